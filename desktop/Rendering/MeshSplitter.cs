namespace Desktop.Rendering;

/// <summary>
/// Cuts a sub-mesh's triangles into parts that each index at most a given number of vertices, and
/// reverses each triangle's winding for the mirrored OpenGL view (a, b, c becomes a, c, b).
/// </summary>
internal sealed class MeshSplitter
{
    private int[] m_Map = [];
    private readonly List<int> m_Used = [];
    private readonly List<int> m_Triangles = [];

    /// <summary>
    /// Calls <paramref name="emit"/> once per part with the part's vertices (indices into the whole mesh)
    /// and its triangles (indices into that vertex list).
    /// </summary>
    public void Split(ReadOnlySpan<int> indices, int vertexCount, int maxVertices, Action<IReadOnlyList<int>, IReadOnlyList<int>> emit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        if (m_Map.Length < vertexCount)
        {
            m_Map = new int[vertexCount];
        }

        Array.Fill(m_Map, -1, 0, vertexCount);
        m_Used.Clear();
        m_Triangles.Clear();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var fresh = (m_Map[indices[t]] < 0 ? 1 : 0) + (m_Map[indices[t + 1]] < 0 ? 1 : 0) + (m_Map[indices[t + 2]] < 0 ? 1 : 0);
            if (m_Used.Count + fresh > maxVertices)
            {
                Flush(emit);
            }

            m_Triangles.Add(Local(indices[t]));
            m_Triangles.Add(Local(indices[t + 2]));
            m_Triangles.Add(Local(indices[t + 1]));
        }

        Flush(emit);
    }

    private void Flush(Action<IReadOnlyList<int>, IReadOnlyList<int>> emit)
    {
        if (m_Triangles.Count == 0)
        {
            return;
        }

        emit(m_Used, m_Triangles);
        foreach (var v in m_Used)
        {
            m_Map[v] = -1;
        }

        m_Used.Clear();
        m_Triangles.Clear();
    }

    private int Local(int global)
    {
        if (m_Map[global] < 0)
        {
            m_Map[global] = m_Used.Count;
            m_Used.Add(global);
        }

        return m_Map[global];
    }
}
