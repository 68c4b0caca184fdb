/*
 * Prints log entries to standard error, dropping those below MinimumLevel before taking the lock
 * that serialises writes.
 */
namespace Platform.Services;

public sealed class StandardErrorLogSink : ILogSink
{
    private readonly object m_Gate = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        // Compares enum values, so LogLevel's numeric order matters; an entry equal to
        // MinimumLevel is printed.
        if (level < MinimumLevel)
        {
            return;
        }

        lock (m_Gate)
        {
            Console.Error.WriteLine($"[{Prefix(level)}] {message}");
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
