using System.Drawing;
using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Text;

namespace Tests.Support;

/// <summary>
/// Measures the UI as it is laid out now, as a player would see it: every shown text's inked glyphs inside its own
/// box and the window with no word broken, every button that can be used inside the window, reachable by a tap
/// (only a full-window backdrop may cover it) and clear of every other reachable button; no part of a shown text or
/// a usable button lies under the advert banner or its backdrop while they show. Elements inside a scrolled mask
/// count only when they lie wholly in view.
/// </summary>
internal static class LayoutAudit
{
    // Half a pixel of rounding, and the outline's own width beyond a glyph's ink.
    private const float Slack = 0.5f;

    /// <summary>What the publisher's banner covers along the window's bottom edge: the strip and the game's backdrop behind it.</summary>
    private static readonly string[] s_BannerParts = ["Norv Banner", "BannerBackdrop"];

    public static List<string> Faults(Runtime runtime)
    {
        runtime.MakeCurrent();
        var ui = runtime.GetSystem<UISystem>();
        ui.Refresh();
        var window = new RectangleF(0f, 0f, runtime.Screen.Width, runtime.Screen.Height);
        var faults = new List<string>();
        var labels = new List<Label>();
        var buttons = new List<Button>();
        foreach (var root in runtime.RootObjects)
        {
            root.GetComponentsInChildren(labels);
            root.GetComponentsInChildren(buttons);
        }

        var banner = BannerBand(runtime);
        var inked = new List<(Label Label, ScreenQuad Ink, Transform? Layer)>();
        foreach (var label in labels)
        {
            if (label.IsActiveAndEnabled && label.Text.Length > 0 && Shown(label) && InView(label.Rect) && CheckText(label, window, faults) is { } ink)
            {
                inked.Add((label, ink, ModalLayer(label.Transform, window)));
                if (UnderBanner(label, ink.Bounds, banner) is { } band)
                {
                    faults.Add($"text {Quote(label.Text)} of \"{Path(label)}\" at {Show(ink.Bounds)} lies under the advert banner's band {Show(band)}");
                }
            }
        }

        for (var i = 0; i < inked.Count; i++)
        {
            for (var j = i + 1; j < inked.Count; j++)
            {
                if (inked[i].Layer == inked[j].Layer && Overlap(inked[i].Ink, inked[j].Ink))
                {
                    faults.Add($"texts {Quote(inked[i].Label.Text)} of \"{Path(inked[i].Label)}\" and {Quote(inked[j].Label.Text)} of \"{Path(inked[j].Label)}\" run into each other");
                }
            }
        }

        var reachable = new List<Button>();
        ui.CollectReachableButtons(reachable);
        var usable = buttons.Where(b => b.IsActiveAndEnabled && b.IsInteractable && Shown(b) && InView(UIRect.Of(b.SceneObject))).ToList();
        foreach (var button in usable)
        {
            var bounds = UIRect.Of(button.SceneObject).ScreenCorners.Bounds;
            if (!Inside(bounds, window))
            {
                faults.Add($"button \"{Path(button)}\" at {Show(bounds)} runs out of the window {Show(window)}");
            }

            if (UnderBanner(button, bounds, banner) is { } band)
            {
                faults.Add($"button \"{Path(button)}\" at {Show(bounds)} lies partly under the advert banner's band {Show(band)}");
            }

            if (!reachable.Contains(button) && ui.HitTest(bounds.Center()) is var cover && !CoveredByModal(cover, button, window))
            {
                faults.Add($"button \"{Path(button)}\" cannot be tapped: its middle is under {(cover is null ? "nothing that takes a tap" : $"\"{Path(cover)}\"")}");
            }
        }

        var open = usable.Where(reachable.Contains).ToList();
        for (var i = 0; i < open.Count; i++)
        {
            for (var j = i + 1; j < open.Count; j++)
            {
                var a = UIRect.Of(open[i].SceneObject).ScreenCorners.Bounds;
                var b = UIRect.Of(open[j].SceneObject).ScreenCorners.Bounds;
                var both = RectangleF.Intersect(a, b);
                if (both.Width > 1f && both.Height > 1f)
                {
                    faults.Add($"buttons \"{Path(open[i])}\" and \"{Path(open[j])}\" overlap by {both.Width:0} x {both.Height:0} px");
                }
            }
        }

        return faults;
    }

    /// <summary>The screen rectangles the banner's parts cover now, each with the sort order of the canvas it draws in.</summary>
    private static List<(RectangleF Bounds, int SortOrder)> BannerBand(Runtime runtime)
    {
        var band = new List<(RectangleF, int)>();
        var images = new List<Image>();
        foreach (var root in runtime.RootObjects)
        {
            root.GetComponentsInChildren(images);
        }

        foreach (var image in images)
        {
            if (image.IsActiveAndEnabled && s_BannerParts.Contains(image.SceneObject.Name) && RootCanvas(image) is { } canvas)
            {
                band.Add((image.Rect.ScreenCorners.Bounds, canvas.SortOrder));
            }
        }

        return band;
    }

    /// <summary>The part of the banner drawn over the element that the element reaches under, if any.</summary>
    private static RectangleF? UnderBanner(Component element, RectangleF bounds, List<(RectangleF Bounds, int SortOrder)> banner)
    {
        var order = RootCanvas(element)?.SortOrder ?? int.MinValue;
        foreach (var (band, sortOrder) in banner)
        {
            var both = RectangleF.Intersect(bounds, band);
            if (sortOrder > order && both.Width > 1f && both.Height > 1f)
            {
                return band;
            }
        }

        return null;
    }

    private static Canvas? RootCanvas(Component element)
    {
        Canvas? found = null;
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } canvas)
            {
                found = canvas;
            }
        }

        return found;
    }

    /// <summary>Checks one text; returns its ink on the screen, or null when it draws nothing.</summary>
    private static ScreenQuad? CheckText(Label label, RectangleF window, List<string> faults)
    {
        var layout = label.Layout;
        var size = label.FittedFontSize;
        var box = label.Rect.Rect;
        var font = UIFont.Shared;
        var ink = RectangleF.Empty;
        foreach (var placed in layout.Glyphs)
        {
            var glyph = font.InkBounds(placed.Glyph, size);
            if (glyph.Width <= 0f || glyph.Height <= 0f)
            {
                continue;
            }

            // From the box's top-left (y down) into the label's own space (y up), where the box's upper edge is its Bottom.
            var left = box.Left + placed.X + glyph.Left;
            var top = box.Bottom - placed.Baseline - glyph.Top;
            var local = new RectangleF(left, top - glyph.Height, glyph.Width, glyph.Height);
            ink = ink.IsEmpty ? local : RectangleF.Union(ink, local);
        }

        if (ink.IsEmpty)
        {
            return null;
        }

        var text = Quote(label.Text);
        if (!Inside(ink, box))
        {
            faults.Add($"text {text} of \"{Path(label)}\" inks {Show(ink)} past its box {Show(box)} (font {size:0.#})");
        }

        var screen = UISpace.ToScreen(label.Transform, RectangleF.Inflate(ink, label.OutlineWidth, label.OutlineWidth), label.Runtime.Screen.Height).Bounds;
        if (!Inside(screen, window))
        {
            faults.Add($"text {text} of \"{Path(label)}\" runs out of the window at {Show(screen)}");
        }

        for (var t = label.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask>() is { Enabled: true } && !IsScrolled(t)
                && UIRect.Of(t.SceneObject).ScreenCorners.Bounds is var mask && !Inside(screen, RectangleF.Inflate(mask, label.OutlineWidth, label.OutlineWidth)))
            {
                faults.Add($"text {text} of \"{Path(label)}\" is cut by the mask of \"{t.SceneObject.Name}\" at {Show(mask)}");
            }
        }

        var lines = layout.Lines;
        for (var i = 0; i + 1 < lines.Count; i++)
        {
            var gap = label.Text.AsSpan(lines[i].End, lines[i + 1].Start - lines[i].End);
            if (gap.IndexOfAny(' ', '\n') < 0)
            {
                faults.Add($"text {text} of \"{Path(label)}\" breaks a word across lines (font {size:0.#}, box {box.Width:0} wide)");
            }
        }

        return UISpace.ToScreen(label.Transform, ink, label.Runtime.Screen.Height);
    }

    /// <summary>Drawn at all: no canvas group above it is fully transparent.</summary>
    private static bool Shown(Component component)
    {
        if (component is Graphic { Color.W: <= 0f })
        {
            return false;
        }

        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0.01f })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Outside every scrolled view, or wholly inside the views it is in (a row scrolled half away is fine).</summary>
    private static bool InView(UIRect rect)
    {
        var bounds = rect.ScreenCorners.Bounds;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (IsScrolled(t) && !Inside(bounds, UIRect.Of(t.SceneObject).ScreenCorners.Bounds))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsScrolled(Transform element) =>
        element.SceneObject.GetComponent<RectMask>() is { Enabled: true } && element.SceneObject.GetComponent<ScrollView>() is not null;

    /// <summary>
    /// Behind a modal screen: the element on top belongs to a layer (one of its ancestors) that holds a backdrop
    /// taking taps over the whole window, and the button is not in that layer.
    /// </summary>
    private static bool CoveredByModal(Graphic? cover, Button button, RectangleF window)
    {
        for (var layer = cover?.Transform; layer is not null; layer = layer.Parent)
        {
            if (button.Transform.IsChildOf(layer))
            {
                return false;
            }

            if (IsBackdrop(layer, window) || Enumerable.Range(0, layer.ChildCount).Any(i => IsBackdrop(layer.GetChild(i), window)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest layer above the element that holds a full-window backdrop (a popup); null for the pages.</summary>
    private static Transform? ModalLayer(Transform element, RectangleF window)
    {
        for (var layer = element.Parent; layer is not null; layer = layer.Parent)
        {
            if (IsBackdrop(layer, window) || Enumerable.Range(0, layer.ChildCount).Any(i => IsBackdrop(layer.GetChild(i), window)))
            {
                return layer;
            }
        }

        return null;
    }

    private static bool IsBackdrop(Transform element, RectangleF window) =>
        element.SceneObject.ActiveInHierarchy && element.SceneObject.GetComponent<Graphic>() is { RaycastTarget: true, IsActiveAndEnabled: true } backdrop
        && Inside(window, backdrop.Rect.ScreenCorners.Bounds);

    /// <summary>Two quads (turned text) share more than a pixel: no edge of either separates them (separating axes).</summary>
    private static bool Overlap(ScreenQuad a, ScreenQuad b)
    {
        Vector2[] first = [a.TopLeft, a.TopRight, a.BottomRight, a.BottomLeft];
        Vector2[] second = [b.TopLeft, b.TopRight, b.BottomRight, b.BottomLeft];
        foreach (var quad in new[] { first, second })
        {
            for (var i = 0; i < 4; i++)
            {
                var edge = quad[(i + 1) % 4] - quad[i];
                if (edge.LengthSquared() < 1e-6f)
                {
                    continue;
                }

                var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                var (minA, maxA) = Project(first, axis);
                var (minB, maxB) = Project(second, axis);
                if (MathF.Min(maxA, maxB) - MathF.Max(minA, minB) <= 1f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static (float Min, float Max) Project(Vector2[] corners, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var corner in corners)
        {
            var d = Vector2.Dot(corner, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        return (min, max);
    }

    private static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.Left >= outer.Left - Slack && inner.Top >= outer.Top - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    private static Vector2 Center(this RectangleF rect) => new(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));

    private static string Show(RectangleF r) => $"[{r.Left:0},{r.Top:0} .. {r.Right:0},{r.Bottom:0}]";

    private static string Quote(string text) => $"\"{text.Replace("\n", "\\n", StringComparison.Ordinal)}\"";

    private static string Path(Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }
}
