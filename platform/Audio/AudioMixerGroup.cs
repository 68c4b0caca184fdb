namespace Platform.Audio;

/// <summary>
/// One bus of an <see cref="AudioMixer"/>: its sources' sound passes through its attenuation and then through
/// every group above it up to the master.
/// </summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or below this attenuation a group is silent (a gain of exactly zero).</summary>
    public const float SilentDecibels = -80f;

    public const float MaxDecibels = 20f;

    private readonly List<AudioMixerGroup> m_Children = [];
    private float m_Decibels;

    // Read by the audio thread on every render; a float write is atomic, volatile keeps it from being cached.
    private volatile float m_Gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : $"{parent.Path}/{name}";
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Names from the master down, joined by '/': "Master/SFX/Clicks".</summary>
    public string Path { get; }

    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => m_Children;

    /// <summary>
    /// The group's attenuation: 0 dB leaves the sound unchanged, -80 dB or less silences it; clamped to
    /// [-80, +20]. The mixer ramps to a new value over a few milliseconds, so a change does not click.
    /// </summary>
    public float VolumeDecibels
    {
        get => m_Decibels;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mixer group '{Path}': a volume in decibels cannot be NaN.");
            }

            m_Decibels = Math.Clamp(value, SilentDecibels, MaxDecibels);
            m_Gain = DecibelsToGain(m_Decibels);
        }
    }

    /// <summary>This group's linear gain.</summary>
    public float Gain => m_Gain;

    public override string ToString() => Path;

    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The product of the gains from this group up to the master; safe on the audio thread.</summary>
    internal float ChainGain()
    {
        var gain = 1f;
        for (var group = this; group is not null; group = group.Parent)
        {
            gain *= group.m_Gain;
        }

        return gain;
    }

    internal void AddChild(AudioMixerGroup child) => m_Children.Add(child);

    internal void CollectTree(List<AudioMixerGroup> into)
    {
        into.Add(this);
        foreach (var child in m_Children)
        {
            child.CollectTree(into);
        }
    }
}
