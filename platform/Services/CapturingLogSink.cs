namespace Platform.Services;

/// <summary>Keeps every line in memory, for tests that check what was logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> m_Entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (m_Entries)
            {
                return m_Entries.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (m_Entries)
        {
            m_Entries.Add(new LogEntry(level, message));
        }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
}
