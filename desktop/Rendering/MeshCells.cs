using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Cuts a long sub-mesh (a track's rails, a ring of hills) into square ground cells by each triangle's centre,
/// so the parts out of view are culled instead of the whole run being drawn: on software GL every triangle
/// sent costs main-thread time even when it lands off screen.
/// </summary>
internal static class MeshCells
{
    /// <summary>The side of a cell, in metres.</summary>
    public const float CellSize = 48f;

    /// <summary>Sub-meshes with fewer triangles than this stay whole: one more draw would cost more than it saves.</summary>
    public const int MinTriangles = 512;

    /// <summary>
    /// The triangles (index triples, in their order) of each non-empty cell; the sub-mesh whole when it is small
    /// or fits in one cell.
    /// </summary>
    public static List<int[]> Cut(ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> positions, float cellSize = CellSize)
    {
        var triangles = indices.Length / 3;
        if (triangles < MinTriangles)
        {
            return [indices.ToArray()];
        }

        // The grid starts at the sub-mesh's own corner, so one that fits in a cell is never cut in two.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var i in indices)
        {
            var flat = new Vector2(positions[i].X, positions[i].Z);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }

        if (max.X - min.X <= cellSize && max.Y - min.Y <= cellSize)
        {
            return [indices.ToArray()];
        }

        var cells = new Dictionary<(int X, int Z), List<int>>();
        var order = new List<(int X, int Z)>();
        for (var t = 0; t < triangles; t++)
        {
            var a = indices[3 * t];
            var b = indices[(3 * t) + 1];
            var c = indices[(3 * t) + 2];
            var centre = (positions[a] + positions[b] + positions[c]) / 3f;
            var key = ((int)MathF.Floor((centre.X - min.X) / cellSize), (int)MathF.Floor((centre.Z - min.Y) / cellSize));
            if (!cells.TryGetValue(key, out var cell))
            {
                cell = [];
                cells[key] = cell;
                order.Add(key);
            }

            cell.Add(a);
            cell.Add(b);
            cell.Add(c);
        }

        return order.ConvertAll(key => cells[key].ToArray());
    }
}
