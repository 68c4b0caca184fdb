namespace Platform.Audio;

/// <summary>How samples are stored in a WAV file.</summary>
public enum WavSampleFormat
{
    /// <summary>Unsigned 8-bit integers.</summary>
    Pcm8,
    Pcm16,
    Pcm24,
    Pcm32,
    Float32,
}
