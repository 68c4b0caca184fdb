/*
 * Describes an axis-aligned box by its two corners and derives centre, sizes, unions and overlap
 * tests from them. Values are immutable, so growing or transforming returns a new box. The corners
 * are stored as given, and the tests expect Min to be no greater than Max on each axis.
 */
using System.Numerics;

namespace Platform.Core;

/// <summary>An axis-aligned box: a mesh's extent, a renderer's or particle system's for culling, a collider's in world space.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    /// <summary>
    /// Half the size: from -1 to 3 on an axis, the centre is 1, the extent 2 and the size 4.
    /// </summary>
    public Vector3 Extents => (Max - Min) * 0.5f;
    public Vector3 Size => Max - Min;

    public static BoundingBox FromCenterSize(Vector3 center, Vector3 size) => new(center - (size * 0.5f), center + (size * 0.5f));

    public static BoundingBox FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-size box at the origin, which a later Encapsulate would include as
        // a real point.
        if (points.IsEmpty)
        {
            return default;
        }

        // Starting from a real point keeps the origin out of the result.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new BoundingBox(min, max);
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(BoundingBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// Points on the border count as inside.
    /// </summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z &&
        point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    public BoundingBox Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public BoundingBox Encapsulate(BoundingBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box that holds this box after the affine transform (row-vector convention, as System.Numerics).</summary>
    public BoundingBox Transform(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute values add up each axis's furthest reach, whatever the signs of the rotation.
        // Extents of (1, 1, 1) turned 45 degrees about Z become about (1.414, 1.414, 1).
        // Translation moves only the centre.
        var extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return new BoundingBox(center - extents, center + extents);
    }
}
