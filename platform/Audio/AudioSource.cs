using Platform.Objects;

namespace Platform.Audio;

/// <summary>
/// Plays clips from a scene object through an optional mixer group. The calls return at once: the mixer applies
/// them at the start of its next block, on the audio thread when a host pulls sound, else at the end of the frame.
/// Disabling the component, deactivating its object or destroying it stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaxPitch = 4f;

    private AudioSystem? m_System;
    private int m_IssuedSequence;
    private bool m_PredictedPlaying;

    // Read by the mixing thread every block; single-word writes, volatile so the mixer sees them promptly.
    private volatile float m_Volume = 1f;
    private volatile float m_Pitch = 1f;
    private volatile float m_Pan;
    private volatile bool m_Loop;
    private volatile AudioMixerGroup? m_OutputGroup;

    // Written by the mixing thread: the last command it applied, and how many voices sound for this source.
    private volatile int m_AppliedSequence;
    private volatile int m_VoiceCount;

    /// <summary>The clip <see cref="Play"/> starts; a change takes effect at the next Play.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the clip started by Play repeats without a gap; one-shots never loop. Read live.</summary>
    public bool Loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    /// <summary>0..1, applied live to everything the source plays.</summary>
    public float Volume
    {
        get => m_Volume;
        set => m_Volume = Math.Clamp(CheckNumber(value, nameof(Volume)), 0f, 1f);
    }

    /// <summary>Playback speed and pitch together (2 is an octave up and twice as fast), 0..4, applied live.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set => m_Pitch = Math.Clamp(CheckNumber(value, nameof(Pitch)), 0f, MaxPitch);
    }

    /// <summary>
    /// Where the sound sits between the speakers, -1 (left only) to 1 (right only), applied live. The centre
    /// leaves both channels as they are; towards a side the far channel fades out and the near one stays.
    /// </summary>
    public float StereoPan
    {
        get => m_Pan;
        set => m_Pan = Math.Clamp(CheckNumber(value, nameof(StereoPan)), -1f, 1f);
    }

    /// <summary>The mixer group the sound passes through; none sends it straight to the output.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => m_OutputGroup;
        set => m_OutputGroup = value;
    }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip, a one-shot or a scheduled start is pending or sounding.</summary>
    public bool IsPlaying => m_AppliedSequence == m_IssuedSequence ? m_VoiceCount > 0 : m_PredictedPlaying;

    internal int VoiceCount
    {
        get => m_VoiceCount;
        set => m_VoiceCount = value;
    }

    internal int AppliedSequence
    {
        set => m_AppliedSequence = value;
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning, cutting off the clip it played before (not its one-shots).</summary>
    public void Play()
    {
        if (Clip is not null && CanPlay(nameof(Play)))
        {
            Issue(AudioCommandKind.Play, Clip, 1f, m_System!.StartSampleForNow());
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever this source plays; several can sound together (the
    /// oldest is cut when a source has <see cref="AudioSystem.MaxOneShotsPerSource"/>).
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        // An endless scale times a silent sample is NaN, which would reach the sound device.
        if (float.IsInfinity(volumeScale))
        {
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, $"AudioSource on '{Name}': {nameof(volumeScale)} must be finite.");
        }

        var scale = Math.Max(0f, CheckNumber(volumeScale, nameof(volumeScale)));
        if (clip is not null && CanPlay(nameof(PlayOneShot)))
        {
            Issue(AudioCommandKind.PlayOneShot, clip, scale, m_System!.StartSampleForNow());
        }
    }

    /// <summary>Plays <see cref="Clip"/> like <see cref="Play"/> but starting at <paramref name="dspTime"/> on the audio clock; a past time starts at once.</summary>
    public void PlayScheduled(double dspTime)
    {
        if (double.IsNaN(dspTime))
        {
            throw new ArgumentOutOfRangeException(nameof(dspTime), dspTime, "A scheduled time cannot be NaN.");
        }

        if (Clip is not null && CanPlay(nameof(PlayScheduled)))
        {
            Issue(AudioCommandKind.Play, Clip, 1f, m_System!.SampleAt(dspTime));
        }
    }

    /// <summary>Stops the clip and every one-shot of this source: silent to the game at once, faded out over about 5 ms.</summary>
    public void Stop()
    {
        if (m_System is not null && (m_PredictedPlaying || IsPlaying))
        {
            Issue(AudioCommandKind.Stop, null, 0f, AudioCommand.AtOnce);
        }
    }

    /// <summary>Each time the source becomes active and enabled; with <see cref="PlayOnAwake"/> it starts playing then.</summary>
    protected override void OnEnable()
    {
        m_System ??= Runtime.GetSystem<AudioSystem>();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>When the source is disabled, deactivated or destroyed: it stops, so no sound outlives its object.</summary>
    protected override void OnDisable() => Stop();

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled && m_System is not null)
        {
            return true;
        }

        Runtime.Log.Warning($"AudioSource on '{Name}': {operation} ignored, the source is disabled or its object inactive.");
        return false;
    }

    private void Issue(AudioCommandKind kind, AudioClip? clip, float volumeScale, long startSample)
    {
        m_IssuedSequence++;
        m_PredictedPlaying = kind != AudioCommandKind.Stop;
        m_System!.Enqueue(new AudioCommand(kind, this, clip, volumeScale, startSample, m_IssuedSequence));
    }

    private float CheckNumber(float value, string name) => float.IsNaN(value)
        ? throw new ArgumentOutOfRangeException(name, value, $"AudioSource on '{Name}': {name} cannot be NaN.")
        : value;
}
