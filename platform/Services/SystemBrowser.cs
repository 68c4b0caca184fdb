using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Platform.Services;

/// <summary>
/// The desktop's way to open an address: the user's browser, started without a shell. The host plugs
/// <see cref="Open"/> into <see cref="WebOpener.Opener"/>.
/// </summary>
public sealed class SystemBrowser(Log log)
{
    public void Open(Uri uri)
    {
        var start = CreateStartInfo(uri, CurrentPlatform());
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            log.Error($"Could not start a browser for \"{uri.AbsoluteUri}\" with \"{start.FileName}\": {e.Message}");
        }
    }

    /// <summary>
    /// How to start the browser on this platform. The address is checked again here, because this is where it
    /// leaves the game: on Windows the shell's URL handler gets it, elsewhere a launcher gets it as its only argument.
    /// </summary>
    internal static ProcessStartInfo CreateStartInfo(Uri uri, OSPlatform platform)
    {
        if (!WebOpener.TryValidate(uri.OriginalString, out var checkedUri, out var reason))
        {
            throw new ArgumentException($"Not a web address to open: {reason}.", nameof(uri));
        }

        var address = checkedUri.AbsoluteUri;
        if (platform == OSPlatform.Windows)
        {
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(platform == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
