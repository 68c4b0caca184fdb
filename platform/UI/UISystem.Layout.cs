/*
 * Lays out, hit-maps and optionally draws the whole UI in one recursive traversal. Walk empties
 * m_Hits, sorts the canvases and starts Visit at each active root. Visit handles a rectangle's own
 * graphics first, then sizes and places each child before descending into it, so a parent's
 * rectangle is settled by the time its children are measured against it. Alpha, touch blocking and
 * clip travel down as arguments, so one branch cannot change them for its siblings.
 */
using System.Drawing;
using System.Numerics;
using Platform.UI.Layout;

namespace Platform.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Shared by all levels of the recursion: Visit finishes with it before descending, so nested
    /// layout groups can reuse it.
    /// </summary>
    private readonly List<UIRect> m_LayoutChildren = [];

    /// <summary>
    /// One pass over every root canvas in sort order: place rectangles top-down (layout groups arrange their
    /// children first), collect the elements that catch touches and, when drawing, emit their commands.
    /// NOTE: the order of collection is the drawing order, and touch routing walks it backwards, so what is drawn
    /// last is hit first.
    /// </summary>
    private void Walk(bool draw)
    {
        m_Hits.Clear();
        var screen = Runtime.Screen;
        m_Context ??= new GraphicContext { List = m_DrawList, White = White, Atlas = Atlas };
        m_Context.ScreenHeight = screen.Height;

        SortCanvases();
        foreach (var canvas in m_SortedCanvases)
        {
            // A nested canvas is reached through its ancestor's Visit; starting from it here as
            // well would emit and collect its graphics twice.
            if (!canvas.IsActiveAndEnabled || IsNested(canvas))
            {
                continue;
            }

            canvas.Fit(screen.Width, screen.Height, Scale);
            m_Context.SortOrder = canvas.SortOrder;
            Visit(canvas.Rect, 1f, true, false, default, draw);
        }
    }

    private void Visit(UIRect rect, float alpha, bool blocks, bool hasClip, RectangleF clip, bool draw)
    {
        var parts = rect.Parts;
        // Groups compound down the tree: alpha 0.5 inside 0.5 gives 0.25, and once one group stops
        // blocking touches, no group below can turn that back on.
        if (parts.Group is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksTouches;
        }

        var graphics = parts.Graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            if (!graphic.IsActiveAndEnabled)
            {
                continue;
            }

            if (draw && alpha > 0f)
            {
                var context = m_Context!;
                context.LocalToWorld = rect.Transform.LocalToWorldMatrix;
                context.Alpha = alpha;
                context.HasClip = hasClip;
                context.Clip = clip;
                graphic.Emit(context);
            }

            // Independent of draw and alpha, so Refresh collects the same hits as BuildDrawList
            // and a fully transparent graphic still catches touches.
            if (graphic.RaycastTarget && blocks)
            {
                m_Hits.Add(new HitEntry(graphic, hasClip, clip));
            }
        }

        // Applied after the rectangle's own graphics, so a mask clips its descendants but not
        // itself. Nested masks intersect; hasClip stays true even when nothing is left, which
        // keeps an empty clip distinct from no clip.
        if (parts.Mask is { Enabled: true })
        {
            var bounds = rect.ScreenCorners.Bounds;
            clip = hasClip ? RectangleF.Intersect(clip, bounds) : bounds;
            hasClip = true;
        }

        var transform = rect.Transform;
        if (parts.Layout is { Enabled: true } layout)
        {
            LayoutGroup.CollectChildren(transform, m_LayoutChildren);
            layout.Arrange(rect.Size, m_LayoutChildren);
        }

        var parentRect = rect.Rect;
        var parentSize = rect.Size;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            // Skipping a child skips its whole subtree, so descendants of an object without a
            // UIRect are not laid out either.
            if (!child.ActiveSelf || child.GetComponent<UIRect>() is not { } childRect)
            {
                continue;
            }

            var childParts = childRect.Parts;
            // Size adjustments come before Place, while fit.Apply works on the rectangle once it
            // has been placed.
            FitToContent(childRect, childParts.Layout, parentSize);
            if (childParts.Column is { Enabled: true } column)
            {
                column.Apply(childRect, parentSize);
            }

            var fit = childParts.Fit is { Enabled: true } found ? found : null;
            fit?.Prepare(childRect, parentSize);
            childRect.Place(childParts.Fill is { Enabled: true } ? ScreenIn(transform) : parentRect);
            fit?.Apply(childRect, parentRect);

            Visit(childRect, alpha, blocks, hasClip, clip, draw);
        }
    }

    /// <summary>The window's rectangle in the space of <paramref name="parent"/> (the UI world is the screen, y up).</summary>
    private RectangleF ScreenIn(Platform.Objects.Transform parent)
    {
        var screen = Runtime.Screen;
        var a = parent.InverseTransformPoint(Vector3.Zero);
        var b = parent.InverseTransformPoint(new Vector3(screen.Width, screen.Height, 0f));
        // Min and max keep the rectangle's extents positive when the parent's scale flips an axis
        // and swaps the two corners.
        return RectangleF.FromLTRB(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>A layout group that fits its content gets its preferred size before it is placed.</summary>
    private static void FitToContent(UIRect rect, LayoutGroup? layout, Vector2 parentSize)
    {
        if (layout is not { Enabled: true } group || !(group.FitWidthToContent || group.FitHeightToContent))
        {
            return;
        }

        var preferred = LayoutGroup.PreferredSizeOf(rect);
        // SizeDelta is added to the span between the anchors, so that span is subtracted. With
        // anchors 0 to 1 in a parent 400 wide and a preferred width of 300, SizeDelta.X becomes
        // -100; with coinciding anchors it is the preferred width itself.
        var span = (rect.AnchorMax - rect.AnchorMin) * parentSize;
        rect.SizeDelta = new Vector2(
            group.FitWidthToContent ? preferred.X - span.X : rect.SizeDelta.X,
            group.FitHeightToContent ? preferred.Y - span.Y : rect.SizeDelta.Y);
    }

    /// <summary>Ascending sort order; canvases with the same order keep the order they were enabled in.</summary>
    private void SortCanvases()
    {
        m_SortedCanvases.Clear();
        foreach (var canvas in m_Canvases)
        {
            var index = m_SortedCanvases.Count;
            // Insertion from the end; the strict comparison stops behind an equal order. Adding a
            // second 0 to 0, 5 steps over the 5 only, giving 0, 0, 5 with the newcomer second.
            while (index > 0 && m_SortedCanvases[index - 1].SortOrder > canvas.SortOrder)
            {
                index--;
            }

            m_SortedCanvases.Insert(index, canvas);
        }
    }

    /// <summary>
    /// A disabled ancestor canvas does not count, so a canvas below it is walked as a root of its
    /// own.
    /// </summary>
    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
