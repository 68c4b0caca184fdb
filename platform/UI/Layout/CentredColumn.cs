using System.Numerics;
using Platform.Objects;

namespace Platform.UI.Layout;

/// <summary>
/// A column as tall as its parent and at most <see cref="MaxAspect"/> times as wide as it is tall, centred: a
/// layout made for a portrait screen keeps its shape in a wide window instead of spreading to the far edges. The
/// element's own anchors are replaced by a full-height centred band each layout; a band along the window's bottom
/// that a canvas drawn later covers (<see cref="Canvas.CoversBottom"/>) is left out of the parent's height.
/// </summary>
public sealed class CentredColumn : Component
{
    private float m_MaxAspect = 0.75f;

    /// <summary>Width over height, above 0.</summary>
    public float MaxAspect
    {
        get => m_MaxAspect;
        set => m_MaxAspect = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A column's aspect must be a positive number.");
    }

    internal void Apply(UIRect rect, Vector2 parentSize)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(MathF.Min(0f, (parentSize.Y * m_MaxAspect) - parentSize.X), 0f);
        if (rect.AnchoredPosition != Vector2.Zero)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
    }
}
