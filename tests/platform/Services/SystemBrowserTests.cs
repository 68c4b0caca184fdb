/*
 * Inspects the process start settings built for opening an address, without launching anything.
 * The platform is passed in as a value, so the branches for all three systems run on whichever
 * machine hosts the tests.
 */
using System.Runtime.InteropServices;
using Platform.Services;

namespace Tests.Platform.Services;

public sealed class SystemBrowserTests
{
    public static TheoryData<string, string, bool> Platforms => new()
    {
        { "WINDOWS", "https://example.com/a?b=1&c=2", true },
        { "OSX", "open", false },
        { "LINUX", "xdg-open", false },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void TheAddressReachesTheLauncherWholeAndWithoutAShell(string platform, string program, bool shellExecute)
    {
        var start = SystemBrowser.CreateStartInfo(new Uri("https://example.com/a?b=1&c=2"), OSPlatform.Create(platform));

        Assert.Equal(program, start.FileName);
        Assert.Equal(shellExecute, start.UseShellExecute);
        // The "&" and "=" must stay inside one list entry, so the launcher receives the address as
        // a single argument.
        Assert.Equal(shellExecute ? [] : ["https://example.com/a?b=1&c=2"], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.com/$(reboot)")]
    public void AnAddressThatDidNotComeThroughTheCheckIsRefusedHereToo(string address)
    {
        // Both addresses parse as a Uri, so the refusal has to come from CreateStartInfo itself.
        var uri = new Uri(address);

        Assert.Throws<ArgumentException>("uri", () => SystemBrowser.CreateStartInfo(uri, OSPlatform.Linux));
    }
}
