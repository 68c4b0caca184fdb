using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Builds meshes in code: primitives, extrusions, ribbons, lathes and merged meshes. Shapes are added
/// with the current <see cref="Color"/>, <see cref="Transform"/> and <see cref="SubMesh"/>. Triangles are
/// wound so that they face the way their normals point (see <see cref="Mesh"/>).
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> m_Positions = [];
    private readonly List<Vector3> m_Normals = [];
    private readonly List<Color> m_Colors = [];
    private readonly List<Vector2> m_Uvs = [];
    private readonly List<List<int>> m_SubMeshes = [[]];
    private int m_SubMesh;
    private Matrix4x4 m_Transform = Matrix4x4.Identity;
    private Matrix4x4 m_NormalMatrix = Matrix4x4.Identity;

    /// <param name="flatShaded">Every triangle gets its own vertices with its face normal: the low-poly look.</param>
    public MeshBuilder(bool flatShaded = false) => FlatShaded = flatShaded;

    public bool FlatShaded { get; set; }

    /// <summary>Vertex colour of the shapes added next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Applied to the shapes added next (row-vector convention, as System.Numerics).</summary>
    public Matrix4x4 Transform
    {
        get => m_Transform;
        set
        {
            m_Transform = value;
            m_NormalMatrix = value.IsIdentity || !Matrix4x4.Invert(value, out var inverse) ? value : Matrix4x4.Transpose(inverse);
        }
    }

    /// <summary>The sub-mesh (material slot) that the shapes added next go into.</summary>
    public int SubMesh
    {
        get => m_SubMesh;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (m_SubMeshes.Count <= value)
            {
                m_SubMeshes.Add([]);
            }

            m_SubMesh = value;
        }
    }

    public int VertexCount => m_Positions.Count;

    /// <summary>Adds one vertex (local coordinates, transformed by <see cref="Transform"/>) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        m_Positions.Add(Vector3.Transform(position, Transform));
        var n = Vector3.TransformNormal(normal, m_NormalMatrix);
        m_Normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
        m_Colors.Add(Color);
        m_Uvs.Add(uv);
        return m_Positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle of existing vertices, turned if needed so that its front faces the side its
    /// vertex normals point to. Degenerate (zero-area) triangles are left out.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(m_Positions[b] - m_Positions[a], m_Positions[c] - m_Positions[a]);
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        var indices = m_SubMeshes[m_SubMesh];
        if (Vector3.Dot(face, m_Normals[a] + m_Normals[b] + m_Normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle facing along <paramref name="normal"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        AddTriangle(AddVertex(a, normal), AddVertex(b, normal, Vector2.UnitX), AddVertex(c, normal, Vector2.One));
    }

    /// <summary>A flat quad with corners in order around its edge, facing along <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var i0 = AddVertex(a, normal, new Vector2(0f, 0f));
        var i1 = AddVertex(b, normal, new Vector2(1f, 0f));
        var i2 = AddVertex(c, normal, new Vector2(1f, 1f));
        var i3 = AddVertex(d, normal, new Vector2(0f, 1f));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>
    /// Adds every sub-mesh of <paramref name="mesh"/>, transformed, into the same sub-mesh indices (offset by the current one).
    /// A <see cref="Mesh.Faceted"/> mesh comes in with a vertex of its own per triangle corner and the face normal, so it
    /// keeps its look whatever this builder makes.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var saved = Transform;
        var savedColor = Color;
        var savedSub = SubMesh;
        Transform = transform * saved;
        if (mesh.Faceted)
        {
            AddFacets(mesh, tint, savedSub);
        }
        else
        {
            AddShared(mesh, tint, savedSub);
        }

        Transform = saved;
        Color = savedColor;
        SubMesh = savedSub;
        return this;
    }

    private void AddShared(Mesh mesh, Color? tint, int firstSubMesh)
    {
        var baseIndex = m_Positions.Count;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var c = mesh.Colors;
        var uv = mesh.Uvs;
        for (var i = 0; i < p.Length; i++)
        {
            Color = tint is { } t ? c[i] * t : c[i];
            AddVertex(p[i], n[i], uv[i]);
        }

        var flip = Transform.GetDeterminant() < 0f;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            SubMesh = firstSubMesh + s;
            var target = m_SubMeshes[SubMesh];
            var indices = mesh.GetIndices(s);
            for (var i = 0; i < indices.Length; i += 3)
            {
                target.Add(baseIndex + indices[i]);
                target.Add(baseIndex + indices[flip ? i + 2 : i + 1]);
                target.Add(baseIndex + indices[flip ? i + 1 : i + 2]);
            }
        }
    }

    /// <summary>Each triangle with corners of its own carrying the face normal, turned to face the way it points.</summary>
    private void AddFacets(Mesh mesh, Color? tint, int firstSubMesh)
    {
        var p = mesh.Positions;
        var c = mesh.Colors;
        var uv = mesh.Uvs;
        Span<int> corners = stackalloc int[3];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            SubMesh = firstSubMesh + s;
            var indices = mesh.GetIndices(s);
            for (var i = 0; i < indices.Length; i += 3)
            {
                var face = Vector3.Cross(p[indices[i + 1]] - p[indices[i]], p[indices[i + 2]] - p[indices[i]]);
                for (var k = 0; k < 3; k++)
                {
                    var v = indices[i + k];
                    Color = tint is { } t ? c[v] * t : c[v];
                    corners[k] = AddVertex(p[v], face, uv[v]);
                }

                AddTriangle(corners[0], corners[1], corners[2]);
            }
        }
    }

    /// <summary>Merges meshes, each with its own transform, into one new mesh.</summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, bool flatShaded = false)
    {
        var builder = new MeshBuilder(flatShaded);
        foreach (var (mesh, transform) in parts)
        {
            builder.AddMesh(mesh, transform);
        }

        return builder.ToMesh(name);
    }

    /// <summary>Makes a new mesh of everything added so far.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        WriteTo(mesh);
        return mesh;
    }

    /// <summary>Replaces the data of an existing mesh (its Id stays; its version rises).</summary>
    public void WriteTo(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!FlatShaded)
        {
            mesh.SetData([.. m_Positions], [.. m_SubMeshes.Select(s => s.ToArray())], [.. m_Normals], [.. m_Colors], [.. m_Uvs]);
            return;
        }

        var count = m_SubMeshes.Sum(s => s.Count);
        var p = new Vector3[count];
        var n = new Vector3[count];
        var c = new Color[count];
        var uv = new Vector2[count];
        var indices = new int[m_SubMeshes.Count][];
        var v = 0;
        for (var s = 0; s < m_SubMeshes.Count; s++)
        {
            var source = m_SubMeshes[s];
            indices[s] = new int[source.Count];
            for (var t = 0; t < source.Count; t += 3)
            {
                var a = m_Positions[source[t]];
                var b = m_Positions[source[t + 1]];
                var cc = m_Positions[source[t + 2]];
                var face = Vector3.Cross(b - a, cc - a);
                var normal = face.LengthSquared() > 0f ? Vector3.Normalize(face) : m_Normals[source[t]];
                for (var k = 0; k < 3; k++)
                {
                    var from = source[t + k];
                    p[v] = m_Positions[from];
                    n[v] = normal;
                    c[v] = m_Colors[from];
                    uv[v] = m_Uvs[from];
                    indices[s][t + k] = v;
                    v++;
                }
            }
        }

        mesh.SetData(p, indices, n, c, uv);
    }
}
