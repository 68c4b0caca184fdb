using System.Numerics;
using Haldo.Avatar;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;

namespace Tests.E2E;

/// <summary>
/// Watches the race camera frame by frame for what its near plane cuts: any triangle of a drawn mesh other than the
/// racers' that crosses the near rectangle, or that the rectangle's centre passed through since the last frame (a
/// thin banner crossed between two frames). A cut mesh is what fills the screen with one flat colour.
/// </summary>
internal sealed class NearPlaneProbe
{
    private readonly Dictionary<MeshRenderer, (int Version, int Mesh, Vector3[] Corners)> m_World = [];
    private readonly Dictionary<MeshRenderer, bool> m_IsRacer = [];
    private Vector3? m_LastCentre;

    /// <summary>Forgets the last frame, as after a scene load.</summary>
    public void Reset()
    {
        m_World.Clear();
        m_IsRacer.Clear();
        m_LastCentre = null;
    }

    /// <summary>The name path of the first mesh the near plane cuts this frame, or null.</summary>
    public string? Check(Runtime runtime, Camera camera)
    {
        Span<Vector3> rect = stackalloc Vector3[4];
        NearRectangle(camera, runtime.Screen.Aspect, rect);
        var centre = (rect[0] + rect[1] + rect[2] + rect[3]) * 0.25f;
        var box = BoundingBox.FromPoints(rect);
        var last = m_LastCentre ?? centre;
        box = box.Encapsulate(last);
        m_LastCentre = centre;
        foreach (var renderer in runtime.GetSystem<RenderSystem>().Renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is null || !renderer.WorldBounds.Intersects(box) || IsRacer(renderer))
            {
                continue;
            }

            var corners = WorldTriangles(renderer);
            for (var i = 0; i + 2 < corners.Length; i += 3)
            {
                var a = corners[i];
                var b = corners[i + 1];
                var c = corners[i + 2];
                if (!BoundingBox.FromPoints([a, b, c]).Intersects(box))
                {
                    continue;
                }

                if (TrianglesMeet(a, b, c, rect[0], rect[1], rect[2]) || TrianglesMeet(a, b, c, rect[0], rect[2], rect[3])
                    || SegmentHits(last, centre, a, b, c))
                {
                    return PathOf(renderer.SceneObject);
                }
            }
        }

        return null;
    }

    private static void NearRectangle(Camera camera, float aspect, Span<Vector3> rect)
    {
        var t = camera.Transform;
        var near = camera.NearClipPlane;
        var up = t.Up * (near * camera.TanHalfFieldOfView);
        var right = t.Right * (near * camera.TanHalfFieldOfView * aspect);
        var middle = t.Position + (t.Forward * near);
        rect[0] = middle - right - up;
        rect[1] = middle + right - up;
        rect[2] = middle + right + up;
        rect[3] = middle - right + up;
    }

    private Vector3[] WorldTriangles(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var version = renderer.Transform.WorldVersion;
        if (m_World.TryGetValue(renderer, out var cached) && cached.Version == version && cached.Mesh == mesh.Id)
        {
            return cached.Corners;
        }

        var world = renderer.LocalToWorldMatrix;
        var positions = mesh.Positions;
        var corners = new List<Vector3>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            foreach (var index in mesh.GetIndices(s))
            {
                corners.Add(Vector3.Transform(positions[index], world));
            }
        }

        var array = corners.ToArray();
        m_World[renderer] = (version, mesh.Id, array);
        return array;
    }

    /// <summary>The racers and their fallen bodies, whose own closeness to the camera is the framing's business.</summary>
    private bool IsRacer(MeshRenderer renderer)
    {
        if (!m_IsRacer.TryGetValue(renderer, out var racer))
        {
            racer = false;
            for (var t = renderer.Transform; t is not null && !racer; t = t.Parent)
            {
                racer = t.SceneObject.GetComponent<AvatarScript>() is not null || t.SceneObject.Name.StartsWith("_Horse_Parent_", StringComparison.Ordinal)
                    || t.SceneObject.Name.StartsWith("_Jockey_Parent_", StringComparison.Ordinal);
            }

            m_IsRacer[renderer] = racer;
        }

        return racer;
    }

    private static string PathOf(SceneObject o) => o.Transform.Parent is { } parent ? $"{PathOf(parent.SceneObject)}/{o.Name}" : o.Name;

    private static bool TrianglesMeet(Vector3 a, Vector3 b, Vector3 c, Vector3 p, Vector3 q, Vector3 r) =>
        SegmentHits(a, b, p, q, r) || SegmentHits(b, c, p, q, r) || SegmentHits(c, a, p, q, r)
        || SegmentHits(p, q, a, b, c) || SegmentHits(q, r, a, b, c) || SegmentHits(r, p, a, b, c);

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> crosses the triangle (Moller and Trumbore).</summary>
    private static bool SegmentHits(Vector3 from, Vector3 to, Vector3 a, Vector3 b, Vector3 c)
    {
        var direction = to - from;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        var inverse = 1f / det;
        var s = from - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        var t = Vector3.Dot(ac, q) * inverse;
        return t >= 0f && t <= 1f;
    }
}
