namespace Bench.Audio;

/// <summary>
/// Loudness of interleaved stereo at 48 kHz as broadcast meters measure it: K-weighted mean square in 400 ms
/// (momentary) and 3 s (short-term) windows, gated integrated loudness, and the true peak from 4x oversampling.
/// </summary>
internal static class Loudness
{
    public const int Rate = 48000;
    public const float Silence = -120f;

    private const int Hop = Rate / 10;

    /// <summary>Short-term loudness every 100 ms, of the 3 s ending there (shorter at the start).</summary>
    public static float[] ShortTerm(float[] stereo) => Windowed(Weighted(stereo), 30);

    /// <summary>Momentary loudness every 100 ms, of the 400 ms ending there.</summary>
    public static float[] Momentary(float[] stereo) => Windowed(Weighted(stereo), 4);

    /// <summary>Integrated loudness: 400 ms blocks, gated at -70 LUFS and then 10 LU under their mean.</summary>
    public static float Integrated(float[] stereo)
    {
        var power = BlockPowers(Weighted(stereo), 4);
        var loud = power.Where(p => Lufs(p) > -70f).ToArray();
        if (loud.Length == 0)
        {
            return Silence;
        }

        var relative = Lufs(loud.Average()) - 10f;
        var gated = loud.Where(p => Lufs(p) > relative).ToArray();
        return Lufs(gated.Average());
    }

    /// <summary>Sample peak in dBFS.</summary>
    public static float SamplePeak(float[] stereo) => Decibels(stereo.Length == 0 ? 0f : stereo.Max(MathF.Abs));

    /// <summary>True peak in dBTP: the highest value between samples, found by 4x windowed-sinc oversampling.</summary>
    public static float TruePeak(float[] stereo)
    {
        const int Factor = 4;
        const int Taps = 12;
        var kernel = new float[Factor, 2 * Taps];
        for (var phase = 0; phase < Factor; phase++)
        {
            for (var k = 0; k < 2 * Taps; k++)
            {
                var x = k - Taps + 1 - (phase / (double)Factor);
                var sinc = Math.Abs(x) < 1e-9 ? 1d : Math.Sin(Math.PI * x) / (Math.PI * x);
                var window = 0.5d + (0.5d * Math.Cos(Math.PI * x / Taps));
                kernel[phase, k] = (float)(sinc * window);
            }
        }

        var frames = stereo.Length / 2;
        var peak = 0f;
        for (var channel = 0; channel < 2; channel++)
        {
            for (var i = Taps; i < frames - Taps; i++)
            {
                for (var phase = 0; phase < Factor; phase++)
                {
                    var sum = 0f;
                    for (var k = 0; k < 2 * Taps; k++)
                    {
                        sum += stereo[(2 * (i + k - Taps + 1)) + channel] * kernel[phase, k];
                    }

                    peak = MathF.Max(peak, MathF.Abs(sum));
                }
            }
        }

        return Decibels(peak);
    }

    public static float Decibels(float amplitude) => amplitude <= 1e-6f ? Silence : 20f * MathF.Log10(amplitude);

    public static float Lufs(double power) => power <= 1e-12 ? Silence : (float)(-0.691 + (10 * Math.Log10(power)));

    /// <summary>The median of the values above silence, so a loudness curve is described by one figure.</summary>
    public static float Median(IEnumerable<float> values)
    {
        var sorted = values.Where(v => v > -70f).Order().ToArray();
        return sorted.Length == 0 ? Silence : sorted[sorted.Length / 2];
    }

    /// <summary>Sum over both channels of the K-weighted square, per frame.</summary>
    private static double[] Weighted(float[] stereo)
    {
        var frames = stereo.Length / 2;
        var squares = new double[frames];
        for (var channel = 0; channel < 2; channel++)
        {
            // The two K-weighting stages at 48 kHz: a high shelf for the head, then a high-pass.
            var shelf = new Biquad(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
            var highPass = new Biquad(1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621);
            for (var i = 0; i < frames; i++)
            {
                var y = highPass.Next(shelf.Next(stereo[(2 * i) + channel]));
                squares[i] += y * y;
            }
        }

        return squares;
    }

    private static double[] BlockPowers(double[] squares, int hops)
    {
        var blocks = new List<double>();
        for (var end = hops * Hop; end <= squares.Length; end += Hop)
        {
            var sum = 0d;
            for (var i = end - (hops * Hop); i < end; i++)
            {
                sum += squares[i];
            }

            blocks.Add(sum / (hops * Hop));
        }

        return [.. blocks];
    }

    private static float[] Windowed(double[] squares, int hops)
    {
        var values = new List<float>();
        for (var end = Hop; end <= squares.Length; end += Hop)
        {
            var start = Math.Max(0, end - (hops * Hop));
            var sum = 0d;
            for (var i = start; i < end; i++)
            {
                sum += squares[i];
            }

            values.Add(Lufs(sum / (hops * Hop)));
        }

        return [.. values];
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double m_X1, m_X2, m_Y1, m_Y2;

        public double Next(double x)
        {
            var y = (b0 * x) + (b1 * m_X1) + (b2 * m_X2) - (a1 * m_Y1) - (a2 * m_Y2);
            (m_X2, m_X1, m_Y2, m_Y1) = (m_X1, x, m_Y1, y);
            return y;
        }
    }
}
