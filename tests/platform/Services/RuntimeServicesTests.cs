/*
 * Builds whole runtimes, with and without a data folder, and checks how the store, the log file,
 * the quit flag and shutdown behave together. Several faults arise while the runtime is being
 * constructed, so files are prepared beforehand and sinks are passed in through the options. Where
 * two runtimes use the same folder, the first is disposed before the second opens. Each test has
 * its own temporary folder, because xUnit creates a new instance of the class per test.
 */
using System.Text.RegularExpressions;
using Platform.Core;
using Platform.Services;
using Platform.Testing;
using Tests.Platform.Storage;

namespace Tests.Platform.Services;

public sealed class RuntimeServicesTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    [Fact]
    public void WithADataFolderTheStoreAndTheLogFileLiveThere()
    {
        var data = Path.Combine(m_Folder.Path, "HaldoDerby");
        using (var run = new HeadlessRunner(dataDirectory: data))
        {
            var runtime = run.Runtime;
            Assert.Equal(data, runtime.DataDirectory);
            Assert.Equal(Path.Combine(data, "settings.json"), runtime.Store.FilePath);

            runtime.Store.SetString("UserProfileData", "{\"currentLevel\":3}");
            runtime.Log.Warning("a line for the file");
            Assert.False(File.Exists(runtime.Store.FilePath), "nothing is stored before the flush");
            // Shutdown writes the store to disk, and its result reports whether that worked; until
            // then the value lives in memory only.
            Assert.True(runtime.Shutdown(), "the clean quit flushes");
        }

        using var reopened = new HeadlessRunner(dataDirectory: data);
        Assert.Equal("{\"currentLevel\":3}", reopened.Runtime.Store.GetString("UserProfileData"));
        // The second start has moved the first run's log to haldo.log.1, so the warning is looked
        // for there and not in haldo.log.
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "logs", "haldo.log.1")), l => l.EndsWith("[warning] a line for the file", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLogFileStartsWithTheHostsStartLineBeforeAStartUpError()
    {
        // The JSON breaks off inside an object, so reading the store fails during construction and
        // produces the error line the test needs.
        File.WriteAllText(m_Folder.File("settings.json"), "{\"version\": 1, \"ints\": {");

        // The body is empty because construction alone writes the lines under test; leaving the
        // block disposes the runtime before the file is read.
        using (new Runtime(new RuntimeOptions { DataDirectory = m_Folder.Path, LogStartLine = "Some Game 9.8.7", LogToStandardError = false }))
        {
        }

        var lines = File.ReadAllLines(Path.Combine(m_Folder.Path, "logs", "haldo.log"));
        Assert.EndsWith("[info] Some Game 9.8.7", lines[0]);
        Assert.Contains(lines.Skip(1), l => l.Contains("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void ACorruptStoreIsSetAsideAtStartAndTheErrorIsLogged()
    {
        File.WriteAllText(m_Folder.File("settings.json"), "{\"version\": 1, \"ints\": {\"coins\": 4");

        using var run = new HeadlessRunner(dataDirectory: m_Folder.Path);

        Assert.Equal(0, run.Runtime.Store.Count);
        // "settings.json" would match this prefix too, so a single match also proves that the
        // damaged file was moved away rather than copied.
        var aside = Assert.Single(m_Folder.Files(), name => name.StartsWith("settings.", StringComparison.Ordinal));
        Assert.Matches(new Regex(@"^settings\.corrupt-\d{8}-\d{6}\.json$"), aside);
        // The store is opened during construction, so this entry is caught only if the capture is
        // attached before that.
        Assert.True(run.LogCapture.Contains(LogLevel.Error, aside), "the runner's capture sees the start-up error");
        Assert.Contains(File.ReadAllLines(Path.Combine(m_Folder.Path, "logs", "haldo.log")), l => l.Contains("[error]", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutADataFolderNothingTouchesTheDisk()
    {
        using var run = new HeadlessRunner();

        Assert.Null(run.Runtime.DataDirectory);
        Assert.Null(run.Runtime.Store.FilePath);
        run.Runtime.Store.SetInt("k", 1);
        Assert.True(run.Runtime.Shutdown(), "a memory-only shutdown has nothing to fail");
        // Shutting down does not clear the store: the value can still be read from memory.
        Assert.Equal(1, run.Runtime.Store.GetInt("k"));
    }

    [Fact]
    public void AnUnusableDataFolderLeavesTheGameRunningInMemory()
    {
        // A plain file stands where the folder should be, so no directory can be created or used
        // at that path.
        var blocked = m_Folder.File("a-file");
        File.WriteAllText(blocked, "not a folder");
        var capture = new CapturingLogSink();

        // The sink goes in through the options because the error is logged inside the constructor,
        // too early for a sink added afterwards.
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = blocked, LogToStandardError = false, LogSinks = [capture] });

        Assert.Null(runtime.DataDirectory);
        Assert.Null(runtime.Store.FilePath);
        Assert.True(capture.Contains(LogLevel.Error, blocked), "the error names the folder");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDevelopmentFlagComesFromTheOptions(bool development)
    {
        using var runtime = new Runtime(new RuntimeOptions { IsDevelopmentBuild = development, LogToStandardError = false });

        Assert.Equal(development, runtime.App.IsDevelopmentBuild);
    }

    [Fact]
    public void QuitRaisesTheFlagTheHostReadsAndLogsOnce()
    {
        using var run = new HeadlessRunner();
        Assert.False(run.Runtime.App.QuitRequested, "no quit before it is asked");

        run.Runtime.App.Quit();
        // The second call must change nothing: the flag stays raised and the message is logged a
        // single time.
        run.Runtime.App.Quit();

        Assert.True(run.Runtime.App.QuitRequested, "the host sees the request");
        Assert.Single(run.LogCapture.Entries, e => e.Message == "Quit requested");
    }

    [Fact]
    public void DisposingDetachesAndClosesTheLogFile()
    {
        // Declared without using, because the test disposes the runner halfway and then goes on
        // logging to it.
        var run = new HeadlessRunner(dataDirectory: m_Folder.Path);
        run.Runtime.Log.Info("before");
        run.Dispose();
        run.Runtime.Log.Info("after");

        var path = Path.Combine(m_Folder.Path, "logs", "haldo.log");
        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.EndsWith("before", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.EndsWith("after", StringComparison.Ordinal));
        // On Windows, deleting a file that is still open normally fails, so the deletion itself
        // tests that the handle was released; on Unix it would succeed either way.
        File.Delete(path);
        Assert.False(File.Exists(path), "a disposed runtime holds the log file open no more");
    }

    public void Dispose() => m_Folder.Dispose();
}
