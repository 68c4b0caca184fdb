using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM into a clean quit: the first one is held back and noted, and the frame loop
/// quits at the end of its frame, flushing the settings; a second one ends the process at once, as usual.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] m_Registrations;
    private volatile int m_ExitCode;

    public QuitSignals()
    {
        m_Registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, c => OnSignal(c, ExitCodes.Interrupted)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => OnSignal(c, ExitCodes.Terminated)),
        ];
    }

    /// <summary>The exit code the signal received asks for, or null while none has come.</summary>
    public int? ExitCode => m_ExitCode == 0 ? null : m_ExitCode;

    /// <summary>The received signal's name, for the log.</summary>
    public string SignalName => m_ExitCode == ExitCodes.Interrupted ? "SIGINT" : "SIGTERM";

    public void Dispose()
    {
        foreach (var registration in m_Registrations)
        {
            registration.Dispose();
        }
    }

    // Runs on a thread of the runtime's own, not the main thread: it only notes the signal.
    private void OnSignal(PosixSignalContext context, int exitCode)
    {
        if (m_ExitCode != 0)
        {
            return;
        }

        context.Cancel = true;
        m_ExitCode = exitCode;
    }
}
