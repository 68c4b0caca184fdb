namespace Platform.Audio.Synthesis;

/// <summary>
/// Linear attack to full level, decay to the sustain level, and a release that ends exactly at the end of the
/// sound. When the sound is shorter than the stages, the release starts from wherever the curve has got to, so
/// the level never jumps.
/// </summary>
public sealed class AdsrEnvelope : Envelope
{
    public AdsrEnvelope(float attack, float decay, float sustain, float release)
    {
        Attack = CheckTime(attack, nameof(attack));
        Decay = CheckTime(decay, nameof(decay));
        Release = CheckTime(release, nameof(release));
        Sustain = sustain is >= 0f and <= 1f
            ? sustain
            : throw new ArgumentOutOfRangeException(nameof(sustain), sustain, "The sustain level must be between 0 and 1.");
    }

    public float Attack { get; }

    public float Decay { get; }

    public float Sustain { get; }

    public float Release { get; }

    public override float LevelAt(float seconds, float duration)
    {
        var releaseStart = MathF.Max(0f, duration - Release);
        if (seconds < releaseStart)
        {
            return BeforeRelease(seconds);
        }

        var releaseLength = duration - releaseStart;
        if (releaseLength <= 0f)
        {
            return 0f;
        }

        var fromLevel = BeforeRelease(releaseStart);
        return fromLevel * MathF.Max(0f, 1f - ((seconds - releaseStart) / releaseLength));
    }

    private float BeforeRelease(float seconds)
    {
        if (seconds < Attack)
        {
            return seconds / Attack;
        }

        var intoDecay = seconds - Attack;
        return intoDecay < Decay ? 1f - ((1f - Sustain) * (intoDecay / Decay)) : Sustain;
    }
}
