using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Triangle geometry as plain data. Front faces wind clockwise seen from outside in the platform's
/// left-handed world, so <c>Vector3.Cross(b - a, c - a)</c> points out of the face.
/// One or more sub-meshes share the vertices; a renderer draws sub-mesh i with its material slot i.
/// </summary>
/// <remarks>
/// The host uploads a mesh once per <see cref="Version"/> and keys its copy by <see cref="Id"/>;
/// every change of data raises the version. <see cref="Release"/> tells the host to free its copy now
/// rather than when the mesh is collected.
/// </remarks>
public sealed class Mesh
{
    private static int s_NextId;

    private Vector3[] m_Positions = [];
    private Vector3[] m_Normals = [];
    private Color[] m_Colors = [];
    private Vector2[] m_Uvs = [];
    private int[][] m_SubMeshes = [[]];
    private Vector3[] m_KeyPose = [];
    private bool m_Faceted;

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref s_NextId);
    }

    public string Name { get; set; }

    /// <summary>Unique for the process; never reused.</summary>
    public int Id { get; }

    /// <summary>Raised by every change of the mesh's data.</summary>
    public int Version { get; private set; }

    /// <summary>True once <see cref="Release"/> ran; the host frees its copy and the mesh draws no more.</summary>
    public bool IsReleased { get; private set; }

    public int VertexCount => m_Positions.Length;
    public int SubMeshCount => m_SubMeshes.Length;
    public BoundingBox Bounds { get; private set; }

    public ReadOnlySpan<Vector3> Positions => m_Positions;
    public ReadOnlySpan<Vector3> Normals => m_Normals;
    public ReadOnlySpan<Color> Colors => m_Colors;
    public ReadOnlySpan<Vector2> Uvs => m_Uvs;

    /// <summary>
    /// A second pose of the same vertices that a material's baked animation eases towards and back
    /// (see <see cref="ShaderProperty.AnimLength"/>); empty when the mesh has none.
    /// </summary>
    public ReadOnlySpan<Vector3> KeyPose => m_KeyPose;

    public bool HasKeyPose => m_KeyPose.Length > 0;

    /// <summary>
    /// True when each triangle is lit by its own face normal, worked out when it is drawn, so that triangles may share
    /// vertices and keep the flat low-poly look (see <see cref="MeshWelder"/>); the vertex normals then light nothing.
    /// False lights by the vertex normals. Setting it raises the version.
    /// </summary>
    public bool Faceted
    {
        get => m_Faceted;
        set
        {
            if (m_Faceted != value)
            {
                m_Faceted = value;
                Version++;
            }
        }
    }

    /// <summary>Triangle indices of sub-mesh 0 (the whole mesh when it has one sub-mesh).</summary>
    public ReadOnlySpan<int> Indices => m_SubMeshes[0];

    public ReadOnlySpan<int> GetIndices(int subMesh)
    {
        if ((uint)subMesh >= (uint)m_SubMeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh '{Name}' has {m_SubMeshes.Length} sub-meshes.");
        }

        return m_SubMeshes[subMesh];
    }

    public int TriangleCount
    {
        get
        {
            var count = 0;
            foreach (var s in m_SubMeshes)
            {
                count += s.Length / 3;
            }

            return count;
        }
    }

    /// <summary>
    /// Replaces all data at once. Missing normals are computed (smooth, area-weighted), missing colours
    /// are white and missing texture coordinates zero. Throws when lengths or indices do not fit.
    /// </summary>
    public void SetData(Vector3[] positions, int[][] subMeshIndices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(subMeshIndices);
        if (subMeshIndices.Length == 0)
        {
            throw new ArgumentException($"Mesh '{Name}' needs at least one sub-mesh.", nameof(subMeshIndices));
        }

        CheckFinite(positions);
        CheckLength(normals, positions.Length, nameof(normals));
        CheckLength(colors, positions.Length, nameof(colors));
        CheckLength(uvs, positions.Length, nameof(uvs));
        for (var s = 0; s < subMeshIndices.Length; s++)
        {
            var indices = subMeshIndices[s] ?? throw new ArgumentException($"Mesh '{Name}': sub-mesh {s} has no index array.", nameof(subMeshIndices));
            if (indices.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{Name}': sub-mesh {s} has {indices.Length} indices, not a multiple of 3.", nameof(subMeshIndices));
            }

            foreach (var i in indices)
            {
                if ((uint)i >= (uint)positions.Length)
                {
                    throw new ArgumentException($"Mesh '{Name}': sub-mesh {s} refers to vertex {i} of {positions.Length}.", nameof(subMeshIndices));
                }
            }
        }

        m_Positions = positions;
        m_SubMeshes = subMeshIndices;
        m_Normals = normals ?? ComputeNormals(positions, subMeshIndices);
        m_Colors = colors ?? Filled(positions.Length, Color.White);
        m_Uvs = uvs ?? new Vector2[positions.Length];
        m_KeyPose = [];
        Bounds = BoundingBox.FromPoints(positions);
        Version++;
    }

    /// <summary>
    /// Sets the key pose: where each vertex stands at the peak of the baked animation. Null or empty removes it.
    /// The bounds grow to hold both poses, so culling never cuts off a moving part. New data
    /// (<see cref="SetData(Vector3[], int[][], Vector3[], Color[], Vector2[])"/>) drops it.
    /// </summary>
    public void SetKeyPose(Vector3[]? positions)
    {
        if (positions is null || positions.Length == 0)
        {
            m_KeyPose = [];
            Bounds = BoundingBox.FromPoints(m_Positions);
            Version++;
            return;
        }

        CheckLength(positions, m_Positions.Length, "key pose positions");
        CheckFinite(positions);
        m_KeyPose = positions;
        Bounds = BoundingBox.FromPoints(m_Positions).Encapsulate(BoundingBox.FromPoints(positions));
        Version++;
    }

    /// <summary>Replaces the data with one sub-mesh.</summary>
    public void SetData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null) =>
        SetData(positions, [indices], normals, colors, uvs);

    /// <summary>Replaces the vertex colours, keeping the shape.</summary>
    public void SetColors(Color[] colors)
    {
        CheckLength(colors, m_Positions.Length, nameof(colors));
        m_Colors = colors;
        Version++;
    }

    /// <summary>Replaces the vertex positions (same count), recomputing bounds; normals and the key pose are kept.</summary>
    public void SetPositions(Vector3[] positions)
    {
        CheckLength(positions, m_Positions.Length, nameof(positions));
        CheckFinite(positions);
        m_Positions = positions;
        Bounds = m_KeyPose.Length > 0 ? BoundingBox.FromPoints(positions).Encapsulate(BoundingBox.FromPoints(m_KeyPose)) : BoundingBox.FromPoints(positions);
        Version++;
    }

    /// <summary>Asks the host to free its uploaded copy now. The mesh is empty afterwards.</summary>
    public void Release()
    {
        IsReleased = true;
        m_Positions = [];
        m_Normals = [];
        m_Colors = [];
        m_Uvs = [];
        m_KeyPose = [];
        m_SubMeshes = [[]];
        Bounds = default;
        Version++;
    }

    private void CheckLength<T>(T[]? array, int expected, string what)
    {
        if (array is not null && array.Length != expected)
        {
            throw new ArgumentException($"Mesh '{Name}': {array.Length} {what} for {expected} vertices.", what);
        }
    }

    /// <summary>One NaN or infinite vertex would make the whole mesh's bounds NaN, and culling would hide it.</summary>
    private void CheckFinite(Vector3[] positions)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Mesh '{Name}': vertex {i} is at {p}, not a finite point.", nameof(positions));
            }
        }
    }

    private static T[] Filled<T>(int count, T value)
    {
        var array = new T[count];
        Array.Fill(array, value);
        return array;
    }

    private static Vector3[] ComputeNormals(Vector3[] positions, int[][] subMeshes)
    {
        var normals = new Vector3[positions.Length];
        foreach (var indices in subMeshes)
        {
            for (var t = 0; t < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        }

        return normals;
    }
}
