namespace Platform.Audio.Synthesis;

public sealed partial class SoundBuffer
{
    /// <summary>Adds <paramref name="other"/> into this sound starting at <paramref name="atSeconds"/>, growing it if needed.</summary>
    public SoundBuffer MixIn(SoundBuffer other, float atSeconds = 0f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        RequireSameRate(this, other);
        var offset = FramesFor(atSeconds, SampleRate);
        EnsureLength(offset + other.Length);
        for (var i = 0; i < other.m_Samples.Length; i++)
        {
            m_Samples[offset + i] += other.m_Samples[i] * gain;
        }

        return this;
    }

    /// <summary>A new sound: all of them summed from their starts, as long as the longest.</summary>
    public static SoundBuffer Mix(params SoundBuffer[] sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        if (sounds.Length == 0)
        {
            throw new ArgumentException("Mix needs at least one sound.", nameof(sounds));
        }

        var result = new SoundBuffer(0, sounds[0].SampleRate);
        foreach (var sound in sounds)
        {
            result.MixIn(sound);
        }

        return result;
    }

    /// <summary>A new sound: each one after the other.</summary>
    public static SoundBuffer Concat(params SoundBuffer[] sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        if (sounds.Length == 0)
        {
            throw new ArgumentException("Concat needs at least one sound.", nameof(sounds));
        }

        var total = 0;
        foreach (var sound in sounds)
        {
            RequireSameRate(sounds[0], sound);
            total += sound.Length;
        }

        var result = new SoundBuffer(total, sounds[0].SampleRate);
        var at = 0;
        foreach (var sound in sounds)
        {
            sound.m_Samples.CopyTo(result.m_Samples, at);
            at += sound.Length;
        }

        return result;
    }

    /// <summary>This sound repeated end to end, e.g. a bar into a loop.</summary>
    public SoundBuffer Repeat(int times)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        var copies = new SoundBuffer[times];
        Array.Fill(copies, this);
        return Concat(copies);
    }

    /// <summary>Pads silence in front, so the sound starts <paramref name="seconds"/> later.</summary>
    public SoundBuffer Delay(float seconds)
    {
        var offset = FramesFor(seconds, SampleRate);
        var shifted = new float[m_Samples.Length + offset];
        m_Samples.CopyTo(shifted, offset);
        m_Samples = shifted;
        return this;
    }

    /// <summary>
    /// A feedback echo: each repeat comes <paramref name="delaySeconds"/> later, <paramref name="feedback"/> times
    /// quieter, mixed in at <paramref name="wet"/>. The sound grows until the echoes fall below -60 dB.
    /// </summary>
    public SoundBuffer Echo(float delaySeconds, float feedback, float wet = 0.5f)
    {
        if (!(feedback is >= 0f and < 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "Echo feedback must be at least 0 and below 1, or it never dies away.");
        }

        var delay = FramesFor(delaySeconds, SampleRate);
        if (delay == 0 || wet == 0f)
        {
            return this;
        }

        var repeats = feedback == 0f ? 1 : 1 + (int)Math.Ceiling(Math.Log(0.001) / Math.Log(feedback));
        EnsureLength(m_Samples.Length + (delay * repeats));
        var echoes = new float[m_Samples.Length];
        for (var i = delay; i < echoes.Length; i++)
        {
            echoes[i] = m_Samples[i - delay] + (feedback * echoes[i - delay]);
        }

        for (var i = 0; i < echoes.Length; i++)
        {
            m_Samples[i] += wet * echoes[i];
        }

        return this;
    }

    /// <summary>A copy of part of this sound.</summary>
    public SoundBuffer Slice(float startSeconds, float seconds)
    {
        var start = Math.Min(FramesFor(startSeconds, SampleRate), m_Samples.Length);
        var count = Math.Min(FramesFor(seconds, SampleRate), m_Samples.Length - start);
        return new SoundBuffer(m_Samples.AsSpan(start, count), SampleRate);
    }

    private void EnsureLength(int frames)
    {
        if (frames > m_Samples.Length)
        {
            Array.Resize(ref m_Samples, frames);
        }
    }
}
