using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Platform.Services;
using Platform.Storage;
using Tests.Platform.Storage;
using Tests.Support;
using Tests.Window;
using Xunit.Abstractions;

namespace Tests.Hardening;

/// <summary>
/// Runs the built host again and again on a display of its own, each run drawn by <see cref="HostRunCase"/>: random
/// options, replays whole and hostile, data folders holding what hands and accidents leave, a signal at a random
/// moment. Every run must end with an exit code the README gives for its case, print no stack trace, leave a folder
/// it had to refuse exactly as it was and every store whole with what it held. CI makes a few runs; a full one takes
/// its size from the environment: <c>HALDO_HOST_RUNS=300 HALDO_HOST_SEED=11 dotnet test --filter HostFuzz</c>.
/// </summary>
public sealed partial class HostFuzzTests(ITestOutputHelper output)
{
    private const int ParallelRuns = 3;

    // A run draws at most 240 frames; on a machine loaded several times over, software drawing can take a minute for them.
    private static readonly TimeSpan s_RunLimit = TimeSpan.FromSeconds(180);

    [Fact]
    public void Fuzzed_host_runs_end_as_the_README_says_with_no_trace_and_whole_stores()
    {
        if (!PrivateDisplay.Available)
        {
            return;
        }

        var runs = HardeningSize.Get("HALDO_HOST_RUNS", 6);
        var seed = HardeningSize.Get("HALDO_HOST_SEED", 1);
        using var display = PrivateDisplay.Start();
        var faults = new ConcurrentQueue<string>();
        var codes = new ConcurrentDictionary<int, int>();
        var signals = 0;
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = ParallelRuns }, run =>
        {
            using var temp = new TempFolder();
            var @case = new HostRunCase((seed * 100_003) + run, temp.Path).Draw();
            int code;
            string? fault;
            try
            {
                (code, fault) = RunOne(@case, display.Environment);
            }
            catch (Xunit.Sdk.XunitException e)
            {
                // A run that hangs is a fault of its own; the other runs go on, so a full run reports every one.
                (code, fault) = (-1, e.Message);
            }

            codes.AddOrUpdate(code, 1, (_, n) => n + 1);
            Interlocked.Add(ref signals, @case.Signal is null ? 0 : 1);
            if (fault is not null)
            {
                faults.Enqueue($"seed {seed} run {run} ({@case.Description}): {fault}");
            }
        });

        output.WriteLine($"Host fuzz seed {seed}: {runs} runs, {signals} signalled, exit codes {string.Join(", ", codes.OrderBy(c => c.Key).Select(c => $"{c.Key}×{c.Value}"))}, {faults.Count} faults.");
        Assert.True(faults.IsEmpty, string.Join("\n", faults));
    }

    private static (int Code, string? Fault) RunOne(HostRunCase @case, IReadOnlyDictionary<string, string?> environment)
    {
        var before = Snapshot(@case.DataFolder);
        HostProcess.Result result;
        using (var host = HostProcess.Start(environment, [.. @case.Args]))
        {
            if (@case.Signal is { } signal)
            {
                Thread.Sleep(signal.After);
                _ = Kill(host.ProcessId, signal.Number);
            }

            result = host.Finish(s_RunLimit);
        }

        var allowed = new HashSet<int>(@case.Codes);
        if (@case.Signal is { } sent)
        {
            allowed.Add(128 + sent.Number);
        }

        var terminal = result.Output + result.Error;
        return (result.ExitCode,
            !allowed.Contains(result.ExitCode) ? $"exit code {result.ExitCode}, expected {string.Join(" or ", allowed)}: {Tail(result.Error)}"
            : terminal.Contains("   at ", StringComparison.Ordinal) || terminal.Contains("Unhandled exception", StringComparison.Ordinal) ? $"a stack trace reached the terminal: {Tail(terminal)}"
            : @case.LeavesFolderAlone && !before.SequenceEqual(Snapshot(@case.DataFolder)) ? "the data folder changed though the run had to leave it alone"
            : StoreProblem(@case));
    }

    /// <summary>A store that is a regular file must open whole and, when planted, still hold its coins.</summary>
    private static string? StoreProblem(HostRunCase @case)
    {
        var path = Path.Combine(@case.DataFolder, SettingsStore.DefaultFileName);
        if (DataFile.Problem(path) is not null || !File.Exists(path) || File.ReadAllText(path) == @case.CutShortStore)
        {
            // Not a store file, or the damaged one planted, which a refused or early-ended run never read.
            return null;
        }

        var log = new Log();
        var capture = new CapturingLogSink();
        log.AddSink(capture);
        SettingsStore store;
        try
        {
            store = new SettingsStore(path, log, new WallClock());
        }
        catch (SettingsStoreException e)
        {
            return $"the store cannot be opened after the run: {e.Message}";
        }

        // A store the run found cut short was set aside and started empty, by design; any other must keep its coins.
        var setAside = Directory.GetFiles(@case.DataFolder, "settings.corrupt-*").Length > 0;
        return capture.Entries.Any(e => e.Level == LogLevel.Error) ? $"the store after the run is damaged: {string.Join("; ", capture.Entries)}"
            : @case.KeepsCoins && !setAside && store.GetInt("coins") != HostRunCase.StoredCoins ? $"the store lost its coins: {File.ReadAllText(path)}"
            : null;
    }

    /// <summary>
    /// Every entry but the lock and the log: a link by its target, a pipe or device by its kind (reading one would hang or
    /// never end), a regular file by its content's hash.
    /// </summary>
    private static string[] Snapshot(string folder) => Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) != DataFolderLock.FileName && !Path.GetRelativePath(folder, f).StartsWith("logs", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetRelativePath(folder, f)}: {Describe(f)}")
        .ToArray();

    private static string Describe(string path) =>
        new FileInfo(path).LinkTarget is { } target ? $"link to {target}"
        : Directory.Exists(path) ? "folder"
        : DataFile.Problem(path, long.MaxValue) is not null ? "special"
        : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)));

    private static string Tail(string text) => text.Length <= 1500 ? text : "…" + text[^1500..];

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
