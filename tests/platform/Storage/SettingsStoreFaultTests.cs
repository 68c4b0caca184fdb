using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Platform.Services;
using Platform.Storage;
using Xunit.Abstractions;

namespace Tests.Platform.Storage;

/// <summary>Kills a process in the middle of flushing, again and again, and checks what it leaves on disk.</summary>
public sealed class SettingsStoreFaultTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>How many kills the crash test makes: a few for every run, more when set (HALDO_STORE_KILLS=1000).</summary>
    private static readonly int s_Kills = int.TryParse(Environment.GetEnvironmentVariable("HALDO_STORE_KILLS"), out var n) && n > 0 ? n : 24;

    // Every fifth kill the test also damages the store, cutting it in half, so the backup must take over.
    private const int DamageEvery = 5;

    private readonly TempFolder m_Folder = new();
    private readonly TempFolder m_Scratch = new();

    private string StorePath => m_Folder.File(SettingsStore.DefaultFileName);

    [Fact]
    public void AKilledFlushLeavesAWholeStoreAndBackupNeverOlderThanTheFlushBefore()
    {
        var delays = new Random(20261222);
        var previous = 0;
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var run = 0; run < s_Kills; run++)
        {
            // Odd runs kill at any moment of the child's loop; even runs wait until a temporary file appears and
            // kill up to 1 ms later, which lands inside the write, the fsync, the backup, the rename or the folder's sync.
            var delay = TimeSpan.FromMilliseconds(delays.Next(0, 40));
            TimeSpan? afterTemporary = run % 2 == 0 ? TimeSpan.FromMilliseconds(delays.NextDouble()) : null;
            var last = RunChildAndKill(delay, afterTemporary);
            Count(counts, Temporaries().Length > 0 ? "killed mid-flush" : "killed between flushes");

            var store = GenerationAlone(StorePath, $"run {run}: the store");
            Assert.True(store == last || store == last + 1, $"run {run}: the store holds generation {store}; the child had finished {last} and no more than one after it");
            var backup = File.Exists(StorePath + SettingsStore.BackupSuffix) ? GenerationAlone(StorePath + SettingsStore.BackupSuffix, $"run {run}: the backup") : (int?)null;
            Assert.True(backup is null || backup == last - 1 || backup == last, $"run {run}: the backup holds generation {backup}; the last flush was {last}");
            Count(counts, backup is null ? "backup missing" : backup == store ? "backup equal to the store" : "backup one behind");

            var damage = run % DamageEvery == DamageEvery - 1;
            if (damage)
            {
                // A new file under the store's name: the backup may share the store's content through a hard link
                // (the store is never written in place), and damage to the name must not reach it.
                var whole = File.ReadAllBytes(StorePath);
                File.Delete(StorePath);
                File.WriteAllBytes(StorePath, whole[..(whole.Length / 2)]);
            }

            var (reopened, capture) = OpenWatched(StorePath);
            var generation = reopened.GetInt(StoreGeneration.GenerationKey);
            Assert.True(StoreGeneration.Check(reopened) is null, $"run {run}: {StoreGeneration.Check(reopened)}");
            if (damage)
            {
                Assert.True(capture.Contains(LogLevel.Error, "restored from the backup"), $"run {run}: the damaged store is restored from its backup: {string.Join("; ", capture.Entries)}");
                Assert.True(generation >= last - 1, $"run {run}: the restored generation {generation} is not older than the one before the last flush ({last})");
                Count(counts, "damaged and restored");
            }
            else
            {
                Assert.True(capture.Entries.Count == 0, $"run {run}: reopening logged {string.Join("; ", capture.Entries)}");
                Assert.Equal(store, generation);
            }

            Assert.True(generation >= previous, $"run {run}: the store went back to generation {generation} from {previous}");
            previous = generation;
        }

        Assert.DoesNotContain(m_Folder.Files(), name => name.Contains("corrupt", StringComparison.Ordinal) && !name.StartsWith("settings.corrupt-", StringComparison.Ordinal));
        output.WriteLine($"{s_Kills} kills: {string.Join(", ", counts.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Value} {c.Key}"))}; last generation {previous}");
    }

    [Fact]
    public async Task TwoWritersAndAReaderOnOneStoreNeverMeetAHalfWrittenOrLockedFile()
    {
        // Counted rounds rather than a time span: a loaded machine gives fewer flushes per second, never fewer checks.
        const int Rounds = 60;
        var flushes = new int[2];
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            var store = new SettingsStore(StorePath, new Log(), new WallClock());
            for (var generation = 1 + w; flushes[w] < Rounds; generation += 2)
            {
                StoreGeneration.Fill(store, generation);
                Assert.True(store.Flush(), $"writer {w} flushes generation {generation}");
                flushes[w]++;
            }
        })).ToArray();

        var reads = 0;
        while (reads < Rounds || !writers.All(t => t.IsCompleted))
        {
            var (store, capture) = OpenWatched(StorePath);
            Assert.True(capture.Entries.Count == 0, $"read {reads}: {string.Join("; ", capture.Entries)}");
            Assert.True(StoreGeneration.Check(store) is null, $"read {reads}: {StoreGeneration.Check(store)}");
            reads++;
        }

        await Task.WhenAll(writers);
        Assert.Empty(Temporaries());
        Assert.DoesNotContain(m_Folder.Files(), name => name.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderLockLeftByAKilledProcessDoesNotBlockTheNextClaim()
    {
        using var child = StartChild();
        WaitForFirstFlush(child);
        using (var refused = DataFolderLock.TryAcquire(m_Folder.Path))
        {
            Assert.True(refused is null, "the folder is held while the child runs");
        }

        child.Kill();
        child.WaitForExit();

        using var claim = DataFolderLock.TryAcquire(m_Folder.Path);
        Assert.True(claim is not null, "the killed child's lock file does not block the next claim");
    }

    public void Dispose()
    {
        m_Folder.Dispose();
        m_Scratch.Dispose();
    }

    private static (SettingsStore Store, CapturingLogSink Log) OpenWatched(string path)
    {
        var capture = new CapturingLogSink();
        var log = new Log();
        log.AddSink(capture);
        return (new SettingsStore(path, log, new WallClock()), capture);
    }

    private static void Count(Dictionary<string, int> counts, string what) => counts[what] = counts.GetValueOrDefault(what) + 1;

    private string[] Temporaries() => Directory.GetFiles(m_Folder.Path, SettingsStore.DefaultFileName + ".*.tmp");

    /// <summary>The generation a file holds when opened on its own (no backup beside it); it must be whole.</summary>
    private int GenerationAlone(string path, string what)
    {
        var copy = m_Scratch.File(SettingsStore.DefaultFileName);
        File.Copy(path, copy, overwrite: true);
        var (store, capture) = OpenWatched(copy);
        Assert.True(capture.Entries.Count == 0, $"{what} is whole: {string.Join("; ", capture.Entries)}");
        Assert.True(StoreGeneration.Check(store) is null, $"{what}: {StoreGeneration.Check(store)}");
        return store.GetInt(StoreGeneration.GenerationKey);
    }

    /// <summary>
    /// Starts the child, waits for its first completed flush and the delay (then, if asked, for the next temporary
    /// file and the time after it), kills it and returns the last generation it reported.
    /// </summary>
    private int RunChildAndKill(TimeSpan delay, TimeSpan? afterTemporary)
    {
        using var child = StartChild();
        var first = WaitForFirstFlush(child);
        Thread.Sleep(delay);
        if (afterTemporary is { } wait)
        {
            // Busy waits: sleeping would overshoot a window that lasts about a millisecond.
            var clock = Stopwatch.StartNew();
            while (Temporaries().Length == 0 && clock.Elapsed < TimeSpan.FromSeconds(5))
            {
            }

            clock.Restart();
            while (clock.Elapsed < wait)
            {
            }
        }

        child.Kill();
        child.WaitForExit();
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return int.Parse(lines.Length > 0 ? lines[^1] : first, CultureInfo.InvariantCulture);
    }

    private Process StartChild()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(StorePath);
        return Process.Start(start)!;
    }

    private static string WaitForFirstFlush(Process child)
    {
        var stderr = child.StandardError.ReadToEndAsync();
        var first = child.StandardOutput.ReadLineAsync();
        if (!first.Wait(TimeSpan.FromSeconds(60)) || first.Result is null)
        {
            child.Kill();
            child.WaitForExit();
            Assert.Fail($"the child never completed a flush: {stderr.Result}");
        }

        return first.Result;
    }

    private static string ChildPath()
    {
        var path = typeof(SettingsStoreFaultTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreFlushChild").Value!;
        Assert.True(File.Exists(path), $"the child process is built at {path}");
        return path;
    }
}
