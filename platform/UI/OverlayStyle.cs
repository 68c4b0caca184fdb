using System.Numerics;
using Platform.UI.Text;

namespace Platform.UI;

/// <summary>
/// How an overlay label looks: font size in screen pixels, colour, alignment in its rectangle, wrapping, and a
/// colour filled behind its whole rectangle (none while its alpha is 0).
/// </summary>
public sealed class OverlayStyle
{
    public float FontSize { get; set; } = 14f;

    public Vector4 Color { get; set; } = Vector4.One;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Wrap { get; set; } = true;

    public Vector4 Backdrop { get; set; }
}
