namespace Platform.Audio;

/// <summary>
/// Sound as 32-bit float samples, interleaved when stereo. Immutable: the mixer reads it on the audio thread
/// while the game holds it. Made in code (<see cref="Synthesis.SoundBuffer"/>) or read by <see cref="WavFile"/>.
/// </summary>
public sealed class AudioClip
{
    public const int MaxSampleRate = 384000;

    private readonly float[] m_Data;

    /// <summary>A clip from a copy of <paramref name="interleaved"/> samples (frames x channels).</summary>
    public AudioClip(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
        : this(name, interleaved.ToArray(), channels, sampleRate, validate: true)
    {
    }

    private AudioClip(string name, float[] data, int channels, int sampleRate, bool validate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (validate)
        {
            if (channels is not (1 or 2))
            {
                throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
            }

            if (sampleRate is <= 0 or > MaxSampleRate)
            {
                throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"The sample rate must be between 1 and {MaxSampleRate}.");
            }

            if (data.Length % channels != 0)
            {
                throw new ArgumentException($"{data.Length} samples do not make whole frames of {channels} channels.", nameof(data));
            }

            // One NaN would spread through the whole mix to the sound device; infinity becomes NaN at a silent gain.
            for (var i = 0; i < data.Length; i++)
            {
                if (!float.IsFinite(data[i]))
                {
                    throw new ArgumentException($"Clip '{name}': sample {i} is {data[i]}, not a finite number.", nameof(data));
                }
            }
        }

        Name = name;
        m_Data = data;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = data.Length / channels;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Interleaved samples, frame after frame.</summary>
    public ReadOnlySpan<float> Samples => m_Data;

    internal float[] Data => m_Data;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    /// <summary>Takes ownership of <paramref name="interleaved"/> without copying; the caller must not change it.</summary>
    internal static AudioClip Wrap(string name, float[] interleaved, int channels, int sampleRate) =>
        new(name, interleaved, channels, sampleRate, validate: true);
}
