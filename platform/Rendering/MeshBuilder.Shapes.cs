/*
 * Adds solid primitives to the builder's vertex and index lists. A box is six quads, while every
 * round shape is reduced to a profile of (radius, height) points with normals, which Revolve turns
 * about a vertical axis through the centre. Vertices pass through AddVertex, which applies the
 * current transform and colour, and triangles through AddTriangle, which turns each one to match
 * its vertex normals and drops those with almost no area. A wrong normal here therefore flips the
 * surface as well as its shading.
 */
using System.Numerics;

namespace Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>An axis-aligned box (before <see cref="Transform"/>).</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var i = 0; i < 3; i++)
        {
            // The modulo steps through the axes in a cycle, so i = 1 gives n = Y, u = Z, v = X.
            // Each face gets four vertices of its own, which keeps the box's edges hard.
            var n = axes[i];
            var u = axes[(i + 1) % 3];
            var v = axes[(i + 2) % 3];
            var hn = Vector3.Dot(h, n);
            var hu = Vector3.Dot(h, u);
            var hv = Vector3.Dot(h, v);
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var c = center + (n * hn * sign);
                // The corner order is the same for both signs; AddTriangle reverses the winding on
                // the side where it disagrees with the normal.
                AddQuad(c - (u * hu) - (v * hv), c + (u * hu) - (v * hv), c + (u * hu) + (v * hv), c - (u * hu) + (v * hv), n * sign);
            }
        }

        return this;
    }

    /// <summary>A cylinder standing on the Y axis, with flat caps when <paramref name="caps"/> is set.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 16, bool caps = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var h = height * 0.5f;
        var side = new (Vector2 Point, Vector2 Normal)[] { (new(radius, -h), Vector2.UnitX), (new(radius, h), Vector2.UnitX) };
        Revolve(center, side, segments);
        if (caps)
        {
            // Caps repeat the rim vertices with vertical normals, so the edge to the side stays
            // sharp. The row at radius 0 collapses to one point, leaving one triangle per segment.
            Revolve(center, [(new(0f, -h), -Vector2.UnitY), (new(radius, -h), -Vector2.UnitY)], segments);
            Revolve(center, [(new(radius, h), Vector2.UnitY), (new(0f, h), Vector2.UnitY)], segments);
        }

        return this;
    }

    /// <summary>A cone on the Y axis: base of <paramref name="radius"/> at the bottom (closed when <paramref name="cap"/> is set), tip at the top.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments = 16, bool cap = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var h = height * 0.5f;
        // Perpendicular to the side's edge (-radius, height): radius 3 and height 4 give (0.8,
        // 0.6).
        var slant = Vector2.Normalize(new Vector2(height, radius));
        Revolve(center, [(new(radius, -h), slant), (new(0f, h), slant)], segments);
        if (cap)
        {
            Revolve(center, [(new(0f, -h), -Vector2.UnitY), (new(radius, -h), -Vector2.UnitY)], segments);
        }

        return this;
    }

    /// <summary>A UV sphere.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 16, int rings = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var profile = new (Vector2, Vector2)[rings + 1];
        for (var k = 0; k <= rings; k++)
        {
            // Runs from -90 to +90 degrees, bottom pole to top; 8 rings give 9 rows, 22.5 degrees
            // apart.
            var a = -MathF.PI / 2f + (MathF.PI * k / rings);
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[k] = (n * radius, n);
        }

        Revolve(center, profile, segments);
        return this;
    }

    /// <summary>A capsule on the Y axis; <paramref name="height"/> is the whole length, caps included.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 16, int capRings = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(capRings, 1);
        // Distance from the centre to each hemisphere's centre: height 2 and radius 0.5 give 0.5.
        // A height below the diameter clamps to 0, which leaves a full sphere taller than asked.
        var half = MathF.Max(0f, (height * 0.5f) - radius);
        var profile = new List<(Vector2, Vector2)>();
        for (var k = 0; k <= capRings; k++)
        {
            var a = -MathF.PI / 2f + (MathF.PI / 2f * k / capRings);
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add(((n * radius) - new Vector2(0f, half), n));
        }

        // Angle 0 is listed again, now raised by half; the band between the two equal rows is the
        // straight side.
        for (var k = 0; k <= capRings; k++)
        {
            var a = MathF.PI / 2f * k / capRings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add(((n * radius) + new Vector2(0f, half), n));
        }

        Revolve(center, [.. profile], segments);
        return this;
    }

    /// <summary>
    /// Turns a profile of (radius, height) points about the Y axis. List the points from the bottom up
    /// for a surface that faces outwards; normals follow the profile (use flat shading for hard edges).
    /// </summary>
    public MeshBuilder AddLathe(Vector3 center, ReadOnlySpan<Vector2> profile, int segments = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        if (profile.Length < 2)
        {
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        }

        var points = new (Vector2, Vector2)[profile.Length];
        for (var k = 0; k < profile.Length; k++)
        {
            // The tangent spans both neighbours, clamped at the ends, so a corner gets a blended
            // normal.
            var t = profile[Math.Min(k + 1, profile.Length - 1)] - profile[Math.Max(k - 1, 0)];
            // Right of the direction of travel: going up, (0, 1) gives (1, 0), away from the axis.
            // A profile listed downwards faces inwards.
            var n = new Vector2(t.Y, -t.X);
            points[k] = (profile[k], n.LengthSquared() > 0f ? Vector2.Normalize(n) : Vector2.UnitX);
        }

        Revolve(center, points, segments);
        return this;
    }

    private void Revolve(Vector3 center, ReadOnlySpan<(Vector2 Point, Vector2 Normal)> profile, int segments)
    {
        var first = m_Positions.Count;
        for (var k = 0; k < profile.Length; k++)
        {
            var (point, normal) = profile[k];
            // The last column repeats the first position with U = 1 instead of 0, so the texture
            // does not run backwards across the seam.
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                // V follows the row number, not the distance along the profile, so unevenly spaced
                // rows stretch the texture.
                AddVertex(center + (dir * point.X) + (Vector3.UnitY * point.Y), (dir * normal.X) + (Vector3.UnitY * normal.Y),
                    new Vector2((float)s / segments, profile.Length > 1 ? (float)k / (profile.Length - 1) : 0f));
            }
        }

        // Each row holds segments + 1 vertices, so adding the stride moves to the same column one
        // row on.
        var stride = segments + 1;
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            for (var s = 0; s < segments; s++)
            {
                var i00 = first + (k * stride) + s;
                var i01 = i00 + 1;
                var i10 = i00 + stride;
                var i11 = i10 + 1;
                AddTriangle(i00, i10, i11);
                AddTriangle(i00, i11, i01);
            }
        }
    }
}
