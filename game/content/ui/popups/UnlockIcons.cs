/*
 * Paints one square postcard per scenery group and registers it as a shared sprite under its path.
 * The table links a path to a scene method; Postcard draws the shadow, clips to the rounded frame,
 * lets the scene paint, then lifts the clip and adds the borders. Scenes work from back to front,
 * starting with a sky that fills the square, and share small helpers for hills, polygons, discs
 * and trunks. Coordinates are pixels with y growing downward, so a smaller y is higher up.
 */
using Platform.Assets;
using Platform.UI.Sprites;
using SkiaSharp;

namespace Haldo.Content.UI.Popups;

/// <summary>
/// The unlock popup's icons, one postcard per scenery group ("Sprite/Unlock_Canyon" ...): the place it unlocks
/// in a rounded frame, sky, land and one landmark each.
/// </summary>
internal static class UnlockIcons
{
    /// <summary>
    /// The scenes use literal coordinates made for a 360 square, while the sky, hills and frame
    /// follow this constant. Changing it alone would pull the two apart.
    /// </summary>
    public const int Size = 360;

    /// <summary>
    /// Room around the frame for what is drawn outside it: the ink line reaches 9.5 beyond the edge
    /// and the shadow 8 below it, both within 14.
    /// </summary>
    private const float Inset = 14f;
    private const float Corner = 56f;
    private static readonly SKColor s_Ink = new(0x2A, 0x2A, 0x3C);

    /// <summary>
    /// The key is both the asset path and the sprite's id. An entry here is enough to get a new
    /// scene registered, since Register walks the whole table.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<SKCanvas>> Scenes = new Dictionary<string, Action<SKCanvas>>
    {
        ["Sprite/Unlock_Canyon"] = Canyon,
        ["Sprite/Unlock_Snow"] = Snow,
        ["Sprite/Unlock_Seaside"] = Seaside,
        ["Sprite/Unlock_Autumn"] = Autumn,
        ["Sprite/Unlock_CityPark"] = CityPark,
        ["Sprite/Unlock_Blossom"] = Blossom,
    };

    public static void Register(AssetRegistry assets)
    {
        foreach (var (path, scene) in Scenes)
        {
            // path and scene are new variables in each pass of a foreach, so the callback can
            // capture them without a copy.
            assets.RegisterShared(path, () => Postcard(path, scene));
        }
    }

    private static Sprite Postcard(string id, Action<SKCanvas> scene) => SpritePainter.Paint(id, Size, Size, canvas =>
    {
        var frame = new SKRect(Inset, Inset, Size - Inset, Size - Inset);
        using (var shadow = SpritePainter.Fill(new SKColor(0, 0, 0, 0x50)))
        {
            // Drawn before the clip is set; otherwise the strip that shows below the frame would
            // be cut away.
            canvas.DrawRoundRect(new SKRect(frame.Left, frame.Top + 8f, frame.Right, frame.Bottom + 8f), Corner, Corner, shadow);
        }

        // Save and Restore enclose the clip. Scenes may therefore draw past the frame, as Snow
        // does with a mountain foot at x 380, while the borders that follow are not cut.
        canvas.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddRoundRect(new SKRoundRect(frame, Corner - 4f));
            using var path = clip.Detach();
            canvas.ClipPath(path, antialias: true);
        }

        scene(canvas);
        canvas.Restore();
        // The stroke is centred on the frame's edge, 7 inside and 7 outside, and so covers the
        // edge of the clipped scene.
        using var rim = SpritePainter.Stroke(SKColors.White, 14f);
        canvas.DrawRoundRect(frame, Corner - 4f, Corner - 4f, rim);
        using var line = SpritePainter.Stroke(s_Ink, 5f);
        // Runs along the rim's outer edge: the rectangle grows by 7 on all sides, and the radius
        // grows with it, from 52 to 59, to keep the curves parallel.
        canvas.DrawRoundRect(new SKRect(frame.Left - 7f, frame.Top - 7f, frame.Right + 7f, frame.Bottom + 7f), Corner + 3f, Corner + 3f, line);
    });

    /// <summary>
    /// The gradient ends at horizonY, and Clamp continues the horizon colour below it. It paints
    /// the full square, so it has to come first in a scene.
    /// </summary>
    private static void Sky(SKCanvas canvas, SKColor top, SKColor horizon, float horizonY)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, horizonY), [top, horizon], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(0f, 0f, Size, Size, paint);
    }

    /// <summary>
    /// Takes x and y in turn and closes the shape itself, so the first corner isn't repeated. Eight
    /// numbers make four corners. The count must be even and at least two, or the indexing throws.
    /// </summary>
    private static void Polygon(SKCanvas canvas, SKColor colour, params float[] xy)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            builder.LineTo(xy[i], xy[i + 1]);
        }

        builder.Close();
        using var path = builder.Detach();
        using var paint = SpritePainter.Fill(colour);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Fills everything below a curved top edge, down to the bottom of the image. The curve doesn't
    /// reach its control point: halfway along, it lies 0.45 of bulge above y, and it ends 0.2 of
    /// bulge below y at the right. With y 250 and bulge 40 that gives 232 and 258. A negative bulge
    /// makes a dip.
    /// </summary>
    private static void Hill(SKCanvas canvas, SKColor colour, float y, float bulge)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(0f, y);
        builder.QuadTo(Size * 0.5f, y - bulge, Size, y + (bulge * 0.2f));
        builder.LineTo(Size, Size);
        builder.LineTo(0f, Size);
        builder.Close();
        using var path = builder.Detach();
        using var paint = SpritePainter.Fill(colour);
        canvas.DrawPath(path, paint);
    }

    private static void Disc(SKCanvas canvas, SKColor colour, float x, float y, float r)
    {
        using var paint = SpritePainter.Fill(colour);
        canvas.DrawCircle(x, y, r, paint);
    }

    /// <summary>
    /// Round caps add half the width at both ends: a line from 220 to 300 that is 22 wide covers
    /// 209 to 311.
    /// </summary>
    private static void Trunk(SKCanvas canvas, SKColor colour, float x, float top, float bottom, float width)
    {
        using var paint = SpritePainter.Stroke(colour, width);
        paint.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(x, top, x, bottom, paint);
    }

    private static void Canyon(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0xFF, 0x9E, 0x4A), new SKColor(0xFF, 0xE0, 0x9A), 210f);
        Disc(canvas, new SKColor(0xFF, 0xF4, 0xC8), 250f, 95f, 34f);
        Polygon(canvas, new SKColor(0xC2, 0x4E, 0x2C), 0f, 250f, 30f, 150f, 120f, 150f, 140f, 250f);
        Polygon(canvas, new SKColor(0xA8, 0x3E, 0x24), 170f, 250f, 200f, 120f, 300f, 120f, 330f, 250f);
        // Painted after the two rock shapes, whose feet end at y 250, so the ground's top edge
        // meets them exactly.
        Polygon(canvas, new SKColor(0xD8, 0x6A, 0x3A), 0f, 250f, 360f, 250f, 360f, 360f, 0f, 360f);
        Trunk(canvas, new SKColor(0x3E, 0x8E, 0x44), 150f, 220f, 300f, 22f);
        Trunk(canvas, new SKColor(0x3E, 0x8E, 0x44), 124f, 230f, 262f, 16f);
        Trunk(canvas, new SKColor(0x3E, 0x8E, 0x44), 176f, 240f, 272f, 16f);
        // Joins the two side columns to the middle one. The arms sit at 262 and 272, where those
        // columns end, so the columns' round caps fill the corners.
        using var arm = SpritePainter.Stroke(new SKColor(0x3E, 0x8E, 0x44), 16f);
        canvas.DrawLine(124f, 262f, 150f, 262f, arm);
        canvas.DrawLine(150f, 272f, 176f, 272f, arm);
    }

    private static void Snow(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x6C, 0xA8, 0xE8), new SKColor(0xDE, 0xF0, 0xFF), 220f);
        Polygon(canvas, new SKColor(0x8C, 0xA6, 0xC8), 0f, 250f, 110f, 90f, 230f, 250f);
        Polygon(canvas, new SKColor(0x7A, 0x94, 0xB8), 120f, 250f, 250f, 70f, 380f, 250f);
        // The white caps reuse the peaks at (110, 90) and (250, 70), and their outer corners lie
        // close to the mountains' slopes. Move a peak and its cap has to move too.
        Polygon(canvas, SKColors.White, 84f, 128f, 110f, 90f, 138f, 130f, 112f, 118f);
        Polygon(canvas, SKColors.White, 218f, 116f, 250f, 70f, 284f, 118f, 250f, 104f);
        Hill(canvas, new SKColor(0xF4, 0xF8, 0xFF), 250f, 40f);
        Polygon(canvas, new SKColor(0x2E, 0x6E, 0x4E), 64f, 300f, 96f, 196f, 128f, 300f);
        Polygon(canvas, new SKColor(0x2E, 0x6E, 0x4E), 250f, 312f, 276f, 226f, 302f, 312f);
        Polygon(canvas, SKColors.White, 84f, 236f, 96f, 196f, 108f, 236f);
    }

    private static void Seaside(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x3A, 0x9C, 0xF0), new SKColor(0xBE, 0xE8, 0xFF), 190f);
        Disc(canvas, new SKColor(0xFF, 0xE8, 0x6A), 90f, 90f, 36f);
        using (var sea = SpritePainter.Fill(new SKColor(0x1E, 0x8A, 0xC8)))
        {
            // Starts at 190, the same height as the sky's horizon, and ends at 270, where the
            // beach begins.
            canvas.DrawRect(0f, 190f, Size, 80f, sea);
        }

        using (var foam = SpritePainter.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xB0), 6f))
        {
            canvas.DrawLine(40f, 222f, 110f, 222f, foam);
            canvas.DrawLine(170f, 244f, 260f, 244f, foam);
        }

        Hill(canvas, new SKColor(0xF6, 0xD8, 0x8C), 270f, 20f);
        // A stroked open path gives the palm its curved stem, which the straight Trunk can't do.
        // It ends at (272, 150), the point from which all four leaves start.
        using (var bend = SpritePainter.Stroke(new SKColor(0x8A, 0x5A, 0x32), 16f))
        {
            bend.StrokeCap = SKStrokeCap.Round;
            using var builder = new SKPathBuilder();
            builder.MoveTo(250f, 320f);
            builder.QuadTo(246f, 220f, 272f, 150f);
            using var path = builder.Detach();
            canvas.DrawPath(path, bend);
        }

        var leaf = new SKColor(0x2F, 0xA0, 0x4A);
        Polygon(canvas, leaf, 272f, 150f, 200f, 160f, 230f, 138f);
        Polygon(canvas, leaf, 272f, 150f, 340f, 170f, 316f, 140f);
        Polygon(canvas, leaf, 272f, 150f, 244f, 104f, 286f, 120f);
        Polygon(canvas, leaf, 272f, 150f, 330f, 112f, 300f, 136f);
    }

    private static void Autumn(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x8E, 0xC4, 0xEE), new SKColor(0xFF, 0xE6, 0xC0), 230f);
        Hill(canvas, new SKColor(0xC8, 0x8A, 0x3A), 240f, 50f);
        var trees = new (float X, float Y, float R, SKColor Leaf)[]
        {
            (80f, 190f, 58f, new SKColor(0xE8, 0x5A, 0x24)),
            (190f, 170f, 70f, new SKColor(0xF4, 0x9A, 0x20)),
            (300f, 196f, 56f, new SKColor(0xC8, 0x32, 0x2A)),
        };
        foreach (var (x, y, r, leaf) in trees)
        {
            // Runs from the crown's centre to 60 below its lower edge, so the first tree's trunk
            // goes from 190 to 308. The crown is drawn next and hides the upper part.
            Trunk(canvas, new SKColor(0x6A, 0x40, 0x24), x, y, y + r + 60f, 16f);
            Disc(canvas, leaf, x, y, r);
            Disc(canvas, new SKColor(0xFF, 0xFF, 0xFF, 0x30), x - (r * 0.3f), y - (r * 0.3f), r * 0.4f);
        }

        Hill(canvas, new SKColor(0xA8, 0x6E, 0x2C), 320f, 10f);
    }

    private static void CityPark(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x3A, 0x2A, 0x6E), new SKColor(0xF0, 0x8C, 0x78), 240f);
        var towers = new (float X, float W, float Top)[] { (20f, 60f, 130f), (90f, 50f, 90f), (150f, 70f, 150f), (230f, 44f, 70f), (284f, 60f, 120f) };
        using var dark = SpritePainter.Fill(new SKColor(0x26, 0x1E, 0x44));
        using var lit = SpritePainter.Fill(new SKColor(0xFF, 0xD8, 0x6A));
        foreach (var (x, w, top) in towers)
        {
            // Every tower stands on y 260, so its height follows from its top: a top of 130 gives
            // 130.
            canvas.DrawRect(x, top, w, 260f - top, dark);
            // Rows start above y 240 and windows are 12 high, so they end above the hill, whose
            // crest is near 255. The first tower gets four rows of three.
            for (var wy = top + 14f; wy < 240f; wy += 26f)
            {
                for (var wx = x + 10f; wx < x + w - 12f; wx += 18f)
                {
                    // Leaves some windows dark by a fixed rule, so the picture is the same at each
                    // painting. The sum is cut to a whole number before the integer division: 30 +
                    // 144 gives 174, then 24, which divides by 3 and stays dark; 30 + 170 gives
                    // 200, then 28, and is lit.
                    if (((int)(wx + wy) / 7) % 3 != 0)
                    {
                        canvas.DrawRect(wx, wy, 8f, 12f, lit);
                    }
                }
            }
        }

        Hill(canvas, new SKColor(0x3E, 0x7A, 0x4A), 262f, 16f);
        Trunk(canvas, new SKColor(0x4A, 0x32, 0x24), 110f, 240f, 330f, 14f);
        Disc(canvas, new SKColor(0x2E, 0x6A, 0x40), 110f, 236f, 46f);
        Trunk(canvas, new SKColor(0x50, 0x50, 0x5A), 268f, 220f, 330f, 8f);
        Disc(canvas, new SKColor(0xFF, 0xE8, 0x9A), 268f, 216f, 14f);
    }

    private static void Blossom(SKCanvas canvas)
    {
        Sky(canvas, new SKColor(0x9C, 0xD0, 0xFF), new SKColor(0xFF, 0xEE, 0xF6), 220f);
        Hill(canvas, new SKColor(0x9C, 0xD8, 0x6C), 230f, 70f);
        // The negative bulge makes this nearer slope sag in the middle, to about 303, instead of
        // rising like the one behind it.
        Hill(canvas, new SKColor(0x7C, 0xC4, 0x5A), 290f, -30f);
        var trees = new (float X, float Y, float R)[] { (96f, 180f, 62f), (262f, 200f, 54f) };
        foreach (var (x, y, r) in trees)
        {
            Trunk(canvas, new SKColor(0x7A, 0x4A, 0x3A), x, y, y + r + 50f, 16f);
            Disc(canvas, new SKColor(0xF6, 0x9C, 0xC8), x, y, r);
            // A lighter disc up and to the left and a darker one down and to the right give the
            // crown its shading. Both overlap the base disc, so it must be drawn first.
            Disc(canvas, new SKColor(0xFF, 0xC8, 0xE2), x - (r * 0.35f), y - (r * 0.25f), r * 0.55f);
            Disc(canvas, new SKColor(0xE8, 0x78, 0xB0), x + (r * 0.4f), y + (r * 0.3f), r * 0.4f);
        }

        using var petal = SpritePainter.Fill(new SKColor(0xFF, 0xB4, 0xD6));
        // Painted last so the petals lie over sky, trees and grass. The sizes are radii, which
        // makes a petal 14 wide and 8 high.
        foreach (var (x, y) in new[] { (170f, 120f), (200f, 160f), (320f, 110f), (40f, 290f), (190f, 300f) })
        {
            canvas.DrawOval(x, y, 7f, 4f, petal);
        }
    }
}
