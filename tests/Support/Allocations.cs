namespace Tests.Support;

public static class Allocations
{
    /// <summary>
    /// Bytes the calling thread allocates over <paramref name="iterations"/> runs of <paramref name="action"/>, the
    /// least of a few attempts: a real per-call allocation shows in every attempt, while the runtime's one-off work
    /// (a method re-compiled at a higher tier mid-loop) shows in one at most.
    /// </summary>
    public static long SteadyStateBytes(Action action, int iterations, int attempts = 3)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < attempts && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < iterations; i++)
            {
                action();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
