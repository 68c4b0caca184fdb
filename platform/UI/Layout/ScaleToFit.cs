using System.Drawing;
using System.Numerics;
using Platform.Objects;

namespace Platform.UI.Layout;

/// <summary>
/// Shrinks its element uniformly (through the transform's scale, about its pivot where the layout put it) so that
/// its rectangle, with all its content, stays inside its parent's rectangle with <see cref="Margin"/> to spare; it
/// never grows it. A panel made for a tall window thus stays whole on a short one or at a large UI size. The UI
/// system applies it each layout, after placing the element; <see cref="Factor"/> scales on top (a pop-in). The
/// parent's rectangle counts only above a band along the window's bottom that a canvas drawn later covers
/// (<see cref="Canvas.CoversBottom"/>): the element is placed and fitted there.
/// </summary>
public sealed class ScaleToFit : Component
{
    private Vector2? m_MadeSizeDelta;

    /// <summary>Canvas units kept free on every side.</summary>
    public float Margin { get; set; } = 24f;

    /// <summary>A scale applied over the fit, for an element that pops in; 1 leaves the fit alone.</summary>
    public float Factor { get; set; } = 1f;

    /// <summary>
    /// For an element stretched over its parent: the least size it is laid out at (zero: none). Where the parent is
    /// smaller the element keeps this size and the whole of it shrinks to fit, so a page's layout keeps its room.
    /// </summary>
    public Vector2 MinSize { get; set; }

    /// <summary>The fit of the last layout, before <see cref="Factor"/>: 1, or less when the element was shrunk.</summary>
    public float Fit { get; private set; } = 1f;

    /// <summary>Before the element is placed: a stretched element grows to <see cref="MinSize"/> beyond a small parent.</summary>
    internal void Prepare(UIRect rect, Vector2 parentSize)
    {
        if (MinSize == Vector2.Zero)
        {
            return;
        }

        // The size the element was made with is what grows; taken once, as the layout rewrites it.
        m_MadeSizeDelta ??= rect.SizeDelta;
        var span = (rect.AnchorMax - rect.AnchorMin) * parentSize;
        rect.SizeDelta = Vector2.Max(m_MadeSizeDelta.Value, MinSize - span);
    }

    protected internal override void OnCopied(Component original, CopyMap map) => m_MadeSizeDelta = ((ScaleToFit)original).m_MadeSizeDelta;

    internal void Apply(UIRect rect, RectangleF parent)
    {
        var local = Transform.LocalPosition;
        var own = rect.Rect;
        Fit = MathF.Min(1f, MathF.Min(
            MathF.Min(Room(local.X - parent.Left, -own.Left), Room(parent.Right - local.X, own.Right)),
            MathF.Min(Room(local.Y - parent.Top, -own.Top), Room(parent.Bottom - local.Y, own.Bottom))));
        var scale = Fit * Factor;
        var wanted = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != wanted)
        {
            Transform.LocalScale = wanted;
        }
    }

    // How far the side of the element that reaches `extent` from its pivot may go in `space`.
    private float Room(float space, float extent) => extent <= 0f ? 1f : MathF.Max(0.05f, (space - Margin) / extent);
}
