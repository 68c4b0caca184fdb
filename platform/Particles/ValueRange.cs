namespace Platform.Particles;

/// <summary>A value drawn uniformly between two ends for each particle; equal ends give a constant.</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public ValueRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator ValueRange(float value) => new(value);
}
