/*
 * Pins down which text forms Color.TryParseHtml accepts and what it hands back when it refuses.
 */
using Platform.Rendering;

namespace Tests.Platform.Rendering;

public class ColorTests
{
    /// <summary>
    /// Short forms double each digit, so #0f08 gives alpha 0x88; a missing alpha means 0xFF. Names
    /// ignore case and outer spaces.
    /// </summary>
    [Theory]
    [InlineData("#502F0A", 0x50, 0x2F, 0x0A, 0xFF)]
    [InlineData("#FF000080", 0xFF, 0x00, 0x00, 0x80)]
    [InlineData("#0f0", 0x00, 0xFF, 0x00, 0xFF)]
    [InlineData("#0f08", 0x00, 0xFF, 0x00, 0x88)]
    [InlineData(" red ", 0xFF, 0x00, 0x00, 0xFF)]
    [InlineData("Grey", 0x80, 0x80, 0x80, 0xFF)]
    public void Html_colours_parse_to_their_channels(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtml(text, out var color), $"'{text}' parses");
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// Five digits match no form, and hex digits without the # are refused too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("not a colour")]
    [InlineData("502F0A")]
    public void Text_that_is_no_colour_gives_transparent_black(string? text)
    {
        Assert.False(Color.TryParseHtml(text, out var color), $"'{text}' is not a colour");
        Assert.Equal(Color.Clear, color);
    }
}
