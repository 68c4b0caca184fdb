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

    public void Write(LogLevel level, string message)
    {
        var stamp = m_Clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{stamp} [{level.ToString().ToLowerInvariant()}] {message.ReplaceLineEndings("\n    ")}";
        lock (m_Gate)
        {
            try
            {
                m_Writer?.WriteLine(line);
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
