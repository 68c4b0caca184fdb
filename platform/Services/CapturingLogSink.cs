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

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        var line = message.ToString();
        lock (m_Entries)
        {
            m_Entries.Add(new LogEntry(level, line));
        }
    }

    /// <summary>Forgets every line captured so far (a long soak that reads its lines as they come).</summary>
    public void Clear()
    {
        lock (m_Entries)
        {
            m_Entries.Clear();
        }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
}
