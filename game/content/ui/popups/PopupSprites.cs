/*
 * Registers the frames of a confetti ring as shared sprites, each under a path made from its frame
 * number. Painting is left to a callback given to the registry. A frame's picture depends on its
 * number alone, with no randomness, so painting it again gives the same image.
 */
using Platform.Assets;
using Platform.UI.Sprites;
using SkiaSharp;

namespace Haldo.Content.UI.Popups;

/// <summary>The popups' own sprites: the frames of the unlock celebration's confetti ring.</summary>
internal static class PopupSprites
{
    public const int BurstFrames = 3;

    private static readonly SKColor[] s_Confetti =
    [
        new(0xFF, 0xD6, 0x40), new(0xFF, 0x5E, 0x6B), new(0x5C, 0xC8, 0xFF), new(0x8B, 0xE0, 0x5A), SKColors.White,
    ];

    public static string Burst(int frame) => $"UI/Sprites/UnlockBurst{frame}";

    public static void Register(AssetRegistry assets)
    {
        for (var i = 0; i < BurstFrames; i++)
        {
            // The callback captures this copy. A for loop has one shared variable, so a callback
            // that captured i and ran after the loop would see 3.
            var frame = i;
            assets.RegisterShared(Burst(frame), () => PaintBurst(frame));
        }
    }

    /// <summary>A ring of confetti and twinkles; each frame turns the ring and pushes it out a little.</summary>
    private static Sprite PaintBurst(int frame) => SpritePainter.Paint(Burst(frame), 512, 512, canvas =>
    {
        const float c = 256f;
        const int pieces = 18;
        for (var i = 0; i < pieces; i++)
        {
            // Pieces sit 20 degrees apart. A frame adds a third of that step plus 0.21 radians,
            // about 18.6 degrees in all.
            var angle = ((i + (frame * 0.33f)) * MathF.PI * 2f / pieces) + (frame * 0.21f);
            // Centres lie 170 to 206 from the middle in frame 0 and 214 to 250 in frame 2. Half
            // the image is 256, so there is little room for more spread.
            var radius = 170f + (frame * 22f) + ((i % 3) * 18f);
            var x = c + (radius * MathF.Cos(angle));
            var y = c + (radius * MathF.Sin(angle));
            using var paint = SpritePainter.Fill(s_Confetti[(i + frame) % s_Confetti.Length]);
            if (i % 3 == 0)
            {
                Twinkle(canvas, x, y, 20f - (frame * 3f), paint);
            }
            else
            {
                canvas.Save();
                // Turns the chip about its own centre; Save and Restore keep the turn from
                // carrying over to the next piece.
                canvas.RotateDegrees((i * 37f) + (frame * 50f), x, y);
                canvas.DrawRoundRect(new SKRect(x - 11f, y - 5f, x + 11f, y + 5f), 3f, 3f, paint);
                canvas.Restore();
            }
        }
    });

    /// <summary>
    /// Draws a four-pointed star. The control points sit a tenth of r from the centre, which pulls
    /// the sides inward.
    /// </summary>
    private static void Twinkle(SKCanvas canvas, float x, float y, float r, SKPaint paint)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y - r);
        builder.QuadTo(x + (r * 0.1f), y - (r * 0.1f), x + r, y);
        builder.QuadTo(x + (r * 0.1f), y + (r * 0.1f), x, y + r);
        builder.QuadTo(x - (r * 0.1f), y + (r * 0.1f), x - r, y);
        builder.QuadTo(x - (r * 0.1f), y - (r * 0.1f), x, y - r);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }
}
