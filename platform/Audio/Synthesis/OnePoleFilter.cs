/*
 * Smooths a signal by moving a running level part of the way towards each input sample. Process
 * returns that level as the low-pass, or the input minus it as the high-pass. The level carries
 * over between calls until Reset.
 */
namespace Platform.Audio.Synthesis;

/// <summary>A gentle first-order low-pass or high-pass (6 dB per octave): cheap smoothing and rumble removal.</summary>
public sealed class OnePoleFilter
{
    private float m_Coefficient;
    private float m_Low;

    public OnePoleFilter(FilterKind kind, int sampleRate, float cutoff)
    {
        // Process treats any kind but LowPass as a high-pass, so a band-pass must be refused here.
        if (kind == FilterKind.BandPass)
        {
            throw new ArgumentException("A one-pole filter is a low-pass or a high-pass; use a biquad for a band-pass.", nameof(kind));
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        Kind = kind;
        SampleRate = sampleRate;
        SetCutoff(cutoff);
    }

    public FilterKind Kind { get; }

    public int SampleRate { get; }

    public float Cutoff { get; private set; }

    public void SetCutoff(float cutoff)
    {
        if (!(cutoff > 0f) || !float.IsFinite(cutoff))
        {
            throw new ArgumentOutOfRangeException(nameof(cutoff), cutoff, "The cutoff must be positive.");
        }

        Cutoff = cutoff;
        // Always between 0 and 1: a 1000 Hz cutoff at 48000 Hz gives about 0.123.
        m_Coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
    }

    public float Process(float x)
    {
        m_Low += m_Coefficient * (x - m_Low);
        return Kind == FilterKind.LowPass ? m_Low : x - m_Low;
    }

    public void Reset() => m_Low = 0f;
}
