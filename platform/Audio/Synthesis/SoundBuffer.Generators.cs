namespace Platform.Audio.Synthesis;

public sealed partial class SoundBuffer
{
    public static SoundBuffer Tone(Waveform waveform, float frequency, float seconds, int sampleRate = DefaultSampleRate)
    {
        CheckFrequency(frequency, nameof(frequency));
        return Tone(waveform, _ => frequency, seconds, sampleRate);
    }

    /// <summary>
    /// A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length; exponential
    /// glides move by equal musical intervals per second, linear ones by equal hertz.
    /// </summary>
    public static SoundBuffer Sweep(Waveform waveform, float fromHz, float toHz, float seconds, bool exponential = true,
        int sampleRate = DefaultSampleRate)
    {
        CheckFrequency(fromHz, nameof(fromHz));
        CheckFrequency(toHz, nameof(toHz));
        var duration = MathF.Max(seconds, 1e-6f);
        return exponential
            ? Tone(waveform, t => fromHz * MathF.Pow(toHz / fromHz, t / duration), seconds, sampleRate)
            : Tone(waveform, t => fromHz + ((toHz - fromHz) * t / duration), seconds, sampleRate);
    }

    /// <summary>
    /// A tone whose frequency is asked for every sample (seconds from the start in, hertz out): vibrato, glides,
    /// whinnies. The phase runs on continuously, so frequency changes never click.
    /// </summary>
    public static SoundBuffer Tone(Waveform waveform, Func<float, float> frequencyAt, float seconds, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(frequencyAt);
        var buffer = new SoundBuffer(FramesFor(seconds, sampleRate), sampleRate);
        var samples = buffer.m_Samples;
        var phase = 0d;
        for (var i = 0; i < samples.Length; i++)
        {
            var increment = Math.Clamp(frequencyAt((float)i / sampleRate) / sampleRate, 0d, 0.5d);
            samples[i] = Oscillate(waveform, (float)phase, (float)increment);
            phase += increment;
            if (phase >= 1d)
            {
                phase -= 1d;
            }
        }

        return buffer;
    }

    /// <summary>Noise from its own seeded generator: the same seed always makes the same sound.</summary>
    public static SoundBuffer Noise(NoiseColor color, float seconds, uint seed, int sampleRate = DefaultSampleRate)
    {
        var buffer = new SoundBuffer(FramesFor(seconds, sampleRate), sampleRate);
        var generator = new NoiseGenerator(seed);
        var samples = buffer.m_Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = generator.Next(color);
        }

        return buffer;
    }

    /// <summary>
    /// One sample of a waveform at <paramref name="phase"/> (0..1), starting at zero and rising. Square and saw
    /// edges are softened (polyBLEP) so high notes do not alias into a harsh buzz.
    /// </summary>
    private static float Oscillate(Waveform waveform, float phase, float increment)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Triangle:
                var shifted = phase + 0.25f;
                shifted -= MathF.Floor(shifted);
                return (2f * MathF.Abs((2f * shifted) - 1f)) - 1f;
            case Waveform.Saw:
                var sawPhase = phase + 0.5f;
                sawPhase -= MathF.Floor(sawPhase);
                return (2f * sawPhase) - 1f - PolyBlep(sawPhase, increment);
            case Waveform.Square:
                var square = phase < 0.5f ? 1f : -1f;
                var fall = phase + 0.5f;
                fall -= MathF.Floor(fall);
                return square + PolyBlep(phase, increment) - PolyBlep(fall, increment);
            default:
                throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "Unknown waveform.");
        }
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            var x = t / dt;
            return x + x - (x * x) - 1f;
        }

        if (t > 1f - dt)
        {
            var x = (t - 1f) / dt;
            return (x * x) + x + x + 1f;
        }

        return 0f;
    }

    private static void CheckFrequency(float hz, string name)
    {
        if (!(hz > 0f) || !float.IsFinite(hz))
        {
            throw new ArgumentOutOfRangeException(name, hz, "A frequency must be a positive number of hertz.");
        }
    }
}
