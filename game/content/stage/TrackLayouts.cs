using System.Numerics;

namespace Haldo.Content.Stage;

/// <summary>
/// The five closed loops as control points spaced evenly by arc length, so a spline parameter is close to a share
/// of the loop's length and the stage list's parameters land where its distances were planned.
/// </summary>
public static class TrackLayouts
{
    /// <summary>Control points per loop: enough to follow the tightest bend without wobble.</summary>
    public const int PointCount = 48;

    private const int ShapeSamples = 2048;

    /// <summary>The loop's planned length in world units.</summary>
    public static float TargetLength(StageType layout) => layout switch
    {
        StageType.StageA => 520f,
        StageType.StageB => 600f,
        StageType.StageC => 560f,
        StageType.StageD => 720f,
        StageType.StageE => 640f,
        _ => throw new ArgumentOutOfRangeException(nameof(layout), layout, "Not a track layout."),
    };

    /// <summary>
    /// The loop's control points; reversed, the same loop runs the other way round from the same first point.
    /// </summary>
    public static Vector3[] Points(StageType layout, bool reverse)
    {
        var shape = new Vector3[ShapeSamples];
        for (var i = 0; i < ShapeSamples; i++)
        {
            var a = MathF.Tau * i / ShapeSamples;
            var p = Shape(layout, a);
            shape[i] = new Vector3(p.X, 0f, p.Y);
        }

        var points = EvenlySpaced(shape, TargetLength(layout));
        if (reverse)
        {
            Array.Reverse(points, 1, points.Length - 1);
        }

        return points;
    }

    /// <summary>A point of the layout's outline at angle <paramref name="a"/>, on a loop that runs clockwise seen from above.</summary>
    private static Vector2 Shape(StageType layout, float a) => layout switch
    {
        StageType.StageA => Stadium(a, 1.9f),
        StageType.StageB => Bean(a),
        StageType.StageC => Triangle(a),
        StageType.StageD => Stadium(a, 5.2f),
        StageType.StageE => Chicane(a),
        _ => throw new ArgumentOutOfRangeException(nameof(layout), layout, "Not a track layout."),
    };

    /// <summary>Two straights joined by half circles of radius 1; <paramref name="stretch"/> is half a straight's length.</summary>
    private static Vector2 Stadium(float a, float stretch)
    {
        // A superellipse gives straights that ease into the bends instead of a kink in curvature.
        var s = MathF.Sin(a);
        var c = MathF.Cos(a);
        var x = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 0.35f) * (stretch + 1f);
        var y = c;
        return new Vector2(x, y);
    }

    private static Vector2 Bean(float a)
    {
        var dent = 1f - (0.28f * MathF.Max(0f, MathF.Cos(a)) * MathF.Max(0f, MathF.Cos(a)));
        return new Vector2(MathF.Sin(a) * 1.8f, MathF.Cos(a) * dent);
    }

    private static Vector2 Triangle(float a)
    {
        var r = 1f / (1f + (0.16f * MathF.Cos(3f * a)));
        return new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
    }

    /// <summary>A wide oval whose far straight swings out and back in an S.</summary>
    private static Vector2 Chicane(float a)
    {
        var p = Stadium(a, 1.5f);
        var along = p.X / 2.5f;
        var bend = MathF.Cos(a) > 0f ? 0.32f * MathF.Exp(-along * along * 6f) * MathF.Sin(along * 9f) : 0f;
        return new Vector2(p.X, p.Y + bend);
    }

    private static Vector3[] EvenlySpaced(Vector3[] shape, float length)
    {
        var cumulative = new float[shape.Length + 1];
        for (var i = 0; i < shape.Length; i++)
        {
            cumulative[i + 1] = cumulative[i] + Vector3.Distance(shape[i], shape[(i + 1) % shape.Length]);
        }

        var scale = length / cumulative[^1];
        var points = new Vector3[PointCount];
        var k = 0;
        for (var n = 0; n < PointCount; n++)
        {
            var target = cumulative[^1] * n / PointCount;
            while (cumulative[k + 1] < target)
            {
                k++;
            }

            var span = cumulative[k + 1] - cumulative[k];
            var f = span > 0f ? (target - cumulative[k]) / span : 0f;
            points[n] = Vector3.Lerp(shape[k], shape[(k + 1) % shape.Length], f) * scale;
        }

        return points;
    }
}
