namespace Haldo.Records;

/// <summary>
/// The player's best race on one stage as the positions its racer took, one sample after each step of the <see cref="RaceClock"/> from the
/// start; how close that race's stop came is kept beside it, so a ghost is only replaced by a closer run.
/// </summary>
public sealed class GhostRun
{
    /// <summary>The longest run kept: a race the simulator would call stuck runs 90 s, and a step is 0.02 s.</summary>
    public const int MaxSamples = 4500;

    public GhostRun(int stage, float stopDistance, IReadOnlyList<GhostSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Count == 0 || samples.Count > MaxSamples)
        {
            throw new ArgumentException($"A ghost holds 1 to {MaxSamples} samples, not {samples.Count}.", nameof(samples));
        }

        Stage = stage;
        StopDistance = stopDistance;
        Samples = samples;
    }

    public int Stage { get; }

    /// <summary>Metres from the finish area's centre at which the run came to rest.</summary>
    public float StopDistance { get; }

    public IReadOnlyList<GhostSample> Samples { get; }

    /// <summary>The pose after <paramref name="step"/> steps of the race (1 for the first); the last one once the run has ended.</summary>
    public GhostSample At(int step) => Samples[Math.Clamp(step - 1, 0, Samples.Count - 1)];
}
