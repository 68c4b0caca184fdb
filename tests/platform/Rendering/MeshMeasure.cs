using System.Numerics;
using Platform.Rendering;

namespace Tests.Platform.Rendering;

/// <summary>Geometry facts about a mesh that show winding and normal faults.</summary>
internal static class MeshMeasure
{
    /// <summary>Signed volume by the divergence theorem: positive when every front face points outwards.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var p = mesh.Positions;
        var volume = 0f;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            for (var t = 0; t < indices.Length; t += 3)
            {
                volume += Vector3.Dot(p[indices[t]], Vector3.Cross(p[indices[t + 1]], p[indices[t + 2]])) / 6f;
            }
        }

        return volume;
    }

    /// <summary>Triangles whose front face (clockwise, Cross(b - a, c - a)) points towards <paramref name="inside"/>.</summary>
    public static int InwardFaces(Mesh mesh, Func<Vector3, Vector3> inside)
    {
        var p = mesh.Positions;
        var count = 0;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = p[indices[t]];
            var b = p[indices[t + 1]];
            var c = p[indices[t + 2]];
            var centroid = (a + b + c) / 3f;
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), centroid - inside(centroid)) < 0f)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Vertices whose normal points against the front of a triangle that uses them.</summary>
    public static int NormalsAgainstFaces(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var count = 0;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var face = Vector3.Cross(p[indices[t + 1]] - p[indices[t]], p[indices[t + 2]] - p[indices[t]]);
            for (var k = 0; k < 3; k++)
            {
                if (Vector3.Dot(face, n[indices[t + k]]) < 0f)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
