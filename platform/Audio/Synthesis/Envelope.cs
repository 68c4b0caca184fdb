namespace Platform.Audio.Synthesis;

/// <summary>A gain curve over a sound of a known duration.</summary>
public abstract class Envelope
{
    /// <summary>The gain (0..1) at <paramref name="seconds"/> into a sound lasting <paramref name="duration"/> seconds.</summary>
    public abstract float LevelAt(float seconds, float duration);

    private protected static float CheckTime(float seconds, string name) =>
        seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "Envelope times must be zero or more seconds.");
}
