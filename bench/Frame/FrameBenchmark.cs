using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Desktop.CommandLine;
using Desktop.Hosting;
using Raylib_cs;

namespace Bench.Frame;

/// <summary>
/// Frame cost in the real window: one process, one 540 x 960 window, uncapped. Each case warms up and then
/// times a run of frames; the median is reported with its ratio to the empty frame and to the reference
/// frame of 2,000 DrawCube calls, with the managed bytes the frame allocated. Then the time from process
/// start to the first drawn frame, from fresh host processes.
/// Run: dotnet run --project bench -c Release -- frame [FRAMES] [--msaa]
/// </summary>
internal static partial class FrameBenchmark
{
    private const int Warmup = 120;
    private const int Measured = 300;
    private const int StartupRuns = 5;

    public static int Run(string[] args)
    {
        if (DisplayCheck.WhyNoDisplay(Environment.GetEnvironmentVariable) is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        var multisample = args.Contains("--msaa");
        var frames = args.FirstOrDefault(a => int.TryParse(a, CultureInfo.InvariantCulture, out _)) is { } count ? int.Parse(count, CultureInfo.InvariantCulture) : Measured;
        var results = new List<CaseResult>();
        Console.WriteLine($"Window 540 x 960, {(multisample ? "4x multisampling (--msaa)" : "no multisampling, as shipped")}, {frames} timed frames per case after {Warmup} to warm up.");
        using (var host = new Host(new HostOptions { Windowed = new WindowSize(540, 960), Mute = true, Multisample = multisample, DataDirectory = Path.Combine(Path.GetTempPath(), "haldo-bench") }))
        {
            host.FrameRateOverride = 0;
            host.Open();
            Raylib.SetTargetFPS(0);
            results.Add(Measure("empty frame", frames, EmptyFrame));
            var cubes = CubePositions();
            results.Add(Measure("2,000 DrawCube (reference)", frames, () => CubeFrame(cubes)));
            foreach (var scene in new[] { "mesh", "track", "particles", "tweens" })
            {
                host.Runtime.Scenes.Boot(scene);
                var result = Measure($"{scene} sandbox", frames, () => host.RunFrame());
                var stats = host.Scene!.Stats;
                results.Add(result with { Detail = $"{stats.DrawCalls} draw calls, {stats.InstancedDraws} instanced, {stats.Instances} instances, {stats.Culled} culled, {stats.Particles} particles" });
            }
        }

        Print(results);
        PrintStartup();
        return 0;
    }

    private sealed record CaseResult(string Name, double MedianMs, double P90Ms, double BytesPerFrame, int Collections, string Detail = "");

    private static CaseResult Measure(string name, int frames, Action frame)
    {
        for (var i = 0; i < Warmup; i++)
        {
            frame();
        }

        var times = new double[frames];
        var clock = new Stopwatch();
        var gcBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        return new CaseResult(name, times[frames / 2], times[frames * 9 / 10], (double)bytes / frames, GC.CollectionCount(0) - gcBefore);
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

    private static void Print(List<CaseResult> results)
    {
        var empty = results[0].MedianMs;
        var reference = results[1].MedianMs;
        Console.WriteLine();
        Console.WriteLine("| frame (540 x 960, uncapped) | median ms | p90 ms | x empty | x reference | managed bytes/frame | gen0 GCs | drawn |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.MedianMs:F2} | {r.P90Ms:F2} | {r.MedianMs / empty:F1} | {r.MedianMs / reference:F2} | {r.BytesPerFrame:F1} | {r.Collections} | {r.Detail} |"));
        }
    }

    private static void PrintStartup()
    {
        var host = Path.Combine(AppContext.BaseDirectory, "HaldoDerby.dll");
        var firstFrame = new List<double>();
        var wall = new List<double>();
        for (var i = 0; i < StartupRuns; i++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { host, "--scene", "mesh", "--frames", "1", "--windowed", "540x960", "--mute", "--data-dir", Path.Combine(Path.GetTempPath(), "haldo-bench") })
            {
                start.ArgumentList.Add(a);
            }

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            wall.Add(clock.Elapsed.TotalMilliseconds);
            var match = FirstFrameLine().Match(error);
            if (match.Success)
            {
                firstFrame.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }

        firstFrame.Sort();
        wall.Sort();
        Console.WriteLine();
        Console.WriteLine(firstFrame.Count == 0
            ? "Start-up: the host reported no first frame."
            : string.Create(CultureInfo.InvariantCulture,
                $"Process start to first drawn frame (mesh sandbox, {firstFrame.Count} runs): median {firstFrame[firstFrame.Count / 2]:F0} ms, range {firstFrame[0]:F0}-{firstFrame[^1]:F0} ms; whole run with one frame and shutdown: median {wall[wall.Count / 2]:F0} ms."));
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrameLine();
}
