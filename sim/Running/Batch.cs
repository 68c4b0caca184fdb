namespace Sim.Running;

/// <summary>Runs many independent races over the machine's cores, each in its own runtime, in a repeatable order.</summary>
public static class Batch
{
    public static List<RaceResult> Run(IReadOnlyList<RaceSetup> setups, ProgressBar? progress = null)
    {
        var results = new RaceResult[setups.Count];
        var done = 0;
        Parallel.For(0, setups.Count, i =>
        {
            results[i] = RaceRunner.Run(setups[i]).Result;
            progress?.Report(Interlocked.Increment(ref done), setups.Count);
        });
        progress?.Finish();
        return [.. results];
    }
}
