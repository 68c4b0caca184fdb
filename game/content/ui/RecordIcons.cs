/*
 * Paints the trophy and the two ghost states on a 128 by 128 canvas. Both get their borders by
 * layering: a wide ink shape first, then a narrower or smaller coloured one over it, so the order
 * of the draw calls matters. The ink and gold colours are shared fields, while paints and paths
 * live only as long as each callback.
 */
using Platform.UI.Sprites;
using SkiaSharp;

namespace Haldo.Content.UI;

/// <summary>The records' icons: a trophy for the start page's records button, and the ghost switch's ghost, on and struck out.</summary>
internal static class RecordIcons
{
    private static readonly SKColor s_Ink = new(0x2A, 0x2A, 0x3C);
    private static readonly SKColor s_Gold = new(0xFF, 0xD6, 0x40);

    public static Sprite Trophy(string id) => SpritePainter.Paint(id, 128, 128, canvas =>
    {
        using var cup = new SKPathBuilder();
        cup.MoveTo(30f, 18f);
        cup.LineTo(98f, 18f);
        cup.CubicTo(98f, 62f, 84f, 78f, 64f, 80f);
        cup.CubicTo(44f, 78f, 30f, 62f, 30f, 18f);
        cup.Close();
        using var cupPath = cup.Detach();
        using var outline = SpritePainter.Stroke(s_Ink, 10f);
        using var handles = SpritePainter.Stroke(s_Ink, 18f);
        using var handlesFill = SpritePainter.Stroke(s_Gold, 9f);
        using var fill = SpritePainter.Fill(s_Gold);
        using var ink = SpritePainter.Fill(s_Ink);
        // Ink at width 18 under gold at width 9 leaves a 4.5-unit border on each side. The left
        // arc bulges left and the right one bulges right; the cup is drawn later and covers their
        // inner ends.
        foreach (var paint in new[] { handles, handlesFill })
        {
            canvas.DrawArc(new SKRect(12f, 24f, 44f, 56f), 90f, 180f, false, paint);
            canvas.DrawArc(new SKRect(84f, 24f, 116f, 56f), -90f, 180f, false, paint);
        }

        canvas.DrawPath(cupPath, outline);
        canvas.DrawPath(cupPath, fill);
        // Both ink blocks come before both gold ones, so the base's ink can't cover the stem's
        // gold. The base's gold is inset by 6 at the sides and 4 above and below.
        canvas.DrawRoundRect(new SKRect(52f, 76f, 76f, 98f), 3f, 3f, ink);
        canvas.DrawRoundRect(new SKRect(34f, 94f, 94f, 114f), 6f, 6f, ink);
        canvas.DrawRoundRect(new SKRect(40f, 98f, 88f, 110f), 4f, 4f, fill);
        canvas.DrawRoundRect(new SKRect(57f, 78f, 71f, 96f), 2f, 2f, fill);
    });

    /// <summary>A round-headed ghost with a wavy hem; struck through when <paramref name="on"/> is false.</summary>
    public static Sprite Ghost(string id, bool on) => SpritePainter.Paint(id, 128, 128, canvas =>
    {
        using var body = new SKPathBuilder();
        body.MoveTo(26f, 112f);
        body.LineTo(26f, 56f);
        body.ArcTo(new SKRect(26f, 16f, 102f, 92f), 180f, 180f, false);
        body.LineTo(102f, 112f);
        // Each pass draws two scallops, 19 units in all, from right to left. Four passes cover 76
        // units, from x = 102 back to the starting x of 26, so the count and the step must change
        // together.
        for (var i = 0; i < 4; i++)
        {
            var right = 102f - (i * 19f);
            body.QuadTo(right - 4.75f, 100f, right - 9.5f, 112f);
            body.QuadTo(right - 14.25f, 100f, right - 19f, 112f);
        }

        body.Close();
        using var path = body.Detach();
        using var outline = SpritePainter.Stroke(s_Ink, 10f);
        using var fill = SpritePainter.Fill(on ? SKColors.White : new SKColor(0xC8, 0xC8, 0xD2));
        using var eyes = SpritePainter.Fill(s_Ink);
        canvas.DrawPath(path, outline);
        canvas.DrawPath(path, fill);
        canvas.DrawOval(new SKRect(46f, 44f, 60f, 62f), eyes);
        canvas.DrawOval(new SKRect(68f, 44f, 82f, 62f), eyes);
        // Returns from the painting callback only; the ghost that is on is finished here, without
        // the strike.
        if (on)
        {
            return;
        }

        // The ink line is twice as wide as the red one, leaving a 5-unit border on each side that
        // matches the body's visible outline.
        using var strikeUnder = SpritePainter.Stroke(s_Ink, 20f);
        using var strike = SpritePainter.Stroke(new SKColor(0xE8, 0x4A, 0x4A), 10f);
        canvas.DrawLine(18f, 18f, 110f, 110f, strikeUnder);
        canvas.DrawLine(18f, 18f, 110f, 110f, strike);
    });
}
