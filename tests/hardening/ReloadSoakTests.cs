using Platform.Objects;
using Platform.Tweens;
using Xunit.Abstractions;

namespace Tests.Hardening;

/// <summary>
/// Many races and reloads in one runtime, as a long evening's play: what outlives a scene, the subscribers, the
/// routines and tweens stay flat, and the managed heap is reported. CI plays a few; a full soak takes its size from
/// the environment: <c>HALDO_SOAK_RACES=200 HALDO_SOAK_SEED=3 dotnet test --filter Soak</c>.
/// </summary>
public sealed class ReloadSoakTests(ITestOutputHelper output)
{
    private const int SettleRaces = 10;

    [Fact]
    public void Soak_of_races_and_reloads_keeps_what_outlives_a_scene_flat()
    {
        var races = HardeningSize.Get("HALDO_SOAK_RACES", 14);
        var seed = HardeningSize.Get("HALDO_SOAK_SEED", 3);
        using var fuzz = new FuzzSession(seed, 1f / 30f);
        var rows = new List<(int Race, int Persistent, int Objects, int Routines, int Tweens, long Heap)>();

        fuzz.Play(races, session =>
        {
            var runtime = session.Game.Runtime;
            var heap = session.Races == SettleRaces || session.Races == races ? Heap() : 0L;
            rows.Add((session.Races, Count(runtime, persistentOnly: true), Count(runtime, persistentOnly: false), runtime.Routines.Count,
                runtime.GetSystem<TweenRunner>().ActiveCount, heap));
        });

        var settled = rows.Where(r => r.Race >= Math.Min(SettleRaces, races)).ToList();
        var first = settled[0];
        var last = settled[^1];
        output.WriteLine($"Soak seed {seed}: {fuzz.Races} races, {fuzz.Frames} frames; after race {first.Race} -> {last.Race}: objects outliving a scene {first.Persistent} -> {last.Persistent}, " +
            $"objects {first.Objects} -> {last.Objects} (most {settled.Max(r => r.Objects)}), routines {first.Routines} -> {last.Routines}, tweens {first.Tweens} -> {last.Tweens}, " +
            $"heap {first.Heap / 1048576.0:0.00} MB -> {last.Heap / 1048576.0:0.00} MB (growth {(last.Heap - first.Heap) / 1048576.0:0.00} MB)");
        // A publisher popup open at the moment of counting (the rating prompt) lives beside the scenes for a while, and
        // may be open at any count, the first included; what outlives a scene must come back to its steady level and
        // never stay above it.
        var steady = settled.Min(r => r.Persistent);
        var raised = settled.Zip(settled.Skip(1)).Count(pair => pair.First.Persistent > steady && pair.Second.Persistent > steady);
        Assert.True(raised == 0,
            $"expected the objects that outlive a scene to come back to {steady}: {string.Join(",", settled.Select(r => r.Persistent))}");
        Assert.True(last.Routines <= settled.Max(r => r.Routines) && settled.Max(r => r.Routines) <= first.Routines + 20,
            $"expected no routines piling up: {string.Join(",", settled.Select(r => r.Routines))}");
        Assert.True(settled.Max(r => r.Tweens) <= first.Tweens + 40, $"expected no tweens piling up: {string.Join(",", settled.Select(r => r.Tweens))}");
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int Count(global::Platform.Core.Runtime runtime, bool persistentOnly)
    {
        var count = 0;
        foreach (var root in runtime.RootObjects)
        {
            if (!persistentOnly || root.SurvivesSceneLoad)
            {
                count += CountTree(root.Transform);
            }
        }

        return count;
    }

    private static int CountTree(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            count += CountTree(transform.GetChild(i));
        }

        return count;
    }
}
