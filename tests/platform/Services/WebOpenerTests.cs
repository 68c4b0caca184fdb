/*
 * Feeds addresses to a WebOpener and checks that accepted ones reach both the host callback and
 * the Opened list, while refused ones reach neither and leave one warning. The constructor
 * connects the log to a capturing sink and the callback to a list, so each test can read all three
 * results. The expected reasons also pin the order of the checks: empty input, then characters,
 * then parsing and scheme.
 */
using Platform.Services;

namespace Tests.Platform.Services;

public sealed class WebOpenerTests
{
    private readonly Log m_Log = new();
    private readonly CapturingLogSink m_Capture = new();
    private readonly List<Uri> m_HostCalls = [];
    private readonly WebOpener m_Opener;

    public WebOpenerTests()
    {
        m_Log.AddSink(m_Capture);
        m_Opener = new WebOpener(m_Log) { Opener = m_HostCalls.Add };
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Terms", "https://example.com/Terms")]
    [InlineData("https://example.com:8443/a/b?x=1&y=two+three#part", "https://example.com:8443/a/b?x=1&y=two+three#part")]
    [InlineData("https://example.com/caf%C3%A9%20menu", "https://example.com/caf%C3%A9%20menu")]
    [InlineData("http://[::1]:8080/", "http://[::1]:8080/")]
    [InlineData("https://user@example.com/", "https://user@example.com/")]
    public void HttpAndHttpsAddressesAreRecordedAndHandedToTheHost(string address, string expected)
    {
        Assert.True(m_Opener.Open(address), $"\"{address}\" should be accepted");

        Assert.Equal(expected, Assert.Single(m_HostCalls).AbsoluteUri);
        // The record holds the same addresses in the same order as the host received them, and
        // acceptance logs nothing.
        Assert.Equal(m_HostCalls, m_Opener.Opened);
        Assert.Empty(m_Capture.Entries);
    }

    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("file:///etc/passwd", "scheme \"file\"")]
    [InlineData("javascript:alert(1)", "U+0028")]
    [InlineData("javascript:alert%281%29", "scheme \"javascript\"")]
    [InlineData("mailto:someone@example.com", "scheme \"mailto\"")]
    [InlineData("ftp://example.com/file", "scheme \"ftp\"")]
    [InlineData("data:text/html,hello", "scheme \"data\"")]
    [InlineData("example.com/privacy", "not an absolute address")]
    [InlineData("/privacy", "scheme \"file\"")]
    [InlineData("https://", "not an absolute address")]
    [InlineData("https:///path-only", "not an absolute address")]
    [InlineData("https://example.com/a b", "U+0020")]
    [InlineData(" https://example.com", "U+0020")]
    [InlineData("https://example.com/\"quoted\"", "U+0022")]
    [InlineData("https://example.com/`reboot`", "U+0060")]
    [InlineData("https://example.com/$(reboot)", "U+0024")]
    [InlineData("https://example.com/;reboot", "U+003B")]
    [InlineData("https://example.com/a|b", "U+007C")]
    [InlineData("https://example.com/'x'", "U+0027")]
    [InlineData("https://example.com/<script>", "U+003C")]
    [InlineData("https://example.com\\evil", "U+005C")]
    [InlineData("https://example.com/\nSet-Cookie", "U+000A")]
    [InlineData("https://example.com/\0", "U+0000")]
    [InlineData("https://exämple.com/", "U+00E4")]
    [InlineData("https://example.com/%zz", "'%'")]
    [InlineData("https://example.com/%4", "'%'")]
    public void EverythingElseIsRefusedAndLoggedWithTheReason(string? address, string reason)
    {
        Assert.False(m_Opener.Open(address), $"\"{address}\" should be refused");

        Assert.Empty(m_HostCalls);
        Assert.Empty(m_Opener.Opened);
        var warning = Assert.Single(m_Capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // Matches a fragment, so the rest of the wording can change while the stated reason must
        // stay.
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARefusedAddressCannotForgeLinesInTheLog()
    {
        m_Opener.Open("https://x/\n[error] forged\r\n");

        var message = Assert.Single(m_Capture.Entries).Message;
        Assert.DoesNotContain('\n', message);
        Assert.DoesNotContain('\r', message);
        Assert.Contains("\\u000A[error] forged", message, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAHostAcceptedAddressesAreOnlyRecorded()
    {
        // Opener is left unset here; the address must still pass the checks and be recorded.
        var headless = new WebOpener(m_Log);

        Assert.True(headless.Open("https://example.com/terms"), "a headless run still accepts the address");
        Assert.Equal("https://example.com/terms", Assert.Single(headless.Opened).AbsoluteUri);
    }
}
