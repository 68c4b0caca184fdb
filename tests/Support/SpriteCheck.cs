/*
 * Reads a sprite's raw pixel bytes and asserts its size and id, then that it has enough solid ink,
 * enough empty ground and some half-covered edge pixels.
 */
using Platform.UI.Sprites;

namespace Tests.Support;

/// <summary>What every code-drawn sprite must be: its size and id, solid ink on a clear ground, anti-aliased edges.</summary>
internal static class SpriteCheck
{
    public static void AssertDrawn(Sprite sprite, string path, (int Width, int Height) size)
    {
        var opaque = 0;
        var clear = 0;
        // Pixels take four bytes with alpha last, so starting at 3 and stepping by 4 visits the
        // alpha bytes alone.
        for (var i = 3; i < sprite.Pixels.Length; i += 4)
        {
            opaque += sprite.Pixels[i] >= 200 ? 1 : 0;
            clear += sprite.Pixels[i] == 0 ? 1 : 0;
        }

        var total = sprite.Width * sprite.Height;
        Assert.Equal(size, (sprite.Width, sprite.Height));
        Assert.Equal(path, sprite.Id);
        // The division is whole: a 64 by 64 sprite has 4096 pixels, so at least 205 must be nearly
        // opaque.
        Assert.True(opaque > total / 20, $"{path}: expected solid ink, {opaque} of {total} pixels are (nearly) opaque");
        Assert.True(clear > total / 100, $"{path}: expected clear background, {clear} of {total} pixels are clear");
        Assert.True(sprite.Pixels.Where((_, i) => i % 4 == 3).Any(a => a is > 0 and < 200), $"{path}: expected anti-aliased edges with partial alpha");
    }
}
