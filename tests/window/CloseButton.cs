using System.Globalization;
using System.Runtime.InteropServices;

namespace Tests.Window;

/// <summary>
/// Presses a window's close button the way a window manager does: a WM_DELETE_WINDOW message to the window.
/// The virtual screen has no window manager, and xdotool's windowclose destroys the window instead.
/// </summary>
internal static partial class CloseButton
{
    private const int ClientMessage = 33;

    public static void Press(string windowId)
    {
        var window = nuint.Parse(windowId, CultureInfo.InvariantCulture);
        var display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        Assert.True(display != 0, "the test reaches the display");
        try
        {
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5];
            // XSendEvent reads a whole XEvent, 24 longs.
            Span<nint> message = stackalloc nint[24];
            message.Clear();
            message[0] = ClientMessage;
            message[4] = (nint)window;
            message[5] = (nint)XInternAtom(display, "WM_PROTOCOLS", 0);
            message[6] = 32;
            message[7] = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0);
            Assert.True(XSendEvent(display, window, 0, 0, ref MemoryMarshal.GetReference(message)) != 0, "the close message is sent");
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint eventMask, ref nint message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
