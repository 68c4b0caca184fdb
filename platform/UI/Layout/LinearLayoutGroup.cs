using System.Numerics;
using Platform.UI.Text;

namespace Platform.UI.Layout;

/// <summary>Children one after another along an axis, with spacing; the base of vertical and horizontal groups.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<Vector2> m_Sizes = [];

    public float Spacing { get; set; }

    /// <summary>Give each child its preferred size along the group's axis (otherwise children keep theirs).</summary>
    public bool ControlChildSizeAlongAxis { get; set; }

    /// <summary>Stretch each child across the group (otherwise children keep their size and are aligned).</summary>
    public bool ControlChildSizeAcross { get; set; }

    /// <summary>True for a vertical group.</summary>
    protected abstract bool IsVertical { get; }

    public override Vector2 PreferredSize(IReadOnlyList<UIRect> children)
    {
        var along = 0f;
        var across = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var size = Orient(PreferredSizeOf(children[i]));
            along += size.X + (i > 0 ? Spacing : 0f);
            across = MathF.Max(across, size.Y);
        }

        var padding = IsVertical ? new Vector2(Padding.Vertical, Padding.Horizontal) : new Vector2(Padding.Horizontal, Padding.Vertical);
        return Orient(new Vector2(along, across) + padding);
    }

    internal override void Arrange(Vector2 size, IReadOnlyList<UIRect> children)
    {
        var inner = Orient(size - new Vector2(Padding.Horizontal, Padding.Vertical));
        var sizes = m_Sizes;
        sizes.Clear();
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var own = Orient(OwnSizeOf(children[i]));
            var preferred = Orient(PreferredSizeOf(children[i]));
            sizes.Add(new Vector2(ControlChildSizeAlongAxis ? preferred.X : own.X, ControlChildSizeAcross ? inner.Y : own.Y));
            total += sizes[i].X + (i > 0 ? Spacing : 0f);
        }

        var alongAlign = IsVertical ? TextAnchors.Vertical(ChildAlignment) : TextAnchors.Horizontal(ChildAlignment);
        var acrossAlign = IsVertical ? TextAnchors.Horizontal(ChildAlignment) : TextAnchors.Vertical(ChildAlignment);
        var cursor = (inner.X - total) * alongAlign;
        for (var i = 0; i < children.Count; i++)
        {
            var across = (inner.Y - sizes[i].Y) * acrossAlign;
            var childSize = Orient(sizes[i]);
            if (IsVertical)
            {
                Put(children[i], Padding.Left + across, Padding.Top + cursor, childSize);
            }
            else
            {
                Put(children[i], Padding.Left + cursor, Padding.Top + across, childSize);
            }

            cursor += sizes[i].X + Spacing;
        }
    }

    /// <summary>Swaps to (along, across) and back: x is the group's axis in the oriented form.</summary>
    private Vector2 Orient(Vector2 value) => IsVertical ? new Vector2(value.Y, value.X) : value;
}
