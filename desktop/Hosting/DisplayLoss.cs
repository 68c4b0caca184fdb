using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// When the X server goes away, Xlib ends the process from inside its own call (exit 1) and nothing after it runs: its
/// fatal-error hook is the last moment the game has, so the hook saves the settings before Xlib ends the process.
/// Elsewhere (Windows, macOS, Wayland without X) the window library reports a lost display through the frame loop.
/// </summary>
internal static partial class DisplayLoss
{
    private const string X11 = "libX11.so.6";

    // Held for the life of the process: Xlib keeps only the function pointer.
    private static IoErrorHandler? s_Handler;
    private static Action? s_BeforeExit;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    /// <summary>Runs <paramref name="beforeExit"/> if the display is lost. Call once the window is open (Xlib is loaded).</summary>
    public static void SaveFirst(Action beforeExit)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        s_BeforeExit = beforeExit;
        s_Handler ??= OnDisplayLost;
        try
        {
            _ = SetIoErrorHandler(Marshal.GetFunctionPointerForDelegate(s_Handler));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib in this process: the window library talks to the display another way.
        }
    }

    private static int OnDisplayLost(IntPtr display)
    {
        // Xlib calls this on the thread that was talking to the display, the main thread, and exits when it returns.
        var beforeExit = s_BeforeExit;
        s_BeforeExit = null;
        beforeExit?.Invoke();
        return 0;
    }

    [LibraryImport(X11, EntryPoint = "XSetIOErrorHandler")]
    private static partial IntPtr SetIoErrorHandler(IntPtr handler);
}
