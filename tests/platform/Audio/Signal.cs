/*
 * Stateless calculations that reduce rendered samples to one number, or pick one channel out of a
 * mix, for tests to compare. The frequency, bin and step measurements need a single channel,
 * because neighbours in an interleaved buffer belong to different channels; Channel splits them
 * first.
 */
namespace Tests.Platform.Audio;

/// <summary>Measurements on rendered sound: level, frequency, one channel of an interleaved buffer.</summary>
internal static class Signal
{
    public static float[] Channel(ReadOnlySpan<float> interleaved, int channel, int channels = 2)
    {
        var result = new float[interleaved.Length / channels];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = interleaved[(i * channels) + channel];
        }

        return result;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0d;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return samples.Length == 0 ? 0d : Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            // MathF.Max passes NaN on, so a NaN sample cannot pass a check for a peak of 0.
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Frequency from rising zero crossings, interpolated between samples.</summary>
    public static double ZeroCrossingFrequency(ReadOnlySpan<float> samples, int sampleRate)
    {
        var first = -1d;
        var last = -1d;
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                // Finds where the line between the two samples meets zero. With -0.1 at index 9
                // and 0.3 at index 10 it is 9 + 0.1 / 0.4 = 9.25.
                var at = i - 1 + (-samples[i - 1] / (samples[i] - samples[i - 1]));
                if (first < 0d)
                {
                    first = at;
                }

                last = at;
                crossings++;
            }
        }

        // N crossings enclose N - 1 periods. Fewer than two enclose none, which gives 0.
        return crossings < 2 ? 0d : (crossings - 1) * sampleRate / (last - first);
    }

    /// <summary>The amplitude of one frequency (Goertzel's single DFT bin), 1 for a full-scale sine.</summary>
    public static double Amplitude(ReadOnlySpan<float> samples, double frequency, int sampleRate)
    {
        var w = 2d * Math.PI * frequency / sampleRate;
        var coefficient = 2d * Math.Cos(w);
        double s1 = 0d, s2 = 0d;
        foreach (var x in samples)
        {
            var s0 = x + (coefficient * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        // A sine of amplitude A over N samples gives a power of (A x N / 2)², which the next line
        // turns back into A. This is exact for whole periods. Rounding can push the power just
        // below 0, hence the Max.
        var power = (s1 * s1) + (s2 * s2) - (coefficient * s1 * s2);
        return 2d * Math.Sqrt(Math.Max(0d, power)) / samples.Length;
    }

    /// <summary>The largest jump between neighbouring samples.</summary>
    public static float MaxStep(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return max;
    }

    public static int FirstAbove(ReadOnlySpan<float> samples, float threshold)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            // The comparison is strict, so a threshold of 0 finds the first sample that is not
            // exactly silent. NaN compares false and is passed over.
            if (MathF.Abs(samples[i]) > threshold)
            {
                return i;
            }
        }

        return -1;
    }
}
