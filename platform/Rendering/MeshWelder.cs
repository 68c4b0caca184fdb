using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Turns a flat-shaded mesh (every triangle with vertices of its own) into a <see cref="Mesh.Faceted"/> one of the same
/// look whose triangles share their vertices: a closed low-poly shape needs a quarter to a sixth of the vertices, and
/// on a software renderer every vertex costs the main thread when drawn.
/// </summary>
public static class MeshWelder
{
    /// <summary>
    /// A new faceted mesh of the same name, triangles, sub-meshes and key pose, with the vertices that agree in position,
    /// colour, texture coordinate and key pose merged into one (their normal the mean of theirs).
    /// </summary>
    public static Mesh Weld(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var pose = mesh.KeyPose;
        var map = new int[positions.Length];
        var first = new Dictionary<(Vector3, Color, Vector2, Vector3), int>(positions.Length);
        var kept = new List<int>(positions.Length);
        for (var i = 0; i < positions.Length; i++)
        {
            var key = (positions[i], colors[i], uvs[i], pose.IsEmpty ? Vector3.Zero : pose[i]);
            if (!first.TryGetValue(key, out var at))
            {
                at = kept.Count;
                first.Add(key, at);
                kept.Add(i);
            }

            map[i] = at;
        }

        var p = new Vector3[kept.Count];
        var n = new Vector3[kept.Count];
        var c = new Color[kept.Count];
        var uv = new Vector2[kept.Count];
        for (var i = 0; i < positions.Length; i++)
        {
            n[map[i]] += normals[i];
        }

        for (var k = 0; k < kept.Count; k++)
        {
            p[k] = positions[kept[k]];
            c[k] = colors[kept[k]];
            uv[k] = uvs[kept[k]];
            n[k] = n[k].LengthSquared() > 1e-12f ? Vector3.Normalize(n[k]) : normals[kept[k]];
        }

        var subMeshes = new int[mesh.SubMeshCount][];
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var indices = mesh.GetIndices(s);
            subMeshes[s] = new int[indices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                subMeshes[s][i] = map[indices[i]];
            }
        }

        var welded = new Mesh(mesh.Name);
        welded.SetData(p, subMeshes, n, c, uv);
        if (!pose.IsEmpty)
        {
            var keyPose = new Vector3[kept.Count];
            for (var k = 0; k < kept.Count; k++)
            {
                keyPose[k] = pose[kept[k]];
            }

            welded.SetKeyPose(keyPose);
        }

        welded.Faceted = true;
        return welded;
    }
}
