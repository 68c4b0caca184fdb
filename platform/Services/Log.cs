namespace Platform.Services;

/// <summary>
/// The platform's log: three levels, any number of sinks (standard error, the log file, a test's capture).
/// Safe to call from any thread.
/// </summary>
public sealed class Log
{
    private readonly object m_Gate = new();
    private ILogSink[] m_Sinks = [];

    public void AddSink(ILogSink sink)
    {
        lock (m_Gate)
        {
            m_Sinks = [.. m_Sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (m_Gate)
        {
            m_Sinks = m_Sinks.Where(s => s != sink).ToArray();
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>An interpolated line, written without making a string of it.</summary>
    public void Info(ref LogLine line) => Write(LogLevel.Info, ref line);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Warning(ref LogLine line) => Write(LogLevel.Warning, ref line);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Error(ref LogLine line) => Write(LogLevel.Error, ref line);

    public void Write(LogLevel level, ref LogLine line)
    {
        try
        {
            Write(level, line.Text);
        }
        finally
        {
            line.Release();
        }
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        foreach (var sink in m_Sinks)
        {
            sink.Write(level, message);
        }
    }
}
