using System.Numerics;

namespace Tests.Platform.Splines;

/// <summary>Control points shared by the spline tests.</summary>
internal static class SplineShapes
{
    /// <summary>Points on a circle in the ground plane, turning from +X towards +Z.</summary>
    public static Vector3[] Circle(float radius, int count, float height = 0f)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var angle = 2f * MathF.PI * i / count;
            points[i] = new Vector3(radius * MathF.Cos(angle), height, radius * MathF.Sin(angle));
        }

        return points;
    }

    /// <summary>A lopsided racetrack: two long straights, a tight turn and a wide one, unevenly spaced points.</summary>
    public static Vector3[] Track() =>
    [
        new(0, 0, 0), new(20, 0, 0), new(55, 0, 0), new(70, 0, 8), new(72, 0, 22),
        new(60, 0, 30), new(30, 0, 31), new(5, 0, 30), new(-18, 0, 24), new(-22, 0, 10), new(-12, 0, 2),
    ];

    /// <summary>Angle of a ground-plane point about the origin, in [0, 2 pi).</summary>
    public static float AngleOf(Vector3 p)
    {
        var a = MathF.Atan2(p.Z, p.X);
        return a < 0f ? a + 2f * MathF.PI : a;
    }
}
