/*
 * Drives the rating dialog through taps and checks which page address is accepted and opened. Each
 * test sets an address, opens the dialog with Popup and steps a frame before it taps an element by
 * name. The outcome is read from the runtime's record of opened pages, the log and whether the
 * dialog object still exists.
 */
using Norv;
using Norv.Screens;
using Platform.Services;

namespace Tests.Norv;

public class RatingTests
{
    private const string Page = "https://example.org/haldo-derby";

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_star_opens_the_page_and_the_dialog_thanks_and_closes(int stars)
    {
        using var norv = new NorvFixture();
        NorvRateUs_Copy.SetPageAddress(Page);

        NorvRateUs_Copy.Popup();
        norv.Run.Step();
        norv.Tap(RatingDialog.StarName(stars));
        // Read before time advances, so the page has to open on the tap itself and not after the
        // thanks.
        var opened = norv.Runtime.Web.Opened.Select(u => u.AbsoluteUri).ToList();
        norv.Run.Advance(RatingDialog.ThanksSeconds + 0.1f);

        Assert.Equal([Page], opened);
        Assert.False(norv.IsOpen(RatingDialog.ObjectName), "the dialog closes after its thanks");
    }

    [Fact]
    public void Later_closes_the_dialog_and_opens_nothing()
    {
        using var norv = new NorvFixture();
        NorvRateUs_Copy.SetPageAddress(Page);

        NorvRateUs_Copy.Popup();
        norv.Run.Step();
        norv.Tap(RatingDialog.LaterName);
        norv.Run.Step();

        Assert.Empty(norv.Runtime.Web.Opened);
        Assert.False(norv.IsOpen(RatingDialog.ObjectName), "Later closes the dialog");
    }

    /// <summary>
    /// The cases cover other schemes, an address with no scheme, a space in the path and an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.org/game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.org/game")]
    [InlineData("https://example.org/a b")]
    [InlineData("")]
    public void Only_http_and_https_pages_are_taken_anything_else_is_refused_with_a_log_line(string address)
    {
        using var norv = new NorvFixture();
        // A good address is set first on purpose: the star tap must then open nothing, which shows
        // that a refused address also stops the earlier page from being used.
        NorvRateUs_Copy.SetPageAddress(Page);

        var taken = NorvRateUs_Copy.SetPageAddress(address);
        NorvRateUs_Copy.Popup();
        norv.Run.Step();
        norv.Tap(RatingDialog.StarName(5));

        Assert.False(taken, $"\"{address}\" is refused");
        Assert.True(norv.Run.LogCapture.Contains(LogLevel.Warning, "Norv: the rating page address is refused"), "the refusal is logged");
        Assert.Empty(norv.Runtime.Web.Opened);
    }

    [Theory]
    [InlineData("http://example.org/game")]
    [InlineData("https://example.org/game?from=rate")]
    public void Http_and_https_pages_are_taken(string address)
    {
        using var norv = new NorvFixture();

        Assert.True(NorvRateUs_Copy.SetPageAddress(address), $"\"{address}\" is taken");
    }
}
