using Platform.Rendering;

namespace Platform.Particles;

/// <summary>A colour that blends from <paramref name="Start"/> at birth to <paramref name="End"/> at death.</summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    public static ColorGradient Constant(Color color) => new(color, color);

    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}
