/*
 * Turns the overlay's labels into quads and commands appended to the frame's draw list. Each label
 * gives an optional backdrop first, then its text, laid out and split into one command per run of
 * glyphs that share an atlas page. A command names its quads by first index and count, so a run's
 * quads must be added back to back and its command only afterwards.
 */
using System.Drawing;
using System.Numerics;
using Platform.UI.Text;

namespace Platform.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Shared by the labels in turn, so a label's glyphs are read before the next Build.
    /// </summary>
    private readonly TextLayout m_OverlayLayout = new();

    /// <summary>The overlay's labels, in screen pixels, after every canvas.</summary>
    private void EmitOverlay()
    {
        const float texel = 1f / GlyphAtlas.PageSize;
        var labels = Overlay.Labels;
        for (var l = 0; l < labels.Count; l++)
        {
            var label = labels[l];
            var rect = label.Rect;
            if (label.Backdrop.W > 0f)
            {
                var quad = m_DrawList.QuadCount;
                m_DrawList.AddQuad(new UIQuad(new Vector2(rect.Left, rect.Top), new Vector2(rect.Right, rect.Top), new Vector2(rect.Right, rect.Bottom),
                    new Vector2(rect.Left, rect.Bottom), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY));
                m_DrawList.AddCommand(new UIDrawCommand(UIDrawKind.Image, White, quad, 1, label.Backdrop, false,
                    new ScreenQuad(new Vector2(rect.Left, rect.Top), new Vector2(rect.Right, rect.Top), new Vector2(rect.Right, rect.Bottom), new Vector2(rect.Left, rect.Bottom)),
                    ImageType.Simple, ImageFillMethod.Horizontal, 1f, false, RectangleF.Empty, int.MaxValue, null));
            }

            // The backdrop is already added, so a label without text still shows its panel. The
            // negated test also rejects a NaN size, which "<= 0" would let through.
            if (label.Text.Length == 0 || !(label.Size > 0f))
            {
                continue;
            }

            m_OverlayLayout.Build(label.Text, new TextSettings(label.Size, label.Alignment, label.Wrap), rect.Width, rect.Height);
            var pixelSize = GlyphAtlas.PixelSizeFor(label.Size);
            // Brings atlas pixels to label pixels: at size 24 with a pixel size of 32, the scale
            // is 0.75 and an entry 20 wide covers 15.
            var scale = label.Size / pixelSize;
            var corners = new ScreenQuad(new Vector2(rect.Left, rect.Top), new Vector2(rect.Right, rect.Top),
                new Vector2(rect.Right, rect.Bottom), new Vector2(rect.Left, rect.Bottom));
            // No page has index -1, so the first inked glyph always starts a run.
            var page = -1;
            var first = m_DrawList.QuadCount;
            var glyphs = m_OverlayLayout.Glyphs;
            for (var g = 0; g < glyphs.Count; g++)
            {
                var glyph = glyphs[g];
                var entry = Atlas.Get(glyph.Glyph, pixelSize);
                if (entry.Width == 0)
                {
                    continue;
                }

                // Closes the old run before this glyph's quad is added, or the count would include
                // it. With pages 0, 0, 1 from quad 10, the first command takes quads 10 and 11 and
                // the next run starts at 12.
                if (entry.Page != page)
                {
                    AddOverlayCommand(page, first, label.Color, corners);
                    page = entry.Page;
                    first = m_DrawList.QuadCount;
                }

                var left = rect.Left + glyph.X + (entry.OffsetX * scale);
                var top = rect.Top + glyph.Baseline + (entry.OffsetY * scale);
                var right = left + (entry.Width * scale);
                var bottom = top + (entry.Height * scale);
                var u0 = entry.X * texel;
                var v0 = entry.Y * texel;
                var u1 = (entry.X + entry.Width) * texel;
                var v1 = (entry.Y + entry.Height) * texel;
                m_DrawList.AddQuad(new UIQuad(new Vector2(left, top), new Vector2(right, top), new Vector2(right, bottom), new Vector2(left, bottom),
                    new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1)));
            }

            // The loop closes a run only on a page change, so the last one is closed here.
            AddOverlayCommand(page, first, label.Color, corners);
        }
    }

    private void AddOverlayCommand(int page, int first, Vector4 color, ScreenQuad corners)
    {
        // No run was open: the label's first inked glyph, or a label with none.
        if (page < 0)
        {
            return;
        }

        m_DrawList.AddCommand(new UIDrawCommand(UIDrawKind.Overlay, Atlas.Pages[page], first, m_DrawList.QuadCount - first, color,
            false, corners, ImageType.Simple, ImageFillMethod.Horizontal, 1f, false, RectangleF.Empty, int.MaxValue, null));
    }
}
