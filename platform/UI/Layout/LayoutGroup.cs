using System.Numerics;
using Platform.Objects;
using Platform.UI.Text;

namespace Platform.UI.Layout;

/// <summary>
/// Arranges the active children of its rectangle (those with a UI rectangle that do not ignore layout) and can
/// size its own rectangle to fit them. The UI system runs it during each layout pass, before the children are
/// placed: it sets their anchors to the group's top-left corner, their positions and (when asked) their sizes.
/// </summary>
public abstract class LayoutGroup : Component
{
    // Child lists for measuring nested groups, one per depth, kept so that layout allocates nothing per frame.
    [ThreadStatic]
    private static Stack<List<UIRect>>? t_SpareLists;

    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Size the group's own rectangle to its children's preferred width.</summary>
    public bool FitWidthToContent { get; set; }

    /// <summary>Size the group's own rectangle to its children's preferred height (a scroll list's content).</summary>
    public bool FitHeightToContent { get; set; }

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 PreferredSize(IReadOnlyList<UIRect> children);

    /// <summary>Positions and sizes the children inside a rectangle of <paramref name="size"/>.</summary>
    internal abstract void Arrange(Vector2 size, IReadOnlyList<UIRect> children);

    /// <summary>Places a child by its top-left corner, measured from the group's top-left corner (y down).</summary>
    protected static void Put(UIRect child, float left, float top, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(left + (child.Pivot.X * size.X), -(top + ((1f - child.Pivot.Y) * size.Y)));
    }

    /// <summary>
    /// The size a child keeps when its group does not size it: its own, or, for a group that fits its content,
    /// the size it is about to fit to (its last size would place its siblings a layout late).
    /// </summary>
    protected static Vector2 OwnSizeOf(UIRect child)
    {
        var size = child.IsPlaced ? child.Size : child.SizeDelta;
        if (child.GetComponent<LayoutGroup>() is not { Enabled: true } group || !(group.FitWidthToContent || group.FitHeightToContent))
        {
            return size;
        }

        var preferred = PreferredSizeOf(child);
        return new Vector2(group.FitWidthToContent ? preferred.X : size.X, group.FitHeightToContent ? preferred.Y : size.Y);
    }

    /// <summary>The size an element asks a group for: a layout element's, a group's, a label's text, or its own.</summary>
    public static Vector2 PreferredSizeOf(UIRect rect)
    {
        var size = rect.IsPlaced ? rect.Size : rect.SizeDelta;
        var element = rect.GetComponent<LayoutElement>();
        var group = rect.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled)
        {
            var spare = t_SpareLists ??= new Stack<List<UIRect>>();
            var children = spare.Count > 0 ? spare.Pop() : [];
            CollectChildren(rect.Transform, children);
            var preferred = group.PreferredSize(children);
            children.Clear();
            spare.Push(children);
            size = new Vector2(group.FitWidthToContent ? preferred.X : size.X, group.FitHeightToContent ? preferred.Y : size.Y);
        }
        else if (rect.GetComponent<Label>() is { Enabled: true } label)
        {
            size = new Vector2(label.PreferredWidth, label.GetPreferredHeight(size.X));
        }

        if (element is not null && element.Enabled)
        {
            size = new Vector2(element.PreferredWidth >= 0f ? element.PreferredWidth : size.X,
                element.PreferredHeight >= 0f ? element.PreferredHeight : size.Y);
        }

        return size;
    }

    /// <summary>The children a group arranges: active, with a rectangle, not ignoring layout, in sibling order.</summary>
    internal static void CollectChildren(Transform parent, List<UIRect> results)
    {
        results.Clear();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<UIRect>() is not { } rect)
            {
                continue;
            }

            if (child.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true })
            {
                continue;
            }

            results.Add(rect);
        }
    }
}
