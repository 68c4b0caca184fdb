using Platform.Core;

namespace Platform.Particles;

/// <summary>
/// Moves every playing particle system once per frame, after every LateUpdate (so emitters that follow
/// a hoof or a camera emit from where they ended the frame).
/// </summary>
public sealed class ParticleSimulation : RuntimeSystem
{
    private readonly List<ParticleSystem> m_Systems = [];
    private uint m_NextSeed = 0x9E3779B9u;
    private float m_EmissionScale = 1f;

    /// <summary>The share of particles every system emits, 0..1: below 1 for a player who wants calmer effects.</summary>
    public float EmissionScale
    {
        get => m_EmissionScale;
        set => m_EmissionScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Systems that are active and enabled, playing or not.</summary>
    public IReadOnlyList<ParticleSystem> Systems => m_Systems;

    /// <summary>Every frame after every LateUpdate, so emitters follow where behaviours moved them this frame.</summary>
    protected internal override void OnAfterLateUpdate()
    {
        var time = Runtime.Time;
        for (var i = 0; i < m_Systems.Count; i++)
        {
            var system = m_Systems[i];
            system.EmissionScale = m_EmissionScale;
            system.Simulate(system.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
    }

    /// <summary>A seed for a new system's own random stream; the game's shared stream is never touched.</summary>
    internal int NextSeed()
    {
        m_NextSeed = unchecked((m_NextSeed * 747796405u) + 2891336453u);
        return (int)m_NextSeed;
    }

    internal void Add(ParticleSystem system)
    {
        if (!m_Systems.Contains(system))
        {
            m_Systems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => m_Systems.Remove(system);
}
