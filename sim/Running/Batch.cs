namespace Sim.Running;

/// <summary>Runs many independent races over the machine's cores, each in its own runtime, in a repeatable order.</summary>
public static class Batch
{
    /// <summary>
    /// One race per core at most. Unbounded, the loop takes every thread the pool adds while its races run long, so the
    /// races in flight, each holding its whole game, grow with the run (47 threads and 1.3 GB 20 s into 120 races).
    /// </summary>
    public static readonly ParallelOptions Cores = new() { MaxDegreeOfParallelism = Environment.ProcessorCount };

    public static List<RaceResult> Run(IReadOnlyList<RaceSetup> setups, ProgressBar? progress = null)
    {
        var results = new RaceResult[setups.Count];
        var done = 0;
        Parallel.For(0, setups.Count, Cores, i =>
        {
            results[i] = RaceRunner.Run(setups[i]).Result;
            progress?.Report(Interlocked.Increment(ref done), setups.Count);
        });
        progress?.Finish();
        return [.. results];
    }
}
