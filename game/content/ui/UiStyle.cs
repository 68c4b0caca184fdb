using System.Numerics;

namespace Haldo.Content.UI;

/// <summary>The look every page shares: white bold text with a dark outline, a warm primary colour, big targets.</summary>
public static class UiStyle
{
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Ink = new(0.16f, 0.16f, 0.24f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.84f, 0.25f, 1f);
    public static readonly Vector4 Dim = new(0.05f, 0.06f, 0.12f, 0.62f);

    /// <summary>Pointer colours: the player first, then the three computer racers.</summary>
    public static readonly Vector4[] RacerColours =
    [
        new(1f, 0.78f, 0.16f, 1f),
        new(0.36f, 0.78f, 1f, 1f),
        new(0.95f, 0.38f, 0.42f, 1f),
        new(0.55f, 0.88f, 0.38f, 1f),
    ];

    public const float TitleSize = 96f;
    public const float HeadingSize = 72f;
    public const float ButtonTextSize = 64f;
    public const float BodySize = 48f;
    public const float SmallSize = 38f;

    /// <summary>Outline thickness for a font size: bold enough to read over any scene.</summary>
    public static float OutlineFor(float fontSize) => MathF.Max(3f, fontSize * 0.085f);

    /// <summary>The thumb-sized minimum of anything that takes a tap, in canvas units.</summary>
    public const float MinTouch = 150f;
}
