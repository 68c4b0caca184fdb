using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// The software mixer. A host's audio thread (or a test) pulls sound with <see cref="Render"/>; the game thread
/// only queues commands and sets single-word fields, so neither waits on the other for more than a queue swap.
/// Without an output (<see cref="HasOutput"/> false) the mixer advances its voices by the game's unscaled frame
/// time after LateUpdate, so sources still finish on time and nothing waits for a sound that never plays.
/// </summary>
public sealed partial class AudioSystem : RuntimeSystem
{
    public const int DefaultSampleRate = 48000;

    public const int MaxVoices = 64;

    public const int MaxOneShotsPerSource = 8;

    private readonly Lock m_CommandLock = new();
    private readonly Lock m_RenderLock = new();
    private readonly Voice[] m_Voices = new Voice[MaxVoices];
    private List<AudioCommand> m_Pending = new(64);
    private List<AudioCommand> m_Applying = new(64);
    private int m_SampleRate = DefaultSampleRate;
    private volatile bool m_Started;
    private volatile bool m_HasOutput;
    private volatile bool m_Detached;
    private volatile bool m_Muted;
    private volatile bool m_Paused;
    private volatile float m_MasterVolume = 1f;
    private volatile PeakLimiter? m_Limiter;
    private volatile int m_ActiveVoices;
    private long m_FramesRendered;
    private long m_NextAge;
    private double m_HeadlessFrameRemainder;
    private int m_LastAdvancedFrame;

    /// <summary>Output frames per second; settable until the first render or frame.</summary>
    public int SampleRate
    {
        get => m_SampleRate;
        set
        {
            if (m_Started)
            {
                throw new InvalidOperationException("The audio sample rate can only be set before the mixer first runs.");
            }

            m_SampleRate = value is >= 8000 and <= AudioClip.MaxSampleRate
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, $"The output sample rate must be between 8000 and {AudioClip.MaxSampleRate}.");
            if (m_Limiter is { } limiter)
            {
                m_Limiter = new PeakLimiter(limiter.Ceiling, m_SampleRate);
            }
        }
    }

    /// <summary>
    /// True once something pulls the mix: the first <see cref="Render"/> sets it. A host whose device goes away
    /// sets it back to false so the game clock drives the voices again.
    /// </summary>
    public bool HasOutput
    {
        get => m_HasOutput;
        set => m_HasOutput = value;
    }

    /// <summary>The audio clock in seconds: frames rendered (or advanced headless) divided by the rate.</summary>
    public double DspTime => (double)Volatile.Read(ref m_FramesRendered) / m_SampleRate;

    /// <summary>A linear gain after every group, 0..1 (the host's volume).</summary>
    public float MasterVolume
    {
        get => m_MasterVolume;
        set => m_MasterVolume = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "The master volume cannot be NaN.")
            : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The loudest the output may get, in dBFS (-1 keeps a sample peak a decibel under full scale); null, the
    /// default, only clamps at full scale. A ceiling runs the output through a look-ahead limiter, which delays the
    /// sound by about a millisecond and lowers loud passages smoothly instead of clipping them.
    /// </summary>
    public float? OutputCeilingDecibels
    {
        get => m_Limiter is { } limiter ? 20f * MathF.Log10(limiter.Ceiling) : null;
        set => m_Limiter = value switch
        {
            null => null,
            float.NaN or > 0f or < -40f => throw new ArgumentOutOfRangeException(nameof(value), value, "The output ceiling must be between -40 and 0 dBFS."),
            var decibels => new PeakLimiter(MathF.Pow(10f, decibels.Value / 20f), m_SampleRate),
        };
    }

    /// <summary>Silences the whole mix (the host's --mute) while the voices go on playing.</summary>
    public bool Muted
    {
        get => m_Muted;
        set => m_Muted = value;
    }

    /// <summary>Voices sounding or waiting for a scheduled start, after the last block.</summary>
    public int ActiveVoiceCount => m_ActiveVoices;

    /// <summary>
    /// Mixes the next frames of every playing source into <paramref name="interleavedStereo"/> (left, right,
    /// left, ...), overwriting it. Runs on the caller's thread, usually the host's audio thread; allocates nothing.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0)
        {
            throw new ArgumentException("An interleaved stereo buffer holds an even number of samples.", nameof(interleavedStereo));
        }

        m_HasOutput = true;
        // Paused: silence, and the voices and the audio clock wait where they stood.
        if (m_Detached || m_Paused)
        {
            interleavedStereo.Clear();
            return;
        }

        using (m_RenderLock.EnterScope())
        {
            Process(interleavedStereo, interleavedStereo.Length / 2);
        }
    }

    /// <summary>Headless: advances every voice by the frame's unscaled time. Runs after every LateUpdate.</summary>
    protected internal override void OnAfterLateUpdate()
    {
        if (m_HasOutput || m_Detached)
        {
            return;
        }

        // NOTE: commands issued during this frame carry AtBlockEnd, so they start at the end of this advance:
        // a sound played in Update at game time T ends at T + length, not one frame early.
        m_HeadlessFrameRemainder += Runtime.Time.UnscaledDeltaTime * (double)m_SampleRate;
        var frames = (int)Math.Floor(m_HeadlessFrameRemainder);
        m_HeadlessFrameRemainder -= frames;
        using (m_RenderLock.EnterScope())
        {
            Process([], frames);
        }

        m_LastAdvancedFrame = Runtime.Time.FrameCount;
    }

    protected internal override void OnAttached()
    {
        m_LastAdvancedFrame = Runtime.Time.FrameCount;
        m_Paused = Runtime.Paused;
    }

    protected internal override void OnPauseChanged(bool paused) => m_Paused = paused;

    protected internal override void OnDetached() => m_Detached = true;

    internal void Enqueue(in AudioCommand command)
    {
        using (m_CommandLock.EnterScope())
        {
            m_Pending.Add(command);
        }
    }

    /// <summary>Where a start requested now on the game thread begins: see <see cref="AudioCommand.AtBlockEnd"/>.</summary>
    internal long StartSampleForNow() =>
        !m_HasOutput && Runtime.Time.FrameCount > m_LastAdvancedFrame ? AudioCommand.AtBlockEnd : AudioCommand.AtOnce;

    internal long SampleAt(double dspTime)
    {
        var sample = dspTime * m_SampleRate;
        return sample >= long.MaxValue / 2 ? long.MaxValue / 2 : sample <= 0 ? 0 : (long)Math.Round(sample);
    }
}
