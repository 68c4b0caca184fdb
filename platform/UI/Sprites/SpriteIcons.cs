/*
 * Draws the general icons as vector outlines and returns each as a rasterised sprite. An icon
 * method gives SpritePainter.PaintIcon a callback that builds its path in design units and paints
 * it, in most cases through IconPen with the Paper and Ink colours. The speaker and phone bodies
 * are shared helpers, so the on and off variants differ only in the marks added. Shapes with
 * openings rely on the even-odd fill rule.
 */
using SkiaSharp;

namespace Platform.UI.Sprites;

/// <summary>
/// General icons, drawn in a 100 x 100 design box and rasterised at <c>size</c> pixels: white shapes with a
/// dark outline (tint them through the image colour).
/// </summary>
public static partial class SpriteIcons
{
    /// <summary>
    /// In pixels, not design units: at 128 one design unit covers 1.28 pixels. PaintIcon throws for
    /// sizes below 8.
    /// </summary>
    public const int DefaultSize = 128;

    private const float Line = IconPen.Line;

    public static Sprite Gear(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        using var path = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        const int teeth = 8;
        for (var i = 0; i < teeth * 4; i++)
        {
            // Each tooth: two points on the outer radius, then two on the root circle.
            var radius = (i % 4) is 1 or 2 ? 44f : 34f;
            // The 32 points lie 11.25 degrees apart. The first tooth starts on the root circle at
            // -5.6 degrees, is flat on the outer radius from 5.6 to 16.9 and is back at the root
            // at 28.1, which gives sloping flanks.
            var angle = (i - 0.5f) * MathF.PI * 2f / (teeth * 4);
            var x = 50f + (radius * MathF.Cos(angle));
            var y = 50f + (radius * MathF.Sin(angle));
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        // Closes the rim from the last root point to the first before the hub circle begins a
        // contour of its own, which even-odd turns into a hole.
        path.Close();
        path.AddCircle(50f, 50f, 14f, SKPathDirection.Clockwise);
        IconPen.Outlined(canvas, path, IconPen.Paper, IconPen.Ink, Line);
    });

    public static Sprite Home(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        using var path = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        path.MoveTo(50f, 10f);
        path.LineTo(92f, 48f);
        path.LineTo(80f, 48f);
        path.LineTo(80f, 90f);
        path.LineTo(20f, 90f);
        path.LineTo(20f, 48f);
        path.LineTo(8f, 48f);
        path.Close();
        // The door shares the bottom edge of the walls at y 90, so even-odd cuts an opening that
        // reaches the ground.
        path.AddRect(new SKRect(41f, 62f, 59f, 90f), SKPathDirection.Clockwise);
        IconPen.Outlined(canvas, path, IconPen.Paper, IconPen.Ink, Line);
    });

    public static Sprite SpeakerOn(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        DrawSpeaker(canvas);
        using var waves = new SKPathBuilder();
        // Angles start at the right and grow clockwise, so a sweep of 100 from -50 is centred on
        // the horizontal, facing away from the speaker.
        waves.AddArc(new SKRect(42f, 32f, 78f, 68f), -50f, 100f);
        waves.AddArc(new SKRect(36f, 18f, 92f, 82f), -50f, 100f);
        IconPen.OutlinedStroke(canvas, waves, 7f, IconPen.Paper, IconPen.Ink, Line);
    });

    public static Sprite SpeakerOff(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        DrawSpeaker(canvas);
        using var cross = new SKPathBuilder();
        cross.MoveTo(64f, 38f);
        cross.LineTo(88f, 62f);
        cross.MoveTo(88f, 38f);
        cross.LineTo(64f, 62f);
        IconPen.OutlinedStroke(canvas, cross, 7f, IconPen.Paper, IconPen.Ink, Line);
    });

    public static Sprite PhoneVibrating(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        DrawPhone(canvas);
        using var buzz = new SKPathBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            // The zigzags start at x 20 and 80 and swing outwards to 14 and 86, clear of the phone
            // body, which spans 32 to 68.
            var x = 50f + (side * 30f);
            buzz.MoveTo(x, 30f);
            buzz.LineTo(x + (side * 6f), 38f);
            buzz.LineTo(x, 46f);
            buzz.LineTo(x + (side * 6f), 54f);
            buzz.LineTo(x, 62f);
            buzz.LineTo(x + (side * 6f), 70f);
        }

        IconPen.OutlinedStroke(canvas, buzz, 4f, IconPen.Paper, IconPen.Ink, Line * 0.75f);
    });

    public static Sprite PhoneStill(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, DrawPhone);

    public static Sprite Play(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        using var path = new SKPathBuilder();
        path.MoveTo(30f, 16f);
        path.LineTo(84f, 50f);
        path.LineTo(30f, 84f);
        path.Close();
        using var triangle = path.Detach();
        // Strokes straddle the edge, so the order matters: ink reaches Line + 4 units outside the
        // triangle, the paper stroke then covers the inner 4 and rounds the corners, and the fill
        // closes the middle. An ink band of width Line remains.
        using var round = SpritePainter.Stroke(IconPen.Ink, (Line * 2f) + 8f);
        canvas.DrawPath(triangle, round);
        using var soft = SpritePainter.Stroke(IconPen.Paper, 8f);
        canvas.DrawPath(triangle, soft);
        using var fill = SpritePainter.Fill(IconPen.Paper);
        canvas.DrawPath(triangle, fill);
    });

    public static Sprite Check(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        using var path = new SKPathBuilder();
        path.MoveTo(18f, 52f);
        path.LineTo(40f, 74f);
        path.LineTo(82f, 28f);
        IconPen.OutlinedStroke(canvas, path, 13f, IconPen.Paper, IconPen.Ink, Line);
    });

    public static Sprite Cross(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        using var path = new SKPathBuilder();
        path.MoveTo(24f, 24f);
        path.LineTo(76f, 76f);
        path.MoveTo(76f, 24f);
        path.LineTo(24f, 76f);
        IconPen.OutlinedStroke(canvas, path, 13f, IconPen.Paper, IconPen.Ink, Line);
    });

    /// <summary>
    /// Ends at x 50 so that the right half stays free for the waves or the cross.
    /// </summary>
    private static void DrawSpeaker(SKCanvas canvas)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(12f, 38f);
        path.LineTo(28f, 38f);
        path.LineTo(50f, 18f);
        path.LineTo(50f, 82f);
        path.LineTo(28f, 62f);
        path.LineTo(12f, 62f);
        path.Close();
        IconPen.Outlined(canvas, path, IconPen.Paper, IconPen.Ink, Line);
    }

    /// <summary>
    /// Screen and button are even-odd holes in the body. The button spans y 77 to 84, 4 units from
    /// both the screen above and the body's lower edge.
    /// </summary>
    private static void DrawPhone(SKCanvas canvas)
    {
        using var path = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        path.AddRoundRect(new SKRoundRect(new SKRect(32f, 12f, 68f, 88f), 7f, 7f), SKPathDirection.Clockwise);
        path.AddRect(new SKRect(37f, 21f, 63f, 73f), SKPathDirection.Clockwise);
        path.AddCircle(50f, 80.5f, 3.5f, SKPathDirection.Clockwise);
        IconPen.Outlined(canvas, path, IconPen.Paper, IconPen.Ink, Line);
    }
}
