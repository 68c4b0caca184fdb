namespace Platform.Audio.Synthesis;

/// <summary>
/// A short linear attack, then an exponential fall that reaches -60 dB after <see cref="DecaySeconds"/>:
/// the natural shape of struck and plucked sounds (ticks, clicks, hoof beats, bells).
/// </summary>
public sealed class ExponentialEnvelope : Envelope
{
    // ln(1000): the number of time constants in a 60 dB fall.
    private const float SixtyDecibelsInTimeConstants = 6.9077554f;

    public ExponentialEnvelope(float decaySeconds, float attackSeconds = 0.002f)
    {
        DecaySeconds = CheckTime(decaySeconds, nameof(decaySeconds)) > 0f
            ? decaySeconds
            : throw new ArgumentOutOfRangeException(nameof(decaySeconds), decaySeconds, "The decay must last longer than zero seconds.");
        AttackSeconds = CheckTime(attackSeconds, nameof(attackSeconds));
    }

    public float DecaySeconds { get; }

    public float AttackSeconds { get; }

    public override float LevelAt(float seconds, float duration)
    {
        if (seconds < AttackSeconds)
        {
            return seconds / AttackSeconds;
        }

        return MathF.Exp(-(seconds - AttackSeconds) * SixtyDecibelsInTimeConstants / DecaySeconds);
    }
}
