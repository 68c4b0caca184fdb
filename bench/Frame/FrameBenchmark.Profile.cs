using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.CommandLine;
using Desktop.Hosting;
using Platform.Rendering;
using Platform.UI;
using Raylib_cs;

namespace Bench.Frame;

/// <summary>
/// Where one scene's frame goes: the platform's tick, the draw list alone, the 3D draw calls (on software GL
/// these include the vertex work), the UI, and the swap (which waits for the rasteriser: the fill), with the
/// managed bytes each part allocates. Run: frame --profile SCENE|race[:STAGE]|result [WxH] [FRAMES] [--groups]; a tiny window
/// such as 64x114 keeps the CPU and vertex work and takes away most of the fill; --groups lists what is drawn.
/// The reference frame (2,000 DrawCube) is timed in the same run at 540 x 960, in rounds taken in turn with the scene's,
/// the window resized between them, so the scene's frame reads as a ratio to it.
/// </summary>
internal static partial class FrameBenchmark
{
    private static readonly string[] s_Phases = ["tick", "draw list", "3D draws", "UI", "swap"];

    private static int RunProfile(string[] args, int at)
    {
        if (at + 1 >= args.Length)
        {
            Console.Error.WriteLine("--profile needs a scene name, for example --profile place-meadow.");
            return 1;
        }

        var size = new WindowSize(540, 960);
        var frames = Measured;
        foreach (var a in args[(at + 2)..])
        {
            if (a == "--groups")
            {
                continue;
            }

            if (int.TryParse(a, CultureInfo.InvariantCulture, out var n))
            {
                frames = n;
            }
            else if (!WindowSize.TryParse(a, out size, out var error))
            {
                Console.Error.WriteLine(error);
                return 1;
            }
        }

        return Profile(args[at + 1], size, frames, args.Contains("--groups"));
    }

    private static int Profile(string scene, WindowSize size, int frames, bool groups)
    {
        using var data = new FreshDataFolder();
        using var host = new Host(new HostOptions { Windowed = size, Mute = true, DataDirectory = data.Path, Seed = Seed });
        host.FrameRateOverride = 0;
        // "race" or "race:N": the four-racer race on stage N (9 by default); "result": the won race's result page with its coins flying.
        var race = scene == "race" || scene.StartsWith("race:", StringComparison.Ordinal)
            ? new RaceFrames(host, scene.Length > 5 && int.TryParse(scene[5..], CultureInfo.InvariantCulture, out var stage) ? stage : 9)
            : null;
        var result = scene == "result" ? new PageFrames(host, PageStage) : null;
        Action beforeFrame = race is not null ? race.BeforeFrame : result is not null ? result.BeforeCoinsFrame : () => { };
        host.Open();
        Raylib.SetTargetFPS(0);
        if (race is not null)
        {
            race.Setup();
        }
        else if (result is not null)
        {
            result.SetupCoins();
        }
        else
        {
            host.Runtime.Scenes.Boot(scene);
        }

        for (var i = 0; i < Warmup; i++)
        {
            beforeFrame();
            host.RunFrame();
        }

        var times = s_Phases.Select(_ => new List<double>(frames)).ToArray();
        var whole = new List<double>(frames);
        // The process's CPU time over the scene's timed frames, every thread's (the rasteriser's too): the work the
        // frame asks of the machine, which a loaded machine stretches less than the frame's own time.
        var process = Process.GetCurrentProcess();
        var cpu = TimeSpan.Zero;
        var reference = new List<double>(frames);
        var bytes = new long[s_Phases.Length];
        var list = new DrawList();
        // Grown once here, so its growth is not counted as the timed frames' allocation.
        list.Build(host.Runtime.GetSystem<RenderSystem>(), host.Runtime.GetSystem<RenderSystem>().MainCamera!);
        var clock = new Stopwatch();
        var frameClock = new Stopwatch();
        var cubes = CubePositions();
        var uploads = host.Scene!.Meshes.UploadCount;
        var textureUploads = host.Ui!.TextureUploadCount;
        var perRound = Math.Max(1, frames / Rounds);
        for (var f = 0; f < frames; f++)
        {
            if (f % perRound == 0)
            {
                TimeReference(cubes, perRound, reference);
                Resize(size);
                for (var i = 0; i < ResizeSettle; i++)
                {
                    beforeFrame();
                    host.RunFrame();
                }
            }

            if (f % perRound == 0)
            {
                process.Refresh();
                cpu -= process.TotalProcessorTime;
            }

            frameClock.Restart();
            var phase = 0;
            void Time(Action part)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                part();
                times[phase].Add(clock.Elapsed.TotalMilliseconds);
                bytes[phase++] += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            beforeFrame();
            Time(() => host.Runtime.Tick(1d / 60d));
            Time(() => list.Build(host.Runtime.GetSystem<RenderSystem>(), host.Runtime.GetSystem<RenderSystem>().MainCamera!));
            Raylib.BeginDrawing();
            Time(() => host.Scene!.Draw(host.Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Time(() => host.Ui!.Draw(host.Runtime));
            Time(Raylib.EndDrawing);
            whole.Add(frameClock.Elapsed.TotalMilliseconds);
            if ((f + 1) % perRound == 0 || f + 1 == frames)
            {
                process.Refresh();
                cpu += process.TotalProcessorTime;
            }
        }

        if (groups)
        {
            // In drawing order: material / mesh, copies x vertices, triangles, the key the groups are ordered by.
            foreach (var g in list.Opaque.GroupBy(i => (Material: i.Material.Name, Mesh: i.Mesh.Name, i.SubMesh)))
            {
                var first = g.First();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{g.Key.Material} / {g.Key.Mesh}: {g.Count()} x {first.Mesh.VertexCount} vertices, {first.Mesh.GetIndices(first.SubMesh).Length / 3} triangles, far side {g.Min(i => i.Distance + i.Renderer.WorldBounds.Extents.Length()):F0} m"));
            }
        }

        if (groups)
        {
            // The UI in drawing order: sprite, quads, the pixels they cover (the fill the UI costs).
            var ui = host.Runtime.GetSystem<UISystem>();
            var drawList = ui.BuildDrawList();
            var covered = 0f;
            foreach (var command in drawList.Commands)
            {
                var area = 0f;
                for (var q = command.FirstQuad; q < command.FirstQuad + command.QuadCount; q++)
                {
                    area += drawList.Quads[q].Area;
                }

                covered += area;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"UI {command.Kind} {command.Texture.Id} ({command.Texture.Width} x {command.Texture.Height}): {command.QuadCount} quads, {area:F0} px, alpha {command.Color.W:F2}{(command.Source is { } source ? $", {source.SceneObject.Name}" : string.Empty)}"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"UI covers {covered:F0} px, {covered / (size.Width * size.Height):F2} x the window"));
        }

        Console.WriteLine($"{scene} in {size.Width} x {size.Height}, {frames} frames: {Describe(host)}; {host.Scene!.Meshes.UploadCount - uploads} mesh uploads and {host.Ui!.TextureUploadCount - textureUploads} texture uploads while timed");
        Console.WriteLine("| part | median ms | p90 ms | managed bytes/frame |");
        Console.WriteLine("|---|---|---|---|");
        for (var p = 0; p < s_Phases.Length; p++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {s_Phases[p]} | {Percentile(times[p], 0.5):F2} | {Percentile(times[p], 0.9):F2} | {(double)bytes[p] / frames:F1} |"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| whole frame (the draw list counted twice) | {Percentile(whole, 0.5):F2} | {Percentile(whole, 0.9):F2} | |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| 2,000 DrawCube (reference) at 540 x 960 | {Percentile(reference, 0.5):F2} | {Percentile(reference, 0.9):F2} | |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Whole frame without the second draw list: {(Percentile(whole, 0.5) - Percentile(times[1], 0.5)) / Percentile(reference, 0.5):F2} x the reference; CPU time of all threads {cpu.TotalMilliseconds / frames:F2} ms a frame (load {LoadAverage()})"));
        return 0;
    }

    private const int ResizeSettle = 10;

    /// <summary>Times <paramref name="frames"/> reference frames in a 540 x 960 window, after a few to settle its new size.</summary>
    private static void TimeReference(Vector3[] cubes, int frames, List<double> into)
    {
        Resize(new WindowSize(540, 960));
        for (var i = 0; i < ResizeSettle; i++)
        {
            CubeFrame(cubes);
        }

        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            CubeFrame(cubes);
            into.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    private static void Resize(WindowSize size)
    {
        if (Raylib.GetScreenWidth() != size.Width || Raylib.GetScreenHeight() != size.Height)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            EmptyFrame();
        }

        if (Raylib.GetScreenWidth() != size.Width || Raylib.GetScreenHeight() != size.Height)
        {
            throw new InvalidOperationException($"The window did not take the size {size.Width} x {size.Height}: it is {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}.");
        }
    }
}
