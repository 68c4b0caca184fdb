using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib's window library crashes the process (signal 11) when
/// it cannot reach a display on Linux, so the host asks first and stops with a message instead.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be opened; otherwise what is missing, in words for the user.</summary>
    public static string? WhyNoDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        // The window library talks X11; a Wayland session runs X11 programs through XWayland, which sets DISPLAY.
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "Haldo Derby needs a display to open its window, and none was found (DISPLAY is not set). "
                + "Run it from a desktop session, or under a virtual screen: xvfb-run -a dotnet run --project desktop -c Release";
        }

        return ProbeX11Display(display);
    }

    /// <summary>Opens and closes a connection to the X server, the way the window library will.</summary>
    private static unsafe string? ProbeX11Display(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "Haldo Derby cannot open its window: the X11 client library (libX11.so.6) is not installed.";
        }

        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            fixed (byte* p = name)
            {
                var connection = open(p);
                if (connection == 0)
                {
                    return $"Haldo Derby cannot reach the display '{display}': DISPLAY is set, but no X server answers there.";
                }

                close(connection);
                return null;
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
