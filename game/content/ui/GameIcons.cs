/*
 * Paints the coin, padlock and numbered star as vector shapes inside callbacks given to
 * SpritePainter.PaintIcon. Coordinates stay in the 100-unit box whatever pixel size is asked for.
 * Each callback paints from back to front, so later shapes hide the parts of earlier ones that
 * shouldn't show, and disposes the Skia objects it creates.
 */
using System.Globalization;
using Platform.UI.Sprites;
using Platform.UI.Text;
using SkiaSharp;

namespace Haldo.Content.UI;

/// <summary>
/// The game's own icons, drawn in the platform's 100 x 100 icon box: the gold coin, the padlock of locked things and
/// the rank badges of the result page.
/// </summary>
public static class GameIcons
{
    public const int DefaultSize = SpriteIcons.DefaultSize;

    /// <summary>A gold coin with a rim, an embossed star and a glint.</summary>
    public static Sprite Coin(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        using var gold = SKShader.CreateLinearGradient(new SKPoint(20f, 10f), new SKPoint(80f, 90f),
            [new SKColor(0xFF, 0xE8, 0x7A), new SKColor(0xF2, 0xB0, 0x1E), new SKColor(0xC9, 0x80, 0x08)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        // The dark disc of radius 47 goes first. The gold face of radius 42 then covers all but a
        // 5-unit rim.
        using (var rim = SpritePainter.Fill(new SKColor(0x9C, 0x5E, 0x00)))
        {
            canvas.DrawCircle(50f, 50f, 47f, rim);
        }

        using (var face = new SKPaint { IsAntialias = true, Shader = gold })
        {
            canvas.DrawCircle(50f, 50f, 42f, face);
        }

        using (var inner = SpritePainter.Stroke(new SKColor(0xD8, 0x8E, 0x0A), 3f))
        {
            canvas.DrawCircle(50f, 50f, 33f, inner);
        }

        using (var star = SpriteShapes.StarPath(50f, 52f, 20f, 0.5f, 5))
        using (var starPath = star.Snapshot())
        using (var emboss = SpritePainter.Fill(new SKColor(0xFF, 0xF4, 0xB8)))
        {
            canvas.DrawPath(starPath, emboss);
        }

        using var glint = SpritePainter.Fill(new SKColor(255, 255, 255, 210));
        canvas.DrawOval(new SKRect(22f, 18f, 40f, 28f), glint);
    });

    /// <summary>A closed padlock: the mark of a locked stage or item.</summary>
    public static Sprite Padlock(string id, int size = DefaultSize) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        // The shackle is an open path: up the left leg, over the top through a half circle, and
        // down the right leg. Its legs end at 46, below the body's top edge at 44, so the body has
        // to be drawn afterwards to hide the ends.
        using var shackle = new SKPathBuilder();
        shackle.MoveTo(32f, 46f);
        shackle.LineTo(32f, 32f);
        shackle.ArcTo(new SKRect(32f, 12f, 68f, 48f), 180f, 180f, false);
        shackle.LineTo(68f, 46f);
        IconPen.OutlinedStroke(canvas, shackle, 9f, IconPen.Paper, IconPen.Ink, IconPen.Line);
        using var body = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        body.AddRoundRect(new SKRoundRect(new SKRect(20f, 44f, 80f, 92f), 8f, 8f), SKPathDirection.Clockwise);
        body.AddCircle(50f, 62f, 6f, SKPathDirection.Clockwise);
        body.AddRect(new SKRect(47.5f, 62f, 52.5f, 78f), SKPathDirection.Clockwise);
        IconPen.Outlined(canvas, body, IconPen.Paper, IconPen.Ink, IconPen.Line);
    });

    /// <summary>A gold star with a number on it (the rank badges of the result page).</summary>
    public static Sprite StarBadge(string id, int number, int size = 160) => SpritePainter.PaintIcon(id, size, canvas =>
    {
        using var starBuilder = SpriteShapes.StarPath(50f, 53f, 46f, 0.55f, 5);
        using var star = starBuilder.Detach();
        using var gold = SKShader.CreateLinearGradient(new SKPoint(0f, 8f), new SKPoint(0f, 92f),
            [new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xF0, 0x9A, 0x10)], SKShaderTileMode.Clamp);
        // A stroke is centred on the path's edge, so it is twice the line width here. The fill
        // drawn next hides the inner half and leaves one line width showing outside the star.
        using (var outline = SpritePainter.Stroke(new SKColor(0x8A, 0x4B, 0x00), IconPen.Line * 2f))
        {
            canvas.DrawPath(star, outline);
        }

        using (var fill = new SKPaint { IsAntialias = true, Shader = gold })
        {
            canvas.DrawPath(star, fill);
        }

        // Invariant formatting keeps the text independent of the device's language. Text of two or
        // more characters drops from size 34 to 26 to fit the star.
        var text = number.ToString(CultureInfo.InvariantCulture);
        using var font = new SKFont(UIFont.Shared.Typeface, text.Length > 1 ? 26f : 34f);
        var width = font.MeasureText(text);
        // Sums to 54 plus half the capital height, which centres the digits at y = 54. A font
        // reporting no capital height falls back to 0.7 of its size: at 34 that is 23.8, giving a
        // baseline of 65.9.
        var baseline = 58f + ((font.Metrics.CapHeight > 0f ? font.Metrics.CapHeight : font.Size * 0.7f) / 2f) - 4f;
        // The text becomes a path so that it can be outlined like the other shapes. Subtracting
        // half the measured width centres it on x = 50.
        using var textPath = font.GetTextPath(text, new SKPoint(50f - (width / 2f), baseline));
        using var path = new SKPathBuilder(textPath);
        IconPen.Outlined(canvas, path, IconPen.Paper, new SKColor(0x6A, 0x38, 0x00), 3f);
    });
}
