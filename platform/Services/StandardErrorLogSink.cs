/*
 * Writes log entries at or above a minimum level to standard error, building each line in a pooled
 * buffer instead of a new string.
 */
using System.Buffers;

namespace Platform.Services;

public sealed class StandardErrorLogSink : ILogSink
{
    private readonly object m_Gate = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (m_Gate)
        {
            // One write per line, so another writer to standard error never lands inside it.
            var prefix = Prefix(level);
            // The 3 counts the two brackets and the space: "warn" with a 5-character message takes
            // 4 + 3 + 5 = 12.
            var length = prefix.Length + 3 + message.Length;
            var line = ArrayPool<char>.Shared.Rent(length);
            line[0] = '[';
            prefix.CopyTo(line.AsSpan(1));
            "] ".CopyTo(line.AsSpan(1 + prefix.Length));
            message.CopyTo(line.AsSpan(3 + prefix.Length));
            // The rented array can be longer than asked and hold old characters, so only the first
            // length are written.
            Console.Error.WriteLine(line.AsSpan(0, length));
            ArrayPool<char>.Shared.Return(line);
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
