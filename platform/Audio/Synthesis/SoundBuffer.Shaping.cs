/*
 * Reshapes a sound's samples in place and measures its level. The shaping methods rewrite
 * m_Samples and return the same buffer, so calls chain, act in the order written and leave the
 * length unchanged; a caller who needs the earlier sound must keep a copy. Curves and envelopes
 * are asked by time, the sample index divided by SampleRate, starting at 0. Peak and Rms only
 * read, and Normalize builds on Peak and Gain.
 */
namespace Platform.Audio.Synthesis;

public sealed partial class SoundBuffer
{
    /// <summary>
    /// Nothing is clamped here, so samples may pass 1 in size; a negative gain flips the polarity.
    /// </summary>
    public SoundBuffer Gain(float gain)
    {
        for (var i = 0; i < m_Samples.Length; i++)
        {
            m_Samples[i] *= gain;
        }

        return this;
    }

    /// <summary>
    /// Twenty decibels are a factor of ten in amplitude: 0 gives 1, -6 gives about 0.501, 20 gives
    /// 10.
    /// </summary>
    public SoundBuffer GainDecibels(float decibels) => Gain(MathF.Pow(10f, decibels / 20f));

    public SoundBuffer Apply(Envelope envelope)
    {
        ArgumentNullException.ThrowIfNull(envelope);
        var duration = Duration;
        for (var i = 0; i < m_Samples.Length; i++)
        {
            m_Samples[i] *= envelope.LevelAt((float)i / SampleRate, duration);
        }

        return this;
    }

    /// <summary>Multiplies by a gain asked for every sample (seconds in): tremolo, swells, hand-drawn fades.</summary>
    public SoundBuffer Modulate(Func<float, float> gainAt)
    {
        ArgumentNullException.ThrowIfNull(gainAt);
        for (var i = 0; i < m_Samples.Length; i++)
        {
            m_Samples[i] *= gainAt((float)i / SampleRate);
        }

        return this;
    }

    /// <summary>Multiplies sample by sample with another sound (ring modulation); beyond its end this goes silent.</summary>
    public SoundBuffer Multiply(SoundBuffer other)
    {
        ArgumentNullException.ThrowIfNull(other);
        RequireSameRate(this, other);
        for (var i = 0; i < m_Samples.Length; i++)
        {
            m_Samples[i] *= i < other.m_Samples.Length ? other.m_Samples[i] : 0f;
        }

        return this;
    }

    /// <summary>
    /// The default q is 1 divided by the square root of 2, the flattest response without a resonant
    /// bump at the cutoff.
    /// </summary>
    public SoundBuffer Filter(FilterKind kind, float frequency, float q = 0.70710677f)
    {
        var filter = new BiquadFilter(kind, SampleRate, frequency, q);
        filter.Process(m_Samples);
        return this;
    }

    /// <summary>A biquad whose frequency follows a curve (seconds in, hertz out), re-tuned every 32 samples.</summary>
    public SoundBuffer Filter(FilterKind kind, Func<float, float> frequencyAt, float q = 0.70710677f)
    {
        ArgumentNullException.ThrowIfNull(frequencyAt);
        const int RetuneEvery = 32;
        // One filter serves the whole buffer, since a new one per block would start without
        // history at each seam. The curve is asked for time 0 here and again for the first block,
        // which matters if it keeps state.
        var filter = new BiquadFilter(kind, SampleRate, frequencyAt(0f), q);
        for (var start = 0; start < m_Samples.Length; start += RetuneEvery)
        {
            filter.SetFrequency(frequencyAt((float)start / SampleRate), q);
            // The last block may be shorter: 100 samples run as 32, 32, 32 and 4.
            var count = Math.Min(RetuneEvery, m_Samples.Length - start);
            filter.Process(m_Samples.AsSpan(start, count));
        }

        return this;
    }

    public SoundBuffer LowPass(float cutoff, float q = 0.70710677f) => Filter(FilterKind.LowPass, cutoff, q);

    public SoundBuffer HighPass(float cutoff, float q = 0.70710677f) => Filter(FilterKind.HighPass, cutoff, q);

    public SoundBuffer BandPass(float centre, float q = 1f) => Filter(FilterKind.BandPass, centre, q);

    public SoundBuffer OnePole(FilterKind kind, float cutoff)
    {
        var filter = new OnePoleFilter(kind, SampleRate, cutoff);
        for (var i = 0; i < m_Samples.Length; i++)
        {
            m_Samples[i] = filter.Process(m_Samples[i]);
        }

        return this;
    }

    /// <summary>Smooth saturation (tanh); <paramref name="drive"/> above 1 adds warmth and grit.</summary>
    public SoundBuffer SoftClip(float drive = 1f)
    {
        // The negated comparison also rejects NaN. A drive of 0 would make the tanh below 0 and
        // the norm infinite.
        if (!(drive > 0f) || !float.IsFinite(drive))
        {
            throw new ArgumentOutOfRangeException(nameof(drive), drive, "Soft clipping needs a finite drive above 0.");
        }

        // Maps an input of 1 back to 1. With drive 2 the norm is about 1.037, so 0.5 becomes
        // tanh(1) * 1.037, about 0.79; louder inputs level off at the norm.
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < m_Samples.Length; i++)
        {
            m_Samples[i] = MathF.Tanh(m_Samples[i] * drive) * norm;
        }

        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public SoundBuffer Normalize(float peak = 1f)
    {
        var current = Peak();
        // A buffer peaking at 0.25 gets a gain of 4 for a peak of 1; the test avoids dividing by
        // zero on silence.
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>Short linear fades at both ends so a cut sound does not click.</summary>
    public SoundBuffer Fade(float inSeconds, float outSeconds)
    {
        // Fades longer than the sound are cut to its length; where both overlap, their gains
        // multiply.
        var fadeIn = Math.Min(FramesFor(inSeconds, SampleRate), m_Samples.Length);
        var fadeOut = Math.Min(FramesFor(outSeconds, SampleRate), m_Samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            // The first sample becomes 0 and full level comes just after the fade: four frames
            // give 0, 0.25, 0.5, 0.75.
            m_Samples[i] *= (float)i / fadeIn;
        }

        for (var i = 0; i < fadeOut; i++)
        {
            // Counts back from the end, so the very last sample becomes 0.
            m_Samples[m_Samples.Length - 1 - i] *= (float)i / fadeOut;
        }

        return this;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var sample in m_Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    public float Rms()
    {
        if (m_Samples.Length == 0)
        {
            return 0f;
        }

        // Summed in double, because a float total would lose small squares over a long sound.
        var sum = 0d;
        foreach (var sample in m_Samples)
        {
            sum += sample * (double)sample;
        }

        return (float)Math.Sqrt(sum / m_Samples.Length);
    }
}
