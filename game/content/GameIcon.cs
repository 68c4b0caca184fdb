using Platform.UI.Sprites;
using SkiaSharp;

namespace Haldo.Content;

/// <summary>
/// The game's icon, drawn like the rest of its art: a gold horseshoe on the warm orange of the main action, in a
/// rounded square. The window shows it in the title and task bar; the release packages carry it as files.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktop themes ask for, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly SKColor s_Top = new(0xFF, 0xB3, 0x47);
    private static readonly SKColor s_Bottom = new(0xF2, 0x5C, 0x2E);
    private static readonly SKColor s_Gold = new(0xFF, 0xD8, 0x4D);
    private static readonly SKColor s_Shine = new(0xFF, 0xF3, 0xC4);
    private static readonly SKColor s_Ink = new(0x2A, 0x2A, 0x3C);

    public static Sprite Paint(int size) => SpritePainter.PaintIcon($"Icon/HaldoDerby_{size}", size, Draw);

    // Drawn in a 100 x 100 box. The shoe opens downwards, its heels rounded, so that it still reads at 16 pixels.
    private static void Draw(SKCanvas canvas)
    {
        var tile = new SKRect(3f, 3f, 97f, 97f);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0f, tile.Top), new SKPoint(0f, tile.Bottom), [s_Top, s_Bottom], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.DrawRoundRect(tile, 22f, 22f, fill);
        }

        var shoe = new SKRect(22f, 18f, 78f, 74f);
        const float start = 128f;
        const float sweep = 284f;
        using (var outline = SpritePainter.Stroke(s_Ink, 23f))
        {
            canvas.DrawArc(shoe, start, sweep, useCenter: false, outline);
        }

        using (var gold = SpritePainter.Stroke(s_Gold, 15f))
        {
            canvas.DrawArc(shoe, start, sweep, useCenter: false, gold);
        }

        using (var shine = SpritePainter.Stroke(s_Shine, 4f))
        {
            canvas.DrawArc(new SKRect(shoe.Left - 3f, shoe.Top - 3f, shoe.Right + 3f, shoe.Bottom + 3f), 200f, 90f, useCenter: false, shine);
        }

        using var nail = SpritePainter.Fill(s_Ink);
        var centre = new SKPoint(shoe.MidX, shoe.MidY);
        foreach (var degrees in new[] { 150f, 190f, 230f, 310f, 350f, 30f })
        {
            var radians = degrees * MathF.PI / 180f;
            canvas.DrawCircle(centre.X + (MathF.Cos(radians) * 28f), centre.Y + (MathF.Sin(radians) * 28f), 2.6f, nail);
        }
    }
}
