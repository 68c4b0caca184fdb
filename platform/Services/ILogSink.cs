namespace Platform.Services;

/// <summary>Receives every log line. Called on whatever thread logged, so implementations must be thread-safe.</summary>
public interface ILogSink
{
    /// <summary>Writes one line; <paramref name="message"/> is valid only during the call (copy what is kept).</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message);
}
