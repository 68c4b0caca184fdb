/*
 * Turns the label's laid-out text into textured quads and draw commands. Emit makes up to three
 * passes over the same glyphs, appending shadow, then outline, then fill. Each pass runs through
 * EmitGlyphs, which looks glyphs up in the shared atlas and calls Flush to turn the quads added
 * since the last command into one command per page run.
 */
using System.Numerics;
using Platform.UI.Sprites;
using Platform.UI.Text;

namespace Platform.UI;

public sealed partial class Label
{
    internal override void Emit(GraphicContext context)
    {
        if (TextSpan.IsEmpty)
        {
            return;
        }

        // Read before m_FittedSize is used, because the getter rebuilds a stale layout and updates
        // that size.
        var layout = Layout;
        var pixelSize = GlyphAtlas.PixelSizeFor(m_FittedSize * context.PixelsPerUnit);
        var corners = UISpace.ToScreen(Transform, Rect.Rect, context.ScreenHeight);
        if (ShadowOffset != Vector2.Zero)
        {
            EmitGlyphs(context, layout, pixelSize, 0, ShadowOffset, UIDrawKind.TextShadow, Tinted(ShadowColor, context.Alpha), corners);
        }

        if (OutlineWidth > 0f)
        {
            // Against the unfitted size, so a shrunk label's outline shrinks with it.
            var outlinePixels = Math.Max(1, (int)MathF.Round(OutlineWidth * pixelSize / m_FontSize));
            EmitGlyphs(context, layout, pixelSize, outlinePixels, Vector2.Zero, UIDrawKind.TextOutline, Tinted(OutlineColor, context.Alpha), corners);
        }

        EmitGlyphs(context, layout, pixelSize, 0, Vector2.Zero, UIDrawKind.Text, DrawColor(context.Alpha), corners);
    }

    /// <summary>
    /// Effects fade with the label's own alpha and the group's, but take no button tint.
    /// </summary>
    private Vector4 Tinted(Vector4 effect, float groupAlpha) => effect with { W = effect.W * Color.W * groupAlpha };

    /// <summary>One command per run of glyphs on the same atlas page.</summary>
    private void EmitGlyphs(GraphicContext context, TextLayout layout, int pixelSize, int outline, Vector2 offset,
        UIDrawKind kind, Vector4 color, ScreenQuad corners)
    {
        var rect = Rect.Rect;
        // Canvas units per atlas pixel: a fitted size of 40 rasterised at 80 gives 0.5, so a glyph
        // 30 pixels wide covers 15 units.
        var scale = m_FittedSize / pixelSize;
        var originX = rect.Left + offset.X;
        // The rectangle is y up, so Bottom (Y + Height) is its upper edge, from which baselines
        // are measured down.
        var originY = rect.Bottom + offset.Y;
        const float texel = 1f / GlyphAtlas.PageSize;
        var page = -1;
        var first = context.List.QuadCount;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var placed = glyphs[i];
            var entry = context.Atlas.Get(placed.Glyph, pixelSize, outline);
            // An empty entry adds no quad and leaves the current run unbroken.
            if (entry.Width == 0)
            {
                continue;
            }

            if (entry.Page != page)
            {
                // Must precede the updates to page and first, which still describe the finished
                // run.
                Flush(context, kind, page, first, color, corners);
                page = entry.Page;
                first = context.List.QuadCount;
            }

            var left = originX + placed.X + (entry.OffsetX * scale);
            var top = originY - placed.Baseline - (entry.OffsetY * scale);
            context.AddRect(left, top - (entry.Height * scale), left + (entry.Width * scale), top,
                entry.X * texel, entry.Y * texel, (entry.X + entry.Width) * texel, (entry.Y + entry.Height) * texel);
        }

        Flush(context, kind, page, first, color, corners);
    }

    private void Flush(GraphicContext context, UIDrawKind kind, int page, int first, Vector4 color, ScreenQuad corners)
    {
        // Page is still -1 before the first visible glyph, so there is nothing to draw.
        if (page < 0)
        {
            return;
        }

        Sprite texture = context.Atlas.Pages[page];
        context.List.AddCommand(new UIDrawCommand(kind, texture, first, context.List.QuadCount - first, color, false, corners,
            ImageType.Simple, ImageFillMethod.Horizontal, 1f, context.HasClip, context.Clip, context.SortOrder, this));
    }
}
