using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Services;

namespace Platform.Particles;

/// <summary>
/// An emitter of short-lived particles (dust, confetti, sparkles), simulated by <see cref="ParticleSimulation"/>
/// after LateUpdate and drawn by the host as camera-facing quads. Each system draws from its own random
/// stream, so effects never change what the game's shared stream gives.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    // Made at the first enable (or emission), once the build has set MaxParticles: a system that asks for a few
    // dozen never makes the default thousand first.
    private Particle[]? m_Particles;
    private int m_MaxParticles = 1000;
    private int m_Count;
    private float m_CycleTime;
    private float m_DelayLeft;
    private float m_EmitCarry;
    private float m_RateOverTime = 10f;
    private bool m_Emitting;
    private bool m_Started;
    // Made with the system and seeded at its first particle, so the first emission mid-race allocates nothing.
    private readonly RandomStream m_Random = new(0);
    private bool m_RandomSeeded;
    private int? m_Seed;

    /// <summary>Starts playing when first enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Cycles repeat; otherwise emission ends after one <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>A looping system starts as if it had already run one whole cycle (a fountain already full).</summary>
    public bool Prewarm { get; set; }

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }

    public ValueRange StartLifetime { get; set; } = new(1f);
    public ValueRange StartSpeed { get; set; } = new(5f);
    public ValueRange StartSize { get; set; } = new(1f);
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public LinearCurve SizeOverLifetime { get; set; } = LinearCurve.Constant(1f);

    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public ColorGradient ColorOverLifetime { get; set; } = ColorGradient.Constant(Color.White);

    /// <summary>Particles per second while emitting: finite, 0 or more.</summary>
    public float RateOverTime
    {
        get => m_RateOverTime;
        set => m_RateOverTime = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Particle system on '{Name}': the rate over time must be a finite number of 0 or more particles per second.");
    }

    /// <summary>Bursts within each cycle, by their time.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>The emission axis in the emitter's local axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> that particles leave in (0 is a straight jet, 180 all ways).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start within a sphere of this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>World acceleration, metres per second squared (e.g. (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public bool UseUnscaledTime { get; set; }

    /// <summary>At most this many particles live at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => m_MaxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            m_MaxParticles = value;
            if (m_Particles is null || value == m_Particles.Length)
            {
                return;
            }

            var resized = new Particle[value];
            m_Count = Math.Min(m_Count, value);
            Array.Copy(m_Particles, resized, m_Count);
            m_Particles = resized;
        }
    }

    /// <summary>Seed of this system's own random stream; by default each system gets the next of its runtime's seeds.</summary>
    [NotCopied]
    public int RandomSeed
    {
        get => m_Seed ??= Runtime.GetSystem<ParticleSimulation>().NextSeed();
        set
        {
            m_Seed = value;
            m_Random.SetSeed(value);
            m_RandomSeeded = true;
        }
    }

    /// <summary>From Play until it is stopped, or until a non-looping system has ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>New particles are being made (not in the start delay, not stopped, cycle not over).</summary>
    public bool IsEmitting => IsPlaying && m_Emitting && m_DelayLeft <= 0f;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsPlayingOrAlive => IsPlaying || m_Count > 0;

    public int ParticleCount => m_Count;

    /// <summary>The living particles, in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => m_Particles.AsSpan(0, m_Count);

    private Particle[] Buffer => m_Particles ??= new Particle[m_MaxParticles];

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => m_CycleTime;

    /// <summary>Turns particle positions into world positions: the emitter's matrix in local space, identity in world space.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Starts (or restarts after the end) the emission cycle from its beginning.</summary>
    public void Play()
    {
        if (IsPlaying && m_Emitting)
        {
            return;
        }

        IsPlaying = true;
        m_Emitting = true;
        m_CycleTime = 0f;
        m_DelayLeft = StartDelay;
        m_EmitCarry = 0f;
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        IsPlaying = false;
        m_Emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            m_Count = 0;
        }
    }

    /// <summary>Removes every living particle; emission goes on if playing.</summary>
    public void Clear() => m_Count = 0;

    /// <summary>Makes <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count && m_Count < Buffer.Length; i++)
        {
            Spawn();
        }
    }

    protected internal override void OnCopied(Component original, CopyMap map) =>
        Bursts.AddRange(((ParticleSystem)original).Bursts);

    protected override void OnEnable()
    {
        _ = Buffer;
        Runtime.GetSystem<ParticleSimulation>().Add(this);
        if (!m_Started)
        {
            m_Started = true;
            if (PlayOnAwake)
            {
                Play();
                if (Prewarm && Looping)
                {
                    RunPrewarm();
                }
            }
        }
    }

    protected override void OnDisable() => Runtime.GetSystem<ParticleSimulation>().Remove(this);

    private void RunPrewarm()
    {
        const float step = 1f / 30f;
        for (var t = 0f; t < Duration; t += step)
        {
            Simulate(step);
        }
    }
}
