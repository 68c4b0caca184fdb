namespace Platform.Audio.Synthesis;

/// <summary>
/// A second-order filter (the audio cookbook's low-pass, high-pass and constant-peak band-pass), 12 dB per
/// octave. It keeps its state between calls, so a sound can be filtered in pieces while the cutoff moves.
/// </summary>
public sealed class BiquadFilter
{
    private float m_B0, m_B1, m_B2, m_A1, m_A2;
    private float m_X1, m_X2, m_Y1, m_Y2;

    public BiquadFilter(FilterKind kind, int sampleRate, float frequency, float q = 0.70710677f)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        Kind = kind;
        SampleRate = sampleRate;
        SetFrequency(frequency, q);
    }

    public FilterKind Kind { get; }

    public int SampleRate { get; }

    public float Frequency { get; private set; }

    public float Q { get; private set; }

    /// <summary>Moves the cutoff (or centre) without clearing the filter's memory, so a sweep stays smooth.</summary>
    public void SetFrequency(float frequency, float q)
    {
        if (!(q > 0f) || !float.IsFinite(q))
        {
            throw new ArgumentOutOfRangeException(nameof(q), q, "The filter's Q must be positive.");
        }

        if (!(frequency > 0f) || !float.IsFinite(frequency))
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The filter frequency must be positive.");
        }

        // Above Nyquist the cookbook formulas fold over; just below it the filter is as open as it gets.
        Frequency = MathF.Min(frequency, SampleRate * 0.49f);
        Q = q;
        var w0 = 2f * MathF.PI * Frequency / SampleRate;
        var cos = MathF.Cos(w0);
        var alpha = MathF.Sin(w0) / (2f * q);
        float b0, b1, b2;
        switch (Kind)
        {
            case FilterKind.LowPass:
                b1 = 1f - cos;
                b0 = b1 / 2f;
                b2 = b0;
                break;
            case FilterKind.HighPass:
                b1 = -(1f + cos);
                b0 = -b1 / 2f;
                b2 = b0;
                break;
            case FilterKind.BandPass:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
            default:
                throw new InvalidOperationException($"Unknown filter kind {Kind}.");
        }

        var a0 = 1f + alpha;
        m_B0 = b0 / a0;
        m_B1 = b1 / a0;
        m_B2 = b2 / a0;
        m_A1 = -2f * cos / a0;
        m_A2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = (m_B0 * x) + (m_B1 * m_X1) + (m_B2 * m_X2) - (m_A1 * m_Y1) - (m_A2 * m_Y2);
        m_X2 = m_X1;
        m_X1 = x;
        m_Y2 = m_Y1;
        m_Y1 = y;
        return y;
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }

    public void Reset() => m_X1 = m_X2 = m_Y1 = m_Y2 = 0f;
}
