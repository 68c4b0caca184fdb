using System.Numerics;
using Haldo.Avatar;

namespace Haldo.Records;

/// <summary>The player's racer, one sample after each step of the <see cref="RaceClock"/>, up to a ghost's longest run.</summary>
public sealed class GhostRecording
{
    // Room for the longest run, taken with the stage: growing it as the race runs would allocate mid-race.
    private readonly List<GhostSample> m_Samples = new(GhostRun.MaxSamples);

    public int Count => m_Samples.Count;

    /// <summary>More steps than a ghost can hold were run; such a race leaves no ghost.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>Takes the racer's pose now; braking is kept as a negative gait, so the ghost sits back on its haunches too.</summary>
    public void Add(AvatarScript racer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        if (m_Samples.Count >= GhostRun.MaxSamples)
        {
            Overflowed = true;
            return;
        }

        var forward = racer.Transform.Forward;
        var gait = racer.anim?.GetFloat(RacerAnimatorParameters.Speed) ?? 0f;
        var braking = racer.anim?.GetBool(RacerAnimatorParameters.IsBreaking) ?? false;
        m_Samples.Add(new GhostSample(racer.Transform.Position, MathF.Atan2(forward.X, forward.Z), braking ? -MathF.Max(gait, 0.01f) : gait));
    }

    /// <summary>The run for the stage, or none when nothing or too much was recorded.</summary>
    public GhostRun? ToRun(int stage, float stopDistance) =>
        m_Samples.Count == 0 || Overflowed ? null : new GhostRun(stage, stopDistance, [.. m_Samples]);

    /// <summary>The heading a sample's yaw stands for.</summary>
    public static Vector3 Heading(float yaw) => new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
}
