namespace Platform.Particles;

/// <summary>A value that runs in a straight line from <paramref name="Start"/> at birth to <paramref name="End"/> at death.</summary>
public readonly record struct LinearCurve(float Start, float End)
{
    public static LinearCurve Constant(float value) => new(value, value);

    public float Evaluate(float t) => Start + ((End - Start) * Math.Clamp(t, 0f, 1f));
}
