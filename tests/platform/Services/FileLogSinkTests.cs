/*
 * Writes through a real log sink into a temporary folder and reads the files back, checking line
 * format, immediate writing and rotation between runs. A fixed clock makes the time stamps
 * predictable, and opening a new sink on the same folder stands for a new run of the program.
 */
using Platform.Services;
using Tests.Platform.Storage;

namespace Tests.Platform.Services;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    /// <summary>
    /// Local kind, because the expected lines show local time; the text is then the same in
    /// whichever time zone the tests run.
    /// </summary>
    private readonly WallClock m_Clock = WallClock.Fixed(new DateTime(2026, 12, 22, 21, 15, 0, 250, DateTimeKind.Local));

    [Fact]
    public void LinesCarryTimeAndLevelAndReachTheFileAtOnce()
    {
        using var sink = new FileLogSink(m_Folder.Path, m_Clock);

        sink.Write(LogLevel.Info, "UserProfileData Load  ");
        sink.Write(LogLevel.Error, "first line\nsecond line");

        Assert.Equal(Path.Combine(m_Folder.Path, "logs", "haldo.log"), sink.FilePath);
        // The sink is still open here, so the lines must already be in the file. Trailing spaces
        // survive, and a line break inside a message yields a continuation indented by four spaces
        // without its own stamp.
        Assert.Equal(
            ["2026-12-22 21:15:00.250 [info] UserProfileData Load  ", "2026-12-22 21:15:00.250 [error] first line", "    second line"],
            ReadShared(sink.FilePath));
    }

    [Fact]
    public void ThePreviousRunsFileIsKeptAsDotOne()
    {
        using (var first = new FileLogSink(m_Folder.Path, m_Clock))
        {
            first.Write(LogLevel.Info, "run one");
        }

        using (var second = new FileLogSink(m_Folder.Path, m_Clock))
        {
            second.Write(LogLevel.Info, "run two");
        }

        using var third = new FileLogSink(m_Folder.Path, m_Clock);
        third.Write(LogLevel.Info, "run three");

        Assert.EndsWith("run three", Assert.Single(ReadShared(third.FilePath)), StringComparison.Ordinal);
        Assert.EndsWith("run two", Assert.Single(File.ReadAllLines(third.FilePath + ".1")), StringComparison.Ordinal);
        // Three runs leave two files: each start moves the current file to ".1" and overwrites the
        // older one, so "run one" is gone.
        Assert.Equal(["haldo.log", "haldo.log.1"], Directory.GetFiles(Path.GetDirectoryName(third.FilePath)!).Select(Path.GetFileName).Order());
    }

    public void Dispose() => m_Folder.Dispose();

    private static string[] ReadShared(string path)
    {
        // Sharing for read and write lets this reader open the file while the sink still holds it
        // for writing.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
