using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Desktop.CommandLine;
using Desktop.Hosting;
using Haldo.Content.Scenery;
using Raylib_cs;
using Sandbox;

namespace Bench.Frame;

/// <summary>
/// Frame cost in the real window: one process, one 540 x 960 window, uncapped. Each case warms up and then
/// times a run of frames; the median is reported with its ratio to the empty frame and to the reference
/// frame of 2,000 DrawCube calls, with the managed bytes the frame allocated. Then the time from process
/// start to the first drawn frame, from fresh host processes.
/// Run: dotnet run --project bench -c Release -- frame [FRAMES] [--msaa] [--places] [--race-places] [--pages]; or frame --profile SCENE|race[:STAGE]|result [WxH] [FRAMES] [--groups];
/// or frame --startup [GAME] for the start-up alone (GAME: another build of the game, its .dll or its executable; without
/// it the tree's desktop project is built in Release first, so the figures are of the code in the tree).
/// (--race-places: only the race, on one stage of each place; --pages: only the race and the pages over it)
/// </summary>
internal static partial class FrameBenchmark
{
    private const int Warmup = 60;
    private const int Measured = 600;
    private const int Rounds = 6;
    private const int StartupRuns = 5;
    private const int PageStage = 9;

    // One seed for every run: the bots race alike each time, so runs, and builds, draw the same frames.
    private const int Seed = 1;

    public static int Run(string[] args)
    {
        if (DisplayCheck.WhyNoDisplay(Environment.GetEnvironmentVariable) is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        var startup = Array.IndexOf(args, "--startup");
        if (startup >= 0)
        {
            return PrintStartup(startup + 1 < args.Length ? args[startup + 1] : null);
        }

        var profile = Array.IndexOf(args, "--profile");
        if (profile >= 0)
        {
            return RunProfile(args, profile);
        }

        var multisample = args.Contains("--msaa");
        var frames = args.FirstOrDefault(a => int.TryParse(a, CultureInfo.InvariantCulture, out _)) is { } count ? int.Parse(count, CultureInfo.InvariantCulture) : Measured;
        var perRound = Math.Max(1, frames / Rounds);
        Console.WriteLine($"Window 540 x 960, {(multisample ? "4x multisampling (--msaa)" : "no multisampling, as shipped")}; "
            + $"{Rounds} rounds through every case, each {Warmup} frames to warm up and {perRound} timed.");
        List<Case> cases;
        using var data = new FreshDataFolder();
        using (var host = new Host(new HostOptions { Windowed = new WindowSize(540, 960), Mute = true, Multisample = multisample, DataDirectory = data.Path, Seed = Seed }))
        {
            SandboxCatalog.Register(host.Runtime);
            host.FrameRateOverride = 0;
            host.Open();
            Raylib.SetTargetFPS(0);
            var cubes = CubePositions();
            var racePlaces = args.Contains("--race-places");
            var pagesOnly = args.Contains("--pages");
            IEnumerable<string> scenes = racePlaces || pagesOnly ? [] : args.Contains("--places") ? Places() : new[] { "mesh", "track", "ui", "particles", "tweens", "racer" }.Concat(Places());
            (string Name, int Stage)[] races = racePlaces ? [.. RaceStages.Select(p => ($"race, {p.Kind} (stage {p.Stage})", p.Stage))] : [("four-racer race (stage 9)", 9)];
            cases =
            [
                new("empty frame", () => { }, EmptyFrame),
                new("2,000 DrawCube (reference)", () => { }, () => CubeFrame(cubes)),
                .. scenes.Select(scene => new Case($"{scene} sandbox", () => host.Runtime.Scenes.Boot(scene), () => host.RunFrame(), () => Describe(host))),
                .. races.Select(r => { var race = new RaceFrames(host, r.Stage); return new Case(r.Name, race.Setup, race.Frame, () => Describe(host)); }),
                .. racePlaces ? [] : PageCases(host),
            ];

            // NOTE: the machine is shared, so its load drifts; taking every case in turn, round after round,
            // lets each case see the same drift and keeps the ratios honest.
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var c in cases)
                {
                    c.Setup();
                    Measure(c, perRound);
                }
            }
        }

        Print(cases);
        return PrintStartup();
    }

    /// <summary>The pages over the race: started through the start button, and the result page while its coins fly.</summary>
    private static Case[] PageCases(Host host)
    {
        var pages = new PageFrames(host, PageStage);
        return
        [
            new($"race through its start button, play page up (stage {PageStage})", pages.SetupRace, pages.Frame, () => Describe(host)),
            new($"result page, coins flying (stage {PageStage})", pages.SetupCoins, pages.CoinsFrame, () => $"{Describe(host)}; {pages.BurstsInFlight()} burst(s) still flying at the end"),
        ];
    }

    private static string Describe(Host host)
    {
        var stats = host.Scene!.Stats;
        return $"{stats.DrawCalls} draw calls, {stats.InstancedDraws} instanced, {stats.Instances} instances ({stats.AnimatedInstances} animated), {stats.Culled} culled, {stats.Vertices} vertices, {stats.Triangles} triangles, "
            + $"{stats.Particles} particles, {host.Ui!.LastCommandCount} UI commands";
    }

    /// <summary>One four-racer stage of each place in the shipped list.</summary>
    private static readonly (SceneryKind Kind, int Stage)[] RaceStages =
        [(SceneryKind.Meadow, 3), (SceneryKind.Canyon, 9), (SceneryKind.Snow, 13), (SceneryKind.Seaside, 19), (SceneryKind.Autumn, 22), (SceneryKind.CityPark, 29), (SceneryKind.Blossom, 37)];

    /// <summary>Every place in its race view; with --places, only these run (with the empty and reference frames).</summary>
    private static IEnumerable<string> Places() => Enum.GetValues<SceneryKind>().Select(kind => PlacesScene.SceneName(kind, crowd: false));

    private sealed class Case(string name, Action setup, Action frame, Func<string>? describe = null)
    {
        public string Name { get; } = name;
        public Action Setup { get; } = setup;
        public Action Frame { get; } = frame;
        // Sized up front, so growing it never counts as the frame's allocation.
        public List<double> Times { get; } = new(Measured * 2);
        public long Bytes { get; set; }
        public int Collections { get; set; }
        public string Detail { get; set; } = string.Empty;
        public Func<string>? Describe { get; } = describe;
    }

    private static void Measure(Case c, int frames)
    {
        for (var i = 0; i < Warmup; i++)
        {
            c.Frame();
        }

        var clock = new Stopwatch();
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            c.Frame();
            c.Times.Add(clock.Elapsed.TotalMilliseconds);
        }

        c.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        c.Collections += GC.CollectionCount(0) - gcBefore;
        c.Detail = c.Describe?.Invoke() ?? string.Empty;
    }

    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
    }

    private static Vector3[] CubePositions()
    {
        var cubes = new Vector3[2000];
        for (var i = 0; i < cubes.Length; i++)
        {
            cubes[i] = new Vector3(((i % 50) - 25) * 3f, 0.5f, 8f + ((i / 50) * 4f));
        }

        return cubes;
    }

    private static void CubeFrame(Vector3[] cubes)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0f, 6f, -14f), new Vector3(0f, 2f, 20f), Vector3.UnitY, 60f, CameraProjection.Perspective));
        foreach (var p in cubes)
        {
            Raylib.DrawCube(p, 1f, 1f, 1f, Color.DarkGreen);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private static double Percentile(List<double> times, double share)
    {
        var sorted = times.Order().ToList();
        return sorted[(int)(share * (sorted.Count - 1))];
    }

    private static void Print(List<Case> cases)
    {
        var empty = Percentile(cases[0].Times, 0.5);
        var reference = Percentile(cases[1].Times, 0.5);
        Console.WriteLine();
        Console.WriteLine("| frame (540 x 960, uncapped) | median ms | p90 ms | x empty | x reference | managed bytes/frame | gen0 GCs | drawn |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var c in cases)
        {
            var median = Percentile(c.Times, 0.5);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {c.Name} | {median:F2} | {Percentile(c.Times, 0.9):F2} | {median / empty:F1} | {median / reference:F2} | {(double)c.Bytes / c.Times.Count:F1} | {c.Collections} | {c.Detail} |"));
        }
    }

    /// <summary>
    /// Process start to the first drawn frame, from fresh host processes on an empty data folder each, the game (whose
    /// first frame is its loading bar) and the mesh sandbox in turn; then the game's start-up phases as its log names them,
    /// each one's median length. <paramref name="hostPath"/> picks another build of the game, such as the package's
    /// installed launcher; else the tree's own is built first.
    /// </summary>
    private static int PrintStartup(string? hostPath = null)
    {
        if ((hostPath ?? BuildGame()) is not { } game)
        {
            return 1;
        }

        var sandbox = Path.Combine(AppContext.BaseDirectory, "HaldoSandbox.dll");
        var hosts = new (string Name, string Host, string[] Scene)[] { ("the game's loading bar", game, []), ("mesh sandbox", sandbox, ["--scene", "mesh"]) };
        var firstFrames = hosts.Select(_ => new List<double>()).ToArray();
        var walls = hosts.Select(_ => new List<double>()).ToArray();
        var phases = new List<(string Phase, double Length, double Compiled)>();
        for (var i = 0; i < StartupRuns; i++)
        {
            for (var h = 0; h < hosts.Length; h++)
            {
                var (wall, error) = StartOnce(hosts[h].Host, hosts[h].Scene);
                walls[h].Add(wall);
                if (FirstFrameLine().Match(error) is { Success: true } first)
                {
                    firstFrames[h].Add(double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture));
                }

                if (h == 0 && PhasesLine().Match(error) is { Success: true } line)
                {
                    phases.AddRange(PhaseEntry().Matches(line.Groups[1].Value).Select(m => (m.Groups[1].Value,
                        double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))));
                }
            }
        }

        Console.WriteLine();
        Console.WriteLine($"Start-up of {game} and {sandbox}, {StartupRuns} cold starts each, in turn (load {LoadAverage()}):");
        Console.WriteLine("| what | first frame median ms | range ms | whole run median ms |");
        Console.WriteLine("|---|---|---|---|");
        for (var h = 0; h < hosts.Length; h++)
        {
            var firstFrame = firstFrames[h].Order().ToList();
            Console.WriteLine(firstFrame.Count == 0
                ? $"| {hosts[h].Name} | the host reported no first frame | | |"
                : string.Create(CultureInfo.InvariantCulture,
                    $"| {hosts[h].Name} | {firstFrame[firstFrame.Count / 2]:F0} | {firstFrame[0]:F0}-{firstFrame[^1]:F0} | {walls[h].Order().ElementAt(walls[h].Count / 2):F0} |"));
        }

        Console.WriteLine();
        Console.WriteLine("| the game's start-up phase | median ms | range ms | methods compiled (median) |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var phase in phases.GroupBy(p => p.Phase))
        {
            var lengths = phase.Select(p => p.Length).Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {phase.Key} | {lengths[lengths.Count / 2]:F0} | {lengths[0]:F0}-{lengths[^1]:F0} | {phase.Select(p => p.Compiled).Order().ElementAt(lengths.Count / 2):F0} |"));
        }

        return 0;
    }

    /// <summary>
    /// The game as "dotnet run -c Release" starts it, compiled ahead (the copy beside the bench is not): the desktop
    /// project's own output, built now from the tree, since a build left there from older code would be timed instead.
    /// Null, said on standard error, when it cannot be built.
    /// </summary>
    private static string? BuildGame()
    {
        var project = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "desktop", "Desktop.csproj"));
        if (!File.Exists(project))
        {
            Console.Error.WriteLine($"There is no desktop project at {project} to build the game from: name a build of it after --startup.");
            return null;
        }

        // No build servers: a compiler left running beside the timed starts would take their cores.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "build", project, "-c", "Release", "-nologo", "-v", "quiet", "--disable-build-servers" })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"Building {project} in Release failed (exit {process.ExitCode}): {output.Result}{error}");
            return null;
        }

        return Path.Combine(Path.GetDirectoryName(project)!, "bin", "Release", "net10.0", "HaldoDerby.dll");
    }

    /// <summary>Starts a host for one frame on a fresh data folder; the whole run's milliseconds and what it wrote to standard error.</summary>
    private static (double Wall, string Error) StartOnce(string host, string[] scene)
    {
        using var data = new FreshDataFolder();
        var viaDotnet = host.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(viaDotnet ? "dotnet" : host) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in (viaDotnet ? [host] : Array.Empty<string>()).Concat(scene).Concat(["--frames", "1", "--windowed", "540x960", "--mute", "--data-dir", data.Path]))
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (clock.Elapsed.TotalMilliseconds, error);
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    [GeneratedRegex(@"Start-up phases, ms after the process started: (.*)\.")]
    private static partial Regex PhasesLine();

    // "name END (+LENGTH, jit MS/METHODS)"
    [GeneratedRegex(@"(?:^|, )([^,(]+?) \d+ \(\+(\d+), jit \d+/(\d+)\)")]
    private static partial Regex PhaseEntry();

    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrameLine();
}
