using BoundingBox = Platform.Core.BoundingBox;
using Raylib_cs;
using PlatformMesh = Platform.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>Turns a platform mesh into raylib meshes on the GPU (main thread only).</summary>
internal static unsafe class MeshUploader
{
    /// <summary>The most vertices one raylib mesh can index.</summary>
    public const int MaxVerticesPerPart = ushort.MaxValue;

    /// <summary>
    /// Uploads every sub-mesh, cut into ground cells when it is long (see <see cref="MeshCells"/>) and each
    /// cell split into parts of at most <paramref name="maxVertices"/> vertices, with
    /// the winding reversed (see <see cref="MeshSplitter"/>): the host mirrors Z into OpenGL's right-handed
    /// view, which turns the platform's clockwise front faces into OpenGL's counter-clockwise ones.
    /// </summary>
    public static GpuPart[][] Upload(PlatformMesh mesh, int maxVertices = MaxVerticesPerPart)
    {
        var splitter = new MeshSplitter();
        var parts = new GpuPart[mesh.SubMeshCount][];
        var list = new List<GpuPart>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            list.Clear();
            foreach (var cell in MeshCells.Cut(mesh.GetIndices(s), mesh.Positions))
            {
                splitter.Split(cell, mesh.VertexCount, maxVertices, (used, triangles) => list.Add(new GpuPart(MakePart(mesh, used, triangles), BoundsOf(mesh, used))));
            }

            parts[s] = [.. list];
        }

        return parts;
    }

    public static void Release(GpuPart[][] parts)
    {
        foreach (var subMesh in parts)
        {
            foreach (var part in subMesh)
            {
                Raylib.UnloadMesh(part.Mesh);
            }
        }
    }

    private static BoundingBox BoundsOf(PlatformMesh mesh, IReadOnlyList<int> used)
    {
        var positions = mesh.Positions;
        var pose = mesh.KeyPose;
        var box = new BoundingBox(positions[used[0]], positions[used[0]]);
        for (var i = 0; i < used.Count; i++)
        {
            box = box.Encapsulate(positions[used[i]]);
            if (!pose.IsEmpty)
            {
                box = box.Encapsulate(pose[used[i]]);
            }
        }

        return box;
    }

    private static Raylib_cs.Mesh MakePart(PlatformMesh mesh, IReadOnlyList<int> used, IReadOnlyList<int> triangles)
    {
        var part = new Raylib_cs.Mesh(used.Count, triangles.Count / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocColors();
        part.AllocTexCoords();
        part.AllocIndices();
        var pose = mesh.KeyPose;
        if (!pose.IsEmpty)
        {
            // The key pose rides in the tangent slot, as the offset from the rest position.
            part.AllocTangents();
        }

        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        for (var i = 0; i < used.Count; i++)
        {
            var v = used[i];
            var p = positions[v];
            var n = normals[v];
            var c = colors[v];
            var uv = uvs[v];
            part.Vertices[(3 * i) + 0] = p.X;
            part.Vertices[(3 * i) + 1] = p.Y;
            part.Vertices[(3 * i) + 2] = p.Z;
            part.Normals[(3 * i) + 0] = n.X;
            part.Normals[(3 * i) + 1] = n.Y;
            part.Normals[(3 * i) + 2] = n.Z;
            var bytes = SceneShader.ToBytes(c);
            part.Colors[(4 * i) + 0] = bytes.R;
            part.Colors[(4 * i) + 1] = bytes.G;
            part.Colors[(4 * i) + 2] = bytes.B;
            part.Colors[(4 * i) + 3] = bytes.A;
            part.TexCoords[(2 * i) + 0] = uv.X;
            part.TexCoords[(2 * i) + 1] = uv.Y;
            if (!pose.IsEmpty)
            {
                var offset = pose[v] - p;
                part.Tangents[(4 * i) + 0] = offset.X;
                part.Tangents[(4 * i) + 1] = offset.Y;
                part.Tangents[(4 * i) + 2] = offset.Z;
                part.Tangents[(4 * i) + 3] = 0f;
            }
        }

        for (var i = 0; i < triangles.Count; i++)
        {
            part.Indices[i] = (ushort)triangles[i];
        }

        Raylib.UploadMesh(ref part, false);
        return part;
    }
}
