/*
 * Draws the UI's sprites as vector paths: each public method gives SpritePainter.Paint an id, a
 * canvas size and a callback that does the drawing. Coordinates are canvas units with y growing
 * downwards. The wheel's sectors, their lit versions and the dark back have the same canvas size,
 * share one hub and get their outline from Segment, so their pictures line up when stacked. Their
 * angles come from UiSprites.WheelEdges and the sector colours from UiSprites.SectorColour, so a
 * change to either table changes the drawing here.
 */
using Platform.UI.Sprites;
using SkiaSharp;

namespace Haldo.Content.UI;

/// <summary>Drawing code for the pages' own sprites: the reward wheel, its needle, glows, sparkles and markers.</summary>
internal static class UiShapes
{
    /// <summary>The wheel's drawing box: the hub sits at the middle of the bottom edge.</summary>
    public const int WheelWidth = 640;
    public const int WheelHeight = 380;
    /// <summary>
    /// Radii are measured from the hub. The fan's top lies at y = 356 - 330 = 26, and the back, 18
    /// larger, reaches y = 8, so the outer radius can grow by less than 8 before the back is cut
    /// off at the top.
    /// </summary>
    public const float WheelOuter = 330f;
    public const float WheelInner = 120f;

    /// <summary>
    /// Nearly the same shade as UiStyle.Ink (0x2A / 255 is about 0.165, 0x3C / 255 about 0.235),
    /// but held separately, so a new ink colour has to be set in both places.
    /// </summary>
    private static readonly SKColor s_Ink = new(0x2A, 0x2A, 0x3C);

    public static float HubX => WheelWidth / 2f;

    /// <summary>
    /// The hub is 24 units above the bottom edge, at y = 380 - 24 = 356. Anything that turns over
    /// the wheel has to turn about this point to follow the sectors.
    /// </summary>
    public static float HubY => WheelHeight - 24f;

    /// <summary>One sector of the fan between two of <see cref="UiSprites.WheelEdges"/>; lit, it is a bright rim.</summary>
    public static Sprite WheelSegment(string id, int index, bool lit) =>
        SpritePainter.Paint(id, WheelWidth, WheelHeight, canvas =>
        {
            // Sector i lies between edges i and i + 1, so eight edges allow indexes 0 to 6; index
            // 7 would read past the end of the array.
            var from = UiSprites.WheelEdges[index];
            var to = UiSprites.WheelEdges[index + 1];
            // The lit shape is 6 units larger on the outside and 6 smaller on the inside (336 and
            // 114), so its rim shows around the plain sector.
            using var path = Segment(from, to, lit ? WheelOuter + 6f : WheelOuter, lit ? WheelInner - 6f : WheelInner);
            if (lit)
            {
                // The lit picture is only a white rim and a translucent wash, with no sector
                // colour of its own. It returns before the normal fill, so it works as an overlay
                // and what lies beneath shows through.
                using var glow = SpritePainter.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xF0), 12f);
                canvas.DrawPath(path, glow);
                using var wash = SpritePainter.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x70));
                canvas.DrawPath(path, wash);
                return;
            }

            var colour = UiSprites.SectorColour(index);
            // The gradient is centred on the hub. The plain colour holds out to 0.45 * 330 = 148.5
            // units, just beyond the inner edge at 120, then darkens to 78 % at the outer rim.
            using var shade = SKShader.CreateRadialGradient(new SKPoint(HubX, HubY), WheelOuter,
                [colour, Darker(colour, 0.78f)], [0.45f, 1f], SKShaderTileMode.Clamp);
            using var fill = new SKPaint { IsAntialias = true, Shader = shade };
            canvas.DrawPath(path, fill);
            using var edge = SpritePainter.Stroke(s_Ink, 5f);
            canvas.DrawPath(path, edge);
        });

    /// <summary>The dark rim behind the fan, a little larger than it.</summary>
    public static Sprite WheelBack(string id) => SpritePainter.Paint(id, WheelWidth, WheelHeight, canvas =>
    {
        // The back spans -43 to 43 degrees, 3 more than the fan at each end. At radius 330 those 3
        // degrees are about 17 units, close to the 18 added outside, so the border looks even. It
        // reads the first and last edges, so it follows the table.
        using var path = Segment(UiSprites.WheelEdges[0] - 3f, UiSprites.WheelEdges[^1] + 3f, WheelOuter + 18f, WheelInner - 16f);
        using var fill = SpritePainter.Fill(new SKColor(0x1C, 0x1F, 0x2E, 0xE8));
        canvas.DrawPath(path, fill);
    });

    /// <summary>A needle pointing up from its pivot at the bottom centre, with a round hub.</summary>
    public static Sprite Needle(string id) => SpritePainter.Paint(id, 80, 340, canvas =>
    {
        using var builder = new SKPathBuilder();
        // The blade is a triangle with its tip at (40, 8) and its base across the hub's centre at
        // (40, 300). That centre is 40 units above the bottom edge of the picture, and the hub
        // stays in place only when the needle turns about it.
        builder.MoveTo(40f, 8f);
        builder.LineTo(58f, 300f);
        builder.LineTo(22f, 300f);
        builder.Close();
        using var path = builder.Detach();
        // The outline goes down first, so the fills cover its inner half and 4 of its 8 units
        // show. The red hub comes after the white blade to hide the blade's base.
        using (var outline = SpritePainter.Stroke(s_Ink, 8f))
        {
            canvas.DrawPath(path, outline);
            canvas.DrawCircle(40f, 300f, 30f, outline);
        }

        using var white = SpritePainter.Fill(SKColors.White);
        canvas.DrawPath(path, white);
        using var red = SpritePainter.Fill(new SKColor(0xFF, 0x5E, 0x6B));
        canvas.DrawCircle(40f, 300f, 30f, red);
        canvas.DrawCircle(40f, 300f, 10f, white);
    });

    /// <summary>Soft sun rays behind the rank badge.</summary>
    public static Sprite Glow(string id) => SpritePainter.Paint(id, 256, 256, canvas =>
    {
        const float c = 128f;
        using var rays = new SKPathBuilder();
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            // Each turn is split into 12 steps of 30 degrees, with a ray over the first 15 and a
            // gap over the rest: ray 1 runs from 30 to 45 degrees. The radius of 126 keeps the
            // tips 2 units inside the 256-unit canvas.
            var a = i * MathF.PI * 2f / count;
            var b = a + (MathF.PI / count);
            rays.MoveTo(c, c);
            rays.LineTo(c + (126f * MathF.Cos(a)), c + (126f * MathF.Sin(a)));
            rays.LineTo(c + (126f * MathF.Cos(b)), c + (126f * MathF.Sin(b)));
            rays.Close();
        }

        using var path = rays.Detach();
        using var fade = SKShader.CreateRadialGradient(new SKPoint(c, c), 126f,
            [new SKColor(0xFF, 0xF2, 0xA8, 0xE0), new SKColor(0xFF, 0xD0, 0x40, 0x00)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = fade };
        canvas.DrawPath(path, paint);
        // The disc uses the same fading paint. It fills the gaps between the rays near the middle,
        // and since the paint is translucent, the rays under it become brighter.
        canvas.DrawCircle(c, c, 70f, paint);
    });

    /// <summary>A four-pointed twinkle: the glint on coins and the sparks of an upgrade.</summary>
    public static Sprite Sparkle(string id) => SpritePainter.Paint(id, 64, 64, canvas =>
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(32f, 2f);
        // The control points lie only 3 units from the centre on each axis, which pulls the sides
        // inwards and leaves four thin points. Moving them outwards makes the star fatter.
        builder.QuadTo(35f, 29f, 62f, 32f);
        builder.QuadTo(35f, 35f, 32f, 62f);
        builder.QuadTo(29f, 35f, 2f, 32f);
        builder.QuadTo(29f, 29f, 32f, 2f);
        builder.Close();
        using var path = builder.Detach();
        using var paint = SpritePainter.Fill(SKColors.White);
        canvas.DrawPath(path, paint);
    });

    /// <summary>A round marker with a point below it: one racer on the progress bar (tinted per racer).</summary>
    public static Sprite Pointer(string id) => SpritePainter.Paint(id, 64, 80, canvas =>
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(32f, 30f, 24f, SKPathDirection.Clockwise);
        builder.MoveTo(18f, 46f);
        // The tip is at (32, 74), straight below the disc's centre and 6 units above the bottom
        // edge; the spare room is for the outline.
        builder.LineTo(32f, 74f);
        builder.LineTo(46f, 46f);
        builder.Close();
        using var path = builder.Detach();
        using (var outline = SpritePainter.Stroke(s_Ink, 8f))
        {
            canvas.DrawPath(path, outline);
        }

        using var fill = SpritePainter.Fill(SKColors.White);
        canvas.DrawPath(path, fill);
        using var dot = SpritePainter.Fill(new SKColor(0x2A, 0x2A, 0x3C, 0x40));
        canvas.DrawCircle(32f, 30f, 9f, dot);
    });

    /// <summary>A checkered flag: the finish mark of the progress bar.</summary>
    public static Sprite Flag(string id) => SpritePainter.Paint(id, 72, 80, canvas =>
    {
        using (var pole = SpritePainter.Stroke(s_Ink, 7f))
        {
            // The pole is 7 wide around x = 12, so it ends at 15.5 and the cloth, which starts at
            // 15, leaves no gap beside it.
            canvas.DrawLine(12f, 6f, 12f, 76f, pole);
        }

        var cell = 12f;
        using var black = SpritePainter.Fill(s_Ink);
        using var white = SpritePainter.Fill(SKColors.White);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                canvas.DrawRect(new SKRect(15f + (col * cell), 8f + (row * cell), 15f + ((col + 1) * cell), 8f + ((row + 1) * cell)),
                    (row + col) % 2 == 0 ? white : black);
            }
        }

        using var border = SpritePainter.Stroke(s_Ink, 3f);
        canvas.DrawRect(new SKRect(15f, 8f, 15f + (4 * cell), 8f + (3 * cell)), border);
    });

    /// <summary>Three stacked bars with dots: the stage list button.</summary>
    public static Sprite ListIcon(string id) => SpritePainter.Paint(id, 128, 128, canvas =>
    {
        using var under = SpritePainter.Stroke(s_Ink, 26f);
        using var over = SpritePainter.Stroke(SKColors.White, 16f);
        // The dark strokes go first and the white ones over them in a second pass, leaving a rim
        // of (26 - 16) / 2 = 5 units. The rows lie at y = 34, 64 and 94, so 4 units stay clear
        // between the dark strokes. Both loops must use the same coordinates.
        for (var i = 0; i < 3; i++)
        {
            var y = 34f + (i * 30f);
            canvas.DrawLine(24f, y, 26f, y, under);
            canvas.DrawLine(50f, y, 104f, y, under);
        }

        for (var i = 0; i < 3; i++)
        {
            var y = 34f + (i * 30f);
            canvas.DrawLine(24f, y, 26f, y, over);
            canvas.DrawLine(50f, y, 104f, y, over);
        }
    });

    /// <summary>
    /// Builds a ring sector around the hub; the caller owns the returned path and must dispose it.
    /// For 8 to 15 degrees, start is -90 - 15 = -105 and sweep is 7, so the outer arc ends at -98.
    /// </summary>
    private static SKPath Segment(float fromDegrees, float toDegrees, float outer, float inner)
    {
        // Angles run from straight up, positive to the left; Skia's run clockwise from the right.
        var start = -90f - toDegrees;
        var sweep = toDegrees - fromDegrees;
        using var builder = new SKPathBuilder();
        builder.ArcTo(new SKRect(HubX - outer, HubY - outer, HubX + outer, HubY + outer), start, sweep, true);
        // The inner arc runs backwards from where the outer one ended. Passing false joins it with
        // a straight side instead of starting a new contour, and Close draws the other side.
        builder.ArcTo(new SKRect(HubX - inner, HubY - inner, HubX + inner, HubY + inner), start + sweep, -sweep, false);
        builder.Close();
        return builder.Detach();
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha. The casts drop the fraction, so 255 * 0.78 gives
    /// 198; the factor must stay between 0 and 1 for the result to fit a byte.
    /// </summary>
    private static SKColor Darker(SKColor colour, float factor) =>
        new((byte)(colour.Red * factor), (byte)(colour.Green * factor), (byte)(colour.Blue * factor), colour.Alpha);
}
