using SkiaSharp;

namespace Platform.UI.Sprites;

/// <summary>
/// The house style of icons: a light fill with a dark outline around it, so they read over any scene. Sizes are in
/// the 100 x 100 design box of <see cref="SpritePainter.PaintIcon"/>.
/// </summary>
public static class IconPen
{
    /// <summary>The outline's width around an icon's shapes.</summary>
    public const float Line = 4f;

    public static readonly SKColor Ink = new(0x2A, 0x2A, 0x3C);
    public static readonly SKColor Paper = SKColors.White;

    /// <summary>Fills a path and puts an outline of <paramref name="line"/> pixels outside it.</summary>
    public static void Outlined(SKCanvas canvas, SKPathBuilder builder, SKColor fill, SKColor outline, float line)
    {
        using var path = builder.Snapshot();
        using (var stroke = SpritePainter.Stroke(outline, line * 2f))
        {
            canvas.DrawPath(path, stroke);
        }

        using var paint = SpritePainter.Fill(fill);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A thick line (open path) with an outline: drawn dark and wide first, then light and narrow.</summary>
    public static void OutlinedStroke(SKCanvas canvas, SKPathBuilder builder, float width, SKColor fill, SKColor outline, float line)
    {
        using var path = builder.Snapshot();
        using (var under = SpritePainter.Stroke(outline, width + (line * 2f)))
        {
            canvas.DrawPath(path, under);
        }

        using var over = SpritePainter.Stroke(fill, width);
        canvas.DrawPath(path, over);
    }
}
