using System.Diagnostics;
using System.Reflection;
using Platform.Services;
using Platform.Storage;
using Xunit.Abstractions;

namespace Tests.Platform.Storage;

/// <summary>Kills a process in the middle of flushing, again and again, and checks what it leaves on disk.</summary>
public sealed class SettingsStoreFaultTests(ITestOutputHelper output) : IDisposable
{
    private const int Runs = 24;

    private readonly TempFolder m_Folder = new();

    [Fact]
    public void AKilledFlushLeavesEitherTheOldOrTheNewStoreNeverABrokenOne()
    {
        var path = m_Folder.File(SettingsStore.DefaultFileName);
        var delays = new Random(20261222);
        var previous = 0;
        var killedMidFlush = 0;
        for (var run = 0; run < Runs; run++)
        {
            // Odd runs kill at any moment of the child's loop; even runs wait until a temporary file appears and
            // kill up to 1 ms later, which lands inside the write, the fsync, the rename or the folder's sync.
            var delay = TimeSpan.FromMilliseconds(delays.Next(0, 40));
            TimeSpan? afterTemporary = run % 2 == 0 ? TimeSpan.FromMilliseconds(delays.NextDouble()) : null;
            var lastReported = RunChildAndKill(path, delay, afterTemporary);
            killedMidFlush += File.Exists(path + ".tmp") ? 1 : 0;

            var log = new Log();
            var capture = new CapturingLogSink();
            log.AddSink(capture);
            var store = new SettingsStore(path, log, new WallClock());
            var generation = store.GetInt(StoreGeneration.GenerationKey);

            Assert.True(capture.Entries.Count == 0, $"run {run}: reopening logged {string.Join("; ", capture.Entries)}");
            Assert.True(StoreGeneration.Check(store) is null, $"run {run}: {StoreGeneration.Check(store)}");
            Assert.True(
                generation == lastReported || generation == lastReported + 1,
                $"run {run}: the store holds generation {generation}; the child had finished {lastReported} and no more than one after it");
            Assert.True(generation > previous, $"run {run}: the child flushed at least once past generation {previous}");
            previous = generation;
        }

        Assert.DoesNotContain(m_Folder.Files(), name => name.Contains("corrupt", StringComparison.Ordinal));
        output.WriteLine($"{Runs} kills, {killedMidFlush} between creating the temporary file and renaming it; last generation {previous}");
    }

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Starts the child, waits for its first completed flush and the delay (then, if asked, for the next temporary
    /// file and the time after it), kills it and returns the last generation it reported.
    /// </summary>
    private static int RunChildAndKill(string path, TimeSpan delay, TimeSpan? afterTemporary)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(path);
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var first = child.StandardOutput.ReadLineAsync();
        if (!first.Wait(TimeSpan.FromSeconds(60)) || first.Result is null)
        {
            child.Kill();
            child.WaitForExit();
            Assert.Fail($"the child never completed a flush: {stderr.Result}");
        }

        Thread.Sleep(delay);
        if (afterTemporary is { } wait)
        {
            // Busy waits: sleeping would overshoot a window that lasts about a millisecond.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(path + ".tmp") && clock.Elapsed < TimeSpan.FromSeconds(5))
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
        return int.Parse(lines.Length > 0 ? lines[^1] : first.Result, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string ChildPath()
    {
        var path = typeof(SettingsStoreFaultTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreFlushChild").Value!;
        Assert.True(File.Exists(path), $"the child process is built at {path}");
        return path;
    }
}
