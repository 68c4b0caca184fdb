using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Keeps the audio libraries' own lines out of the terminal while the device is probed: raylib's trace log and,
/// on Linux, the ALSA library, which prints a page of errors to standard error when there is no sound card. The
/// host says "no sound device" once in its own log instead.
/// </summary>
internal static unsafe class AudioLibraryChatter
{
    /// <summary>Runs <paramref name="probe"/> with both libraries quiet; afterwards raylib logs warnings again.</summary>
    public static void Quiet(Action probe)
    {
        var setAlsaHandler = AlsaHandlerSetter();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        if (setAlsaHandler is not null)
        {
            setAlsaHandler(&Ignore);
        }

        try
        {
            probe();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (setAlsaHandler is not null)
            {
                // ALSA's own handler again, so a device that did open still reports its faults.
                setAlsaHandler(null);
            }
        }
    }

    /// <summary>snd_lib_error_set_handler, when the ALSA library is there; the library stays loaded for the handler.</summary>
    private static delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int> AlsaHandlerSetter() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setter)
            ? (delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setter
            : null;

    // ALSA calls it with the format's arguments after these; a function that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
