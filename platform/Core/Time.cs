namespace Platform.Core;

/// <summary>The frame's clock. Written only by the runtime at the start of each frame.</summary>
public sealed class Time
{
    /// <summary>The longest frame the game ever sees, so a stall (a debugger, a slow load) does not throw racers off the track.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public const float DefaultFixedDeltaTime = 0.02f;

    private float m_FixedDeltaTime = DefaultFixedDeltaTime;
    private float m_TimeScale = 1f;
    // NOTE: the clocks add up in double: a float sum of 1/60 s frames loses a hundredth of each after an hour, and the
    // frame clock and the physics steps' clock lose it differently, so a wait set on one and read on the other drifted
    // by seconds over a long session.
    private double m_ScaledTime;
    private double m_FixedTime;
    private double m_UnscaledTime;
    private float m_DeltaTime;
    private float m_StepInProgress;
    private float m_UnscaledDeltaTime;

    /// <summary>
    /// Scaled seconds of this frame: min(real, 1/3) x <see cref="TimeScale"/>; inside a physics step, the length of
    /// that step, so code that integrates by it reads the same in Update and FixedUpdate.
    /// </summary>
    public float DeltaTime => InFixedStep ? m_StepInProgress : InLiveScope ? LiveDeltaTime : m_DeltaTime;

    /// <summary>Real seconds of this frame, at most 1/3 s; 0 while the runtime is paused.</summary>
    public float UnscaledDeltaTime => InLiveScope ? LiveDeltaTime : m_UnscaledDeltaTime;

    /// <summary>Real seconds of this frame, at most 1/3 s, paused or not: what a pause menu animates by.</summary>
    public float LiveDeltaTime { get; private set; }

    /// <summary>True while the runtime is paused (<see cref="Runtime.Paused"/>): no clock moves.</summary>
    public bool Paused { get; internal set; }

    /// <summary>Inside a routine step of a behaviour that runs while paused: the frame deltas read live time.</summary>
    internal bool InLiveScope { get; set; }

    /// <summary>
    /// Scaled seconds since start; inside a physics step, the time that step has simulated up to (so each step of
    /// a frame sees its own time, never later than the frame's).
    /// </summary>
    public float ScaledTime => (float)ScaledClock;

    /// <summary><see cref="ScaledTime"/> at full precision, for what measures time over a long session (a wait).</summary>
    public double ScaledClock => InFixedStep ? m_FixedTime : m_ScaledTime;

    /// <summary>
    /// Scaled seconds the physics steps have simulated: inside a step, up to that step; between frames, up to the
    /// last step taken, at most one step behind <see cref="ScaledClock"/>.
    /// </summary>
    public double FixedClock => m_FixedTime;

    public float UnscaledTime => (float)m_UnscaledTime;

    /// <summary>Real seconds the runtime has run unpaused since it started, never clamped or scaled.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The frame rate the host should cap at; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// The physics step in seconds. Inside a step it is the length of the step being run; a new value set there
    /// applies from the next step.
    /// </summary>
    public float FixedDeltaTime
    {
        get => InFixedStep ? m_StepInProgress : m_FixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a positive number of seconds.");
            }

            m_FixedDeltaTime = value;
        }
    }

    /// <summary>0 stops scaled time and every physics step; unscaled time goes on.</summary>
    public float TimeScale
    {
        get => m_TimeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or a positive number.");
            }

            m_TimeScale = value;
        }
    }

    internal double FixedAccumulator { get; set; }

    /// <summary>Takes the next step if the accumulator holds one: the step's length, or 0 when none is due.</summary>
    internal float TakeFixedStep()
    {
        var step = m_FixedDeltaTime;
        if (FixedAccumulator < step)
        {
            return 0f;
        }

        FixedAccumulator -= step;
        m_FixedTime += step;
        m_StepInProgress = step;
        return step;
    }

    internal void BeginFrame(double realSeconds)
    {
        var real = Math.Max(0d, realSeconds);
        LiveDeltaTime = (float)Math.Min(real, MaximumDeltaTime);
        FrameCount++;
        if (Paused)
        {
            // NOTE: a paused frame moves no clock, so no wait, tween or step sees time pass while the player is away.
            m_UnscaledDeltaTime = 0f;
            m_DeltaTime = 0f;
            return;
        }

        RealtimeSinceStartup += real;
        m_UnscaledDeltaTime = LiveDeltaTime;
        m_DeltaTime = m_UnscaledDeltaTime * m_TimeScale;
        m_UnscaledTime += m_UnscaledDeltaTime;
        m_ScaledTime += m_DeltaTime;
        FixedAccumulator += m_DeltaTime;
    }
}
