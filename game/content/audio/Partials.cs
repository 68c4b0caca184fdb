namespace Haldo.Content.Audio;

/// <summary>
/// Additive tones for the game's instruments: a few sine partials, each with its own level and decay, summed
/// straight into a buffer. Sines run by a two-term recurrence, so a note costs a few multiply-adds per sample.
/// </summary>
internal static class Partials
{
    /// <summary>One partial: <paramref name="Ratio"/> times the fundamental, at <paramref name="Level"/>, falling 60 dB in <paramref name="Decay"/> seconds.</summary>
    public readonly record struct Partial(float Ratio, float Level, float Decay);

    // ln(1000): time constants in a 60 dB fall.
    private const double SixtyDecibels = 6.907755278982137;
    private const double Inaudible = 1e-6;

    /// <summary>
    /// Adds a struck note into <paramref name="into"/> from <paramref name="start"/>: a <paramref name="attack"/>-second
    /// rise, each partial decaying at its own rate, a 10 ms release after <paramref name="gateFrames"/>.
    /// </summary>
    public static void Strike(Span<float> into, int start, int sampleRate, float hz, float gain, ReadOnlySpan<Partial> partials,
        int gateFrames, float attack = 0.004f)
    {
        var release = sampleRate / 100;
        var note = into[start..];
        var length = Math.Min(gateFrames + release, note.Length);
        var attackFrames = Math.Min(length, Math.Max(1, (int)(attack * sampleRate)));
        foreach (var partial in partials)
        {
            var frequency = hz * partial.Ratio;
            if (frequency >= sampleRate * 0.45f)
            {
                continue;
            }

            var oscillator = new Oscillator(frequency, sampleRate, gain * partial.Level, partial.Decay);

            // Attack, ring and release run as separate loops: the ring, where nearly all the time goes, has no branch.
            var heard = Math.Min(length, oscillator.AudibleFrames);
            var ringEnd = Math.Min(heard, gateFrames);
            for (var i = 0; i < attackFrames && i < heard; i++)
            {
                note[i] += oscillator.Next() * i / attackFrames;
            }

            for (var i = attackFrames; i < ringEnd; i++)
            {
                note[i] += oscillator.Next();
            }

            for (var i = Math.Max(attackFrames, ringEnd); i < heard; i++)
            {
                note[i] += oscillator.Next() * (1f - ((float)(i - gateFrames) / release));
            }
        }
    }

    /// <summary>A decaying sine by the two-term recurrence: y[n] = 2 cos(w) y[n-1] - y[n-2], times a falling level.</summary>
    private struct Oscillator
    {
        private readonly double m_K;
        private readonly double m_Fall;
        private double m_Y1, m_Y2, m_Level;

        public Oscillator(float hz, int sampleRate, float level, float decay)
        {
            var w = 2d * Math.PI * hz / sampleRate;
            m_K = 2d * Math.Cos(w);
            m_Y1 = -Math.Sin(w);
            m_Y2 = -Math.Sin(2d * w);
            m_Fall = Math.Exp(-SixtyDecibels / (decay * sampleRate));
            m_Level = level;
            AudibleFrames = level <= Inaudible ? 0 : (int)Math.Min(int.MaxValue, Math.Ceiling(Math.Log(Inaudible / level) / Math.Log(m_Fall)));
        }

        /// <summary>Frames until the partial falls below -120 dB of full scale.</summary>
        public int AudibleFrames { get; }

        public float Next()
        {
            var y = (m_K * m_Y1) - m_Y2;
            m_Y2 = m_Y1;
            m_Y1 = y;
            var sample = (float)(y * m_Level);
            m_Level *= m_Fall;
            return sample;
        }
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
