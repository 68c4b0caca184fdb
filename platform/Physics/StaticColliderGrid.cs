using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The static colliders of the trigger pass in cells of the ground plane, so that a moving trigger is compared only
/// with those near it rather than with every wall and prop of the stage. A query returns at least every static
/// collider whose box touches the box asked about, in the order of the statics' list, which the trigger pairs (and
/// so the events) follow. A collider that moved since the cells were filled is tested wherever it is, and so are
/// those too large, or too far out, for the cells.
/// </summary>
internal sealed class StaticColliderGrid
{
    private const float CellSize = 8f;

    /// <summary>More cells than this and a collider (the ground) is tested with every query instead.</summary>
    private const int MaxCellsPerCollider = 64;

    // Past this many cells from the origin a box is treated as too far out for the cells.
    private const float MaxCellCoordinate = 1 << 20;

    private readonly Dictionary<long, List<int>> m_Cells = [];
    private readonly Stack<List<int>> m_SpareCells = new();
    private readonly List<int> m_Everywhere = [];
    private readonly List<int> m_Moved = [];
    private readonly List<int> m_Found = [];
    private int[] m_Stamps = [];
    private bool[] m_HasMoved = [];
    private List<Collider> m_Statics = [];

    /// <summary>Fills the cells from the statics' current poses; <paramref name="statics"/> is kept and read by index.</summary>
    public void Build(List<Collider> statics)
    {
        m_Statics = statics;
        foreach (var cell in m_Cells.Values)
        {
            cell.Clear();
            m_SpareCells.Push(cell);
        }

        m_Cells.Clear();
        m_Everywhere.Clear();
        m_Moved.Clear();
        if (m_Stamps.Length < statics.Count)
        {
            m_Stamps = new int[statics.Count];
            m_HasMoved = new bool[statics.Count];
        }

        for (var i = 0; i < statics.Count; i++)
        {
            var collider = statics[i];
            PairTracker.UpdatePose(collider);
            m_Stamps[i] = collider.PoseStamp;
            m_HasMoved[i] = false;
            if (!TryGetCells(collider.PoseBox, out var x0, out var z0, out var x1, out var z1)
                || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
            {
                m_Everywhere.Add(i);
                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    CellAt(x, z).Add(i);
                }
            }
        }
    }

    /// <summary>Brings every static's pose up to date and notes those that moved since the cells were filled.</summary>
    public void NoteMoves()
    {
        for (var i = 0; i < m_Statics.Count; i++)
        {
            var collider = m_Statics[i];
            PairTracker.UpdatePose(collider);
            if (!m_HasMoved[i] && collider.PoseStamp != m_Stamps[i])
            {
                m_HasMoved[i] = true;
                m_Moved.Add(i);
            }
        }
    }

    /// <summary>The statics whose boxes may touch <paramref name="box"/>, in list order, into <paramref name="results"/>.</summary>
    public void Query(in JBoundingBox box, List<Collider> results)
    {
        results.Clear();
        if (!TryGetCells(box, out var x0, out var z0, out var x1, out var z1)
            || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            results.AddRange(m_Statics);
            return;
        }

        m_Found.Clear();
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (m_Cells.TryGetValue(Key(x, z), out var cell))
                {
                    foreach (var index in cell)
                    {
                        if (!m_HasMoved[index])
                        {
                            m_Found.Add(index);
                        }
                    }
                }
            }
        }

        m_Found.AddRange(m_Everywhere);
        m_Found.AddRange(m_Moved);
        m_Found.Sort();
        var last = -1;
        foreach (var index in m_Found)
        {
            if (index != last)
            {
                results.Add(m_Statics[index]);
                last = index;
            }
        }
    }

    private static bool TryGetCells(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        var minX = MathF.Floor(box.Min.X / CellSize);
        var minZ = MathF.Floor(box.Min.Z / CellSize);
        var maxX = MathF.Floor(box.Max.X / CellSize);
        var maxZ = MathF.Floor(box.Max.Z / CellSize);

        // Written so that a box with a NaN in it fails too.
        if (!(minX >= -MaxCellCoordinate && minZ >= -MaxCellCoordinate && maxX <= MaxCellCoordinate && maxZ <= MaxCellCoordinate
            && minX <= maxX && minZ <= maxZ))
        {
            x0 = z0 = x1 = z1 = 0;
            return false;
        }

        x0 = (int)minX;
        z0 = (int)minZ;
        x1 = (int)maxX;
        z1 = (int)maxZ;
        return true;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private List<int> CellAt(int x, int z)
    {
        var key = Key(x, z);
        if (!m_Cells.TryGetValue(key, out var cell))
        {
            cell = m_SpareCells.Count > 0 ? m_SpareCells.Pop() : [];
            m_Cells.Add(key, cell);
        }

        return cell;
    }
}
