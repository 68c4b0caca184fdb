/*
 * Draws two icons as vector paths in a 100 x 100 design box, which SpritePainter.PaintIcon scales
 * to the requested pixel size. The hand is assembled from overlapping solids that Shape builds and
 * Union merges, while the film strip is one path with its holes cut by the fill rule. Both end in
 * IconPen.Outlined, and the paths are disposed when the drawing callback returns.
 */
using SkiaSharp;

namespace Platform.UI.Sprites;

public static partial class SpriteIcons
{
    /// <summary>A hand with the index finger pointing up, for the tutorial hints.</summary>
    public static Sprite PointingHand(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        using var finger = Shape(b => b.AddRoundRect(new SKRoundRect(new SKRect(38f, 6f, 54f, 60f), 8f, 8f), SKPathDirection.Clockwise));
        using var palm = Shape(b => b.AddRoundRect(new SKRoundRect(new SKRect(30f, 44f, 82f, 94f), 14f, 14f), SKPathDirection.Clockwise));
        using var knuckles = Shape(b =>
        {
            b.AddCircle(60f, 46f, 8f, SKPathDirection.Clockwise);
            b.AddCircle(73f, 49f, 7.5f, SKPathDirection.Clockwise);
        });
        using var thumbBox = Shape(b => b.AddRoundRect(new SKRoundRect(new SKRect(14f, 48f, 44f, 64f), 8f, 8f), SKPathDirection.Clockwise));
        // Turns the thumb 35 degrees about (30, 56), close to its box's centre; with y down its
        // outer end rises, (14, 56) landing near (17, 47).
        var tilt = SKMatrix.CreateRotationDegrees(35f, 30f, 56f);
        using var thumb = Shape(b => b.AddPath(thumbBox, in tilt, SKPathAddMode.Append));
        // Merged before outlining, so the ink follows only the outer silhouette and not the edges
        // where the parts overlap.
        using var fingerAndPalm = Union(finger, palm);
        using var fist = Union(fingerAndPalm, knuckles);
        using var hand = Union(fist, thumb);
        using var handBuilder = new SKPathBuilder(hand);
        IconPen.Outlined(canvas, handBuilder, IconPen.Paper, IconPen.Ink, Line);
        using var creases = new SKPathBuilder();
        creases.MoveTo(54f, 56f);
        creases.LineTo(54f, 62f);
        creases.MoveTo(67f, 56f);
        creases.LineTo(67f, 62f);
        using var creasePath = creases.Snapshot();
        using var pen = SpritePainter.Stroke(IconPen.Ink, 3f);
        canvas.DrawPath(creasePath, pen);
    });

    /// <summary>A strip of film with sprocket holes: the badge of buttons that play a video.</summary>
    public static Sprite FilmStrip(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        // Even-odd makes the inner rectangles holes; all contours run clockwise, so a winding fill
        // would leave the strip solid.
        using var path = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        path.AddRoundRect(new SKRoundRect(new SKRect(8f, 22f, 92f, 78f), 6f, 6f), SKPathDirection.Clockwise);
        for (var i = 0; i < 6; i++)
        {
            // Holes start at 14, 27.5 and so on to 81.5, the last ending at 88.5, inside the
            // strip's edge at 92.
            var x = 14f + (i * 13.5f);
            path.AddRect(new SKRect(x, 27f, x + 7f, 33f), SKPathDirection.Clockwise);
            path.AddRect(new SKRect(x, 67f, x + 7f, 73f), SKPathDirection.Clockwise);
        }

        path.AddRect(new SKRect(14f, 38f, 47f, 62f), SKPathDirection.Clockwise);
        path.AddRect(new SKRect(53f, 38f, 86f, 62f), SKPathDirection.Clockwise);
        IconPen.Outlined(canvas, path, IconPen.Paper, IconPen.Ink, Line);
    });

    private static SKPath Shape(Action<SKPathBuilder> build)
    {
        using var builder = new SKPathBuilder();
        build(builder);
        // The caller owns the detached path and must dispose it.
        return builder.Detach();
    }

    private static SKPath Union(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Union) ?? throw new InvalidOperationException("SkiaSharp could not join two icon outlines.");
}
