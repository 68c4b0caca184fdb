/*
 * Each sprite method hands SpritePainter a size and a callback that draws on the canvas. Card
 * clips to rounded corners and runs DrawScene, which paints from back to front, so the order of
 * its calls decides what covers what; the other sprites draw a single element with the same
 * helpers. Positions and sizes in the scene are fractions of the canvas, with y growing downward,
 * so the picture scales with the card. Nothing is kept between calls except two fixed colours.
 */
using System.Numerics;
using Platform.UI.Sprites;
using SkiaSharp;

namespace Norv.Art;

/// <summary>Paints scenery from an advert's colours: sky, sun, two ridges of hills, a railed track, a stand, trees and flags.</summary>
internal static class LandscapePainter
{
    private static readonly SKColor s_Rail = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor s_Sun = new(0xFF, 0xF3, 0xB0);

    public static Sprite Card(string id, NorvHouseAdvert advert, int width, int height, float cornerRadius) =>
        SpritePainter.Paint(id, width, height, canvas =>
        {
            // The clip must be set before the scene is drawn, since it only affects later drawing.
            using var clip = new SKRoundRect(new SKRect(0, 0, width, height), cornerRadius);
            canvas.ClipRoundRect(clip, SKClipOperation.Intersect, antialias: true);
            DrawScene(canvas, advert, width, height);
        });

    /// <summary>
    /// The colour changes only from top to bottom, so 8 pixels of width are enough for a strip that
    /// is stretched sideways.
    /// </summary>
    public static Sprite Sky(string id, NorvHouseAdvert palette) =>
        SpritePainter.Paint(id, 8, 256, canvas => FillGradient(canvas, new SKRect(0, 0, 8, 256), Color(palette.SkyTop), Color(palette.SkyHorizon)));

    /// <summary>
    /// The crest stays between 0.45 and 0.75 of the height, and everything below it is filled: at
    /// 256 pixels, from about 115 to 192.
    /// </summary>
    public static Sprite Hills(string id, int width, int height, int waves, float phase, Vector4 color) =>
        SpritePainter.Paint(id, width, height, canvas => Ridge(canvas, width, height, height * 0.45f, height * 0.3f, waves, phase, Color(color)));

    /// <summary>
    /// With size 44 the cloud covers about x 53 to 212 and y 18 to 106, so it fits the 256 by 128
    /// canvas uncut.
    /// </summary>
    public static Sprite Cloud(string id) =>
        SpritePainter.Paint(id, 256, 128, canvas => DrawCloud(canvas, 128f, 62f, 44f));

    /// <summary>A soft disc that fades out from its middle: the glow around the sun.</summary>
    public static Sprite Glow(string id) =>
        SpritePainter.Paint(id, 128, 128, canvas =>
        {
            using var glow = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(64f, 64f), 63f, [s_Sun.WithAlpha(0xC0), s_Sun.WithAlpha(0)], SKShaderTileMode.Clamp),
            };
            canvas.DrawCircle(64f, 64f, 63f, glow);
        });

    private static void DrawScene(SKCanvas canvas, NorvHouseAdvert advert, float w, float h)
    {
        var horizon = h * 0.56f;
        var ground = Color(advert.Ground);
        // Runs 4 pixels past the horizon, under the ground painted later, so no gap opens between
        // the two.
        FillGradient(canvas, new SKRect(0, 0, w, horizon + 4f), Color(advert.SkyTop), Color(advert.SkyHorizon));
        DrawSun(canvas, w * 0.76f, h * 0.19f, w * 0.075f);
        DrawCloud(canvas, w * 0.22f, h * 0.14f, w * 0.06f);
        DrawCloud(canvas, w * 0.55f, h * 0.26f, w * 0.045f);

        // The far ridge is mixed halfway to the horizon colour, which makes it look distant. Its
        // crest lies between 0.1h and 0.03h above the horizon.
        Ridge(canvas, w, horizon + 2f, horizon - (h * 0.1f), h * 0.07f, 3, 0.4f, Mix(Color(advert.SkyHorizon), ground, 0.5f));
        // The near ridge is darker and lower: its crest runs from 0.03h above the horizon to
        // 0.015h below it.
        Ridge(canvas, w, horizon + (h * 0.03f), horizon - (h * 0.03f), h * 0.045f, 2, 2.1f, Mix(ground, SKColors.Black, 0.12f));
        // Covers the feet of both ridges from the horizon down, so the near ridge's deepest dips
        // vanish behind a straight edge.
        FillGradient(canvas, new SKRect(0, horizon, w, h), Mix(ground, SKColors.White, 0.08f), Mix(ground, SKColors.Black, 0.15f));

        DrawStand(canvas, w * 0.06f, horizon - (h * 0.05f), w * 0.34f, h * 0.1f, Color(advert.Accent));
        DrawTrack(canvas, w, h, horizon, Color(advert.Track));
        for (var i = 0; i < 3; i++)
        {
            // Each tree stands further right, lower and larger than the last (radius 0.04w, 0.05w,
            // 0.06w), so the nearer one is painted over the farther one.
            DrawTree(canvas, w * (0.74f + (i * 0.09f)), horizon + (h * (0.02f + (i * 0.035f))), w * (0.04f + (i * 0.01f)), Mix(ground, SKColors.Black, 0.35f));
        }

        for (var i = 0; i < 4; i++)
        {
            // Runs 0, 1/3, 2/3, 1 from the nearest flag to the farthest; the flags shrink from
            // 0.09h to 0.035h as they approach the horizon, which gives depth. The float divisor
            // avoids integer division.
            var t = i / 3f;
            DrawFlag(canvas, Lerp(w * 0.16f, w * 0.47f, t), Lerp(h * 0.97f, horizon + (h * 0.06f), t), Lerp(h * 0.09f, h * 0.035f, t), Color(advert.Accent));
        }

        // Clear for the first 60 percent of the radius, then darkening. On an 860 by 760 card the
        // radius is 645, so shading begins 387 pixels from the middle, and the corners, 574 away,
        // get about 72 percent of the full alpha.
        using var vignette = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), MathF.Max(w, h) * 0.75f,
                [SKColors.Transparent, new SKColor(0, 0, 0, 0x50)], [0.6f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, w, h, vignette);
    }

    /// <summary>A ridge whose top runs between <paramref name="top"/> and top + height in whole waves across the width.</summary>
    private static void Ridge(SKCanvas canvas, float width, float bottom, float top, float height, int waves, float phase, SKColor color)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0f, bottom + 1f);
        const int steps = 64;
        for (var i = 0; i <= steps; i++)
        {
            var x = width * i / steps;
            // Left and right edge are whole turns apart, so both sines agree there and copies of
            // the ridge join side by side. A fractional wave count would break that.
            var wave = MathF.Sin((x / width * waves * MathF.Tau) + phase);
            var ripple = MathF.Sin((x / width * waves * 3f * MathF.Tau) + (phase * 2f));
            // The weights 0.4 and 0.1 around 0.5 keep the factor within 0 to 1. A sine of 1 gives
            // the highest point, because a smaller y is higher up.
            path.LineTo(x, top + (height * (0.5f - (0.4f * wave) - (0.1f * ripple))));
        }

        path.LineTo(width, bottom + 1f);
        path.Close();
        using var paint = SpritePainter.Fill(color);
        using var shape = path.Detach();
        canvas.DrawPath(shape, paint);
    }

    private static void DrawTrack(SKCanvas canvas, float w, float h, float horizon, SKColor track)
    {
        var far = horizon + (h * 0.05f);
        using var band = new SKPathBuilder();
        // The outline climbs the left edge, crosses at the far end and returns down the right
        // edge. The band narrows from 0.62w at the bottom to 0.08w near the horizon.
        band.MoveTo(w * 0.1f, h);
        band.CubicTo(w * 0.3f, h * 0.8f, w * 0.62f, h * 0.72f, w * 0.5f, far);
        band.LineTo(w * 0.58f, far);
        band.CubicTo(w * 0.82f, h * 0.72f, w * 0.78f, h * 0.84f, w * 0.72f, h);
        band.Close();
        using var fill = SpritePainter.Fill(track);
        using var shape = band.Detach();
        canvas.DrawPath(shape, fill);

        using var rail = SpritePainter.Stroke(s_Rail, h * 0.008f);
        using var left = new SKPathBuilder();
        // The same points as the band's left edge; change both together or the rail leaves the
        // track.
        left.MoveTo(w * 0.1f, h);
        left.CubicTo(w * 0.3f, h * 0.8f, w * 0.62f, h * 0.72f, w * 0.5f, far);
        using var leftPath = left.Detach();
        canvas.DrawPath(leftPath, rail);
        using var right = new SKPathBuilder();
        // The band's right edge drawn from the bottom up, so its two control points come in
        // swapped order and the curve is the same.
        right.MoveTo(w * 0.72f, h);
        right.CubicTo(w * 0.78f, h * 0.84f, w * 0.82f, h * 0.72f, w * 0.58f, far);
        using var rightPath = right.Detach();
        canvas.DrawPath(rightPath, rail);
    }

    private static void DrawStand(SKCanvas canvas, float x, float y, float width, float height, SKColor roof)
    {
        using var body = SpritePainter.Fill(new SKColor(0xF4, 0xF1, 0xEA));
        canvas.DrawRect(x, y + (height * 0.25f), width, height * 0.75f, body);
        using var crowd = SpritePainter.Fill(SKColors.White);
        SKColor[] shirts = [new(0xE8, 0x4A, 0x5F), new(0x2F, 0x80, 0xED), new(0xF2, 0xC9, 0x4C), new(0x27, 0xAE, 0x60), new(0x9B, 0x51, 0xE0)];
        // Dot radius; the spacing below is counted in it, so the crowd scales with the stand. Rows
        // sit at 0.42, 0.62 and 0.82 of the height.
        var dot = height * 0.09f;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col * dot * 2.4f < width - dot; col++)
            {
                // Steps of 3 through 5 colours visit each before repeating: row 0 goes 0, 3, 1, 4,
                // 2. The row term shifts the next row by two, starting it at 2.
                crowd.Color = shirts[((row * 7) + (col * 3)) % shirts.Length];
                // Odd rows move right by one radius, so the heads are staggered.
                canvas.DrawCircle(x + dot + (col * dot * 2.4f) + (row % 2 * dot), y + (height * 0.42f) + (row * dot * 2.2f), dot, crowd);
            }
        }

        using var roofPath = new SKPathBuilder();
        // Drawn last, because the roof reaches down to 0.3 of the height and hides the body's
        // upper edge at 0.25. It overhangs each side by 5 percent of the width.
        roofPath.MoveTo(x - (width * 0.05f), y + (height * 0.3f));
        roofPath.LineTo(x + (width * 0.08f), y);
        roofPath.LineTo(x + (width * 0.92f), y);
        roofPath.LineTo(x + (width * 1.05f), y + (height * 0.3f));
        roofPath.Close();
        using var roofPaint = SpritePainter.Fill(roof);
        using var roofShape = roofPath.Detach();
        canvas.DrawPath(roofShape, roofPaint);
    }

    private static void DrawTree(SKCanvas canvas, float x, float y, float radius, SKColor leaves)
    {
        using var trunk = SpritePainter.Fill(new SKColor(0x7A, 0x52, 0x30));
        // The trunk runs from 0.2 radius above y to 0.9 below, so the tree's foot is lower than y.
        // The crown, painted next, hides the trunk's top.
        canvas.DrawRect(x - (radius * 0.15f), y - (radius * 0.2f), radius * 0.3f, radius * 1.1f, trunk);
        using var crown = SpritePainter.Fill(leaves);
        canvas.DrawCircle(x, y - (radius * 0.8f), radius, crown);
        crown.Color = Mix(leaves, SKColors.White, 0.18f);
        canvas.DrawCircle(x - (radius * 0.3f), y - (radius * 1.05f), radius * 0.45f, crown);
    }

    private static void DrawFlag(SKCanvas canvas, float x, float baseY, float height, SKColor color)
    {
        // The minimum of 1.5 pixels takes over for flags under 25 pixels high, whose poles would
        // otherwise grow too thin.
        using var pole = SpritePainter.Stroke(SKColors.White, MathF.Max(1.5f, height * 0.06f));
        canvas.DrawLine(x, baseY, x, baseY - height, pole);
        using var flag = new SKPathBuilder();
        flag.MoveTo(x, baseY - height);
        flag.LineTo(x + (height * 0.5f), baseY - (height * 0.85f));
        flag.LineTo(x, baseY - (height * 0.7f));
        flag.Close();
        using var paint = SpritePainter.Fill(color);
        using var shape = flag.Detach();
        canvas.DrawPath(shape, paint);
    }

    private static void DrawSun(SKCanvas canvas, float x, float y, float radius)
    {
        // The glow reaches 2.6 radii and goes down first, so the solid disc stays crisp on top.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius * 2.6f, [s_Sun.WithAlpha(0xA0), s_Sun.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(x, y, radius * 2.6f, glow);
        using var disc = SpritePainter.Fill(s_Sun);
        canvas.DrawCircle(x, y, radius, disc);
    }

    private static void DrawCloud(SKCanvas canvas, float x, float y, float size)
    {
        // The shapes are slightly see-through and drawn one by one, so the cloud is denser where
        // they overlap.
        using var paint = SpritePainter.Fill(SKColors.White.WithAlpha(0xE0));
        canvas.DrawCircle(x, y, size, paint);
        canvas.DrawCircle(x + (size * 1.1f), y + (size * 0.2f), size * 0.8f, paint);
        canvas.DrawCircle(x - (size * 1.0f), y + (size * 0.25f), size * 0.7f, paint);
        canvas.DrawRoundRect(x - (size * 1.6f), y + (size * 0.1f), size * 3.4f, size * 0.85f, size * 0.4f, size * 0.4f, paint);
    }

    private static void FillGradient(SKCanvas canvas, SKRect rect, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(rect, paint);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// The casts drop the fraction: halfway between 0 and 255 gives 127. With t from 0 to 1 each
    /// channel stays between its two inputs and so fits a byte.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Lerp(a.Red, b.Red, t), (byte)Lerp(a.Green, b.Green, t), (byte)Lerp(a.Blue, b.Blue, t), (byte)Lerp(a.Alpha, b.Alpha, t));

    internal static SKColor Color(Vector4 c) => new(Channel(c.X), Channel(c.Y), Channel(c.Z), Channel(c.W));

    /// <summary>
    /// NaN is replaced first because Math.Clamp would pass it through. Values outside 0 to 1 are
    /// limited, and 0.55 gives 140.25, stored as 140.
    /// </summary>
    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 255f);
}
