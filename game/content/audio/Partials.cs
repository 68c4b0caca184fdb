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

    /// <summary>
    /// Adds a struck note into <paramref name="into"/> from <paramref name="start"/>: a <paramref name="attack"/>-second
    /// rise, each partial decaying at its own rate, a 10 ms release after <paramref name="gateFrames"/>.
    /// </summary>
    public static void Strike(Span<float> into, int start, int sampleRate, float hz, float gain, ReadOnlySpan<Partial> partials,
        int gateFrames, float attack = 0.004f)
    {
        var release = sampleRate / 100;
        var length = Math.Min(gateFrames + release, into.Length - start);
        var attackFrames = Math.Max(1, (int)(attack * sampleRate));
        foreach (var partial in partials)
        {
            var frequency = hz * partial.Ratio;
            if (frequency >= sampleRate * 0.45f)
            {
                continue;
            }

            var w = 2d * Math.PI * frequency / sampleRate;
            var k = 2d * Math.Cos(w);
            double y1 = -Math.Sin(w), y2 = -Math.Sin(2d * w);
            var fall = Math.Exp(-SixtyDecibels / (partial.Decay * sampleRate));
            var level = (double)gain * partial.Level;
            for (var i = 0; i < length; i++)
            {
                var y = (k * y1) - y2;
                y2 = y1;
                y1 = y;
                var shape = i < attackFrames ? (double)i / attackFrames : 1d;
                if (i > gateFrames)
                {
                    shape *= 1d - ((double)(i - gateFrames) / release);
                }

                into[start + i] += (float)(y * level * shape);
                level *= fall;
                if (level < 1e-6)
                {
                    break;
                }
            }
        }
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
