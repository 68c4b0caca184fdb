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

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in m_Sinks)
        {
            sink.Write(level, message);
        }
    }
}
