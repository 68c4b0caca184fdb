using System.Numerics;

namespace Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A flat strip of <paramref name="width"/> along a path, facing up (the road of a track).
    /// Texture V runs from 0 at the path's start to 1 at its end; U from 0 on the left edge to 1 on the right.
    /// </summary>
    public MeshBuilder AddRibbon(ReadOnlySpan<Vector3> path, float width, Vector3 up, bool closed = false)
    {
        CheckPath(path);
        Span<Vector2> profile = [new(-width * 0.5f, 0f), new(width * 0.5f, 0f)];
        var (rights, ups, v) = Frames(path, up, closed);
        var count = path.Length + (closed ? 1 : 0);
        var first = m_Positions.Count;
        for (var i = 0; i < count; i++)
        {
            var j = i % path.Length;
            foreach (var p in profile)
            {
                AddVertex(path[j] + (rights[j] * p.X), ups[j], new Vector2(p.X < 0f ? 0f : 1f, v[i]));
            }
        }

        for (var i = 0; i + 1 < count; i++)
        {
            var a = first + (2 * i);
            AddTriangle(a, a + 2, a + 3);
            AddTriangle(a, a + 3, a + 1);
        }

        return this;
    }

    /// <summary>
    /// Sweeps a 2D profile (x to the path's right, y up) along a path: rails, kerbs, fences.
    /// A closed profile may wind either way and faces outwards; an open one faces to the right of its direction.
    /// The ends of an open path are left open.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Vector3> path, Vector3 up, bool closedPath = false, bool closedProfile = true)
    {
        CheckPath(path);
        if (profile.Length < 2)
        {
            throw new ArgumentException("An extrusion profile needs at least two points.", nameof(profile));
        }

        var profileNormals = ProfileNormals(profile, closedProfile);
        var (rights, ups, v) = Frames(path, up, closedPath);
        var rows = path.Length + (closedPath ? 1 : 0);
        var ring = profile.Length + (closedProfile ? 1 : 0);

        // Each profile edge gets its own pair of vertex columns, so hard corners stay hard.
        var edges = ring - 1;
        var first = m_Positions.Count;
        for (var i = 0; i < rows; i++)
        {
            var j = i % path.Length;
            for (var e = 0; e < edges; e++)
            {
                var n = profileNormals[e];
                var normal = (rights[j] * n.X) + (ups[j] * n.Y);
                for (var end = 0; end < 2; end++)
                {
                    var p = profile[(e + end) % profile.Length];
                    AddVertex(path[j] + (rights[j] * p.X) + (ups[j] * p.Y), normal, new Vector2((float)(e + end) / edges, v[i]));
                }
            }
        }

        var stride = edges * 2;
        for (var i = 0; i + 1 < rows; i++)
        {
            for (var e = 0; e < edges; e++)
            {
                var a = first + (i * stride) + (e * 2);
                var b = a + 1;
                var c = a + stride + 1;
                var d = a + stride;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
        }

        return this;
    }

    private static void CheckPath(ReadOnlySpan<Vector3> path)
    {
        if (path.Length < 2)
        {
            throw new ArgumentException("A path needs at least two points.", nameof(path));
        }
    }

    private static Vector2[] ProfileNormals(ReadOnlySpan<Vector2> profile, bool closed)
    {
        var area = 0f;
        if (closed)
        {
            for (var i = 0; i < profile.Length; i++)
            {
                var a = profile[i];
                var b = profile[(i + 1) % profile.Length];
                area += (a.X * b.Y) - (b.X * a.Y);
            }
        }

        // Right of the direction of travel is outside for a counter-clockwise profile (x right, y up).
        var sign = area < 0f ? -1f : 1f;
        var edges = profile.Length - (closed ? 0 : 1);
        var normals = new Vector2[edges];
        for (var e = 0; e < edges; e++)
        {
            var t = profile[(e + 1) % profile.Length] - profile[e];
            var n = new Vector2(t.Y, -t.X) * sign;
            normals[e] = n.LengthSquared() > 0f ? Vector2.Normalize(n) : Vector2.UnitY;
        }

        return normals;
    }

    /// <summary>Right and up axes at every path point, and the normalised length along the path (one more entry when closed).</summary>
    private static (Vector3[] Rights, Vector3[] Ups, float[] V) Frames(ReadOnlySpan<Vector3> path, Vector3 up, bool closed)
    {
        var n = path.Length;
        var rights = new Vector3[n];
        var ups = new Vector3[n];
        var worldUp = up.LengthSquared() > 0f ? Vector3.Normalize(up) : Vector3.UnitY;
        var lastRight = Vector3.UnitX;
        for (var i = 0; i < n; i++)
        {
            Vector3 prev, next;
            if (closed)
            {
                prev = path[(i - 1 + n) % n];
                next = path[(i + 1) % n];
            }
            else
            {
                prev = path[Math.Max(i - 1, 0)];
                next = path[Math.Min(i + 1, n - 1)];
            }

            var tangent = next - prev;
            tangent = tangent.LengthSquared() > 0f ? Vector3.Normalize(tangent) : Vector3.UnitZ;
            var right = Vector3.Cross(worldUp, tangent);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : lastRight;
            lastRight = right;
            rights[i] = right;
            ups[i] = Vector3.Normalize(Vector3.Cross(tangent, right));
        }

        var count = n + (closed ? 1 : 0);
        var v = new float[count];
        for (var i = 1; i < count; i++)
        {
            v[i] = v[i - 1] + Vector3.Distance(path[i % n], path[i - 1]);
        }

        var total = v[count - 1];
        if (total > 0f)
        {
            for (var i = 0; i < count; i++)
            {
                v[i] /= total;
            }
        }

        return (rights, ups, v);
    }
}
