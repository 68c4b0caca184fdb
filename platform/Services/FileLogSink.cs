using System.Buffers;
using System.Globalization;
using System.Text;

namespace Platform.Services;

/// <summary>
/// Writes the log to <c>logs/haldo.log</c> in the data folder, one line per entry, flushed as it goes so a crash
/// keeps everything before it. The previous run's file is kept as <c>haldo.log.1</c>.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "haldo.log";

    private const int StampLength = 32;

    // What string.ReplaceLineEndings treats as a line end.
    private static readonly SearchValues<char> s_LineEnds = SearchValues.Create("\r\n\f\u0085\u2028\u2029");

    private readonly object m_Gate = new();
    private readonly WallClock m_Clock;
    private StreamWriter? m_Writer;

    public FileLogSink(string dataDirectory, WallClock clock)
    {
        m_Clock = clock;
        var folder = Directory.CreateDirectory(Path.Combine(dataDirectory, "logs")).FullName;
        FilePath = Path.Combine(folder, FileName);
        if (File.Exists(FilePath))
        {
            File.Move(FilePath, FilePath + ".1", overwrite: true);
        }

        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        m_Writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    public string FilePath { get; }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        Span<char> stamp = stackalloc char[StampLength];
        m_Clock.Now.TryFormat(stamp, out var stampLength, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (m_Gate)
        {
            try
            {
                if (m_Writer is not { } writer)
                {
                    return;
                }

                writer.Write(stamp[..stampLength]);
                writer.Write(" [");
                writer.Write(LevelName(level));
                writer.Write("] ");
                // A line of several lines is indented below its first; the rare case may make a string.
                writer.WriteLine(message.IndexOfAny(s_LineEnds) < 0 ? message : message.ToString().ReplaceLineEndings("\n    "));
            }
            catch (IOException e)
            {
                // A full or vanished disk must not stop the game; the other sinks still get every line.
                Console.Error.WriteLine($"[error] The log file \"{FilePath}\" cannot be written any more: {e.Message}");
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (m_Gate)
        {
            Close();
        }
    }

    private void Close()
    {
        try
        {
            m_Writer?.Dispose();
        }
        catch (IOException)
        {
            // The buffer could not be written out; the failure has been reported once already.
        }

        m_Writer = null;
    }
}
