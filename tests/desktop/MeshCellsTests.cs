/*
 * Tests MeshCells.Cut, which divides a mesh's triangles into groups that lie close together. Rail
 * builds a long thin bar whose length and segment count can be set apart, so a test can make a
 * mesh that is long, dense, both or neither.
 */
using System.Numerics;
using Desktop.Rendering;
using Platform.Rendering;

namespace Tests.Desktop;

public class MeshCellsTests
{
    private static Mesh Rail(float length, int segments)
    {
        var path = new Vector3[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            // Points run along Z at a height of 1, length / segments apart: 400 over 400 segments
            // puts them 1 apart.
            path[i] = new Vector3(0f, 1f, length * i / segments);
        }

        var builder = new MeshBuilder(flatShaded: true);
        builder.AddExtrusion([new(-0.1f, -0.1f), new(0.1f, -0.1f), new(0.1f, 0.1f), new(-0.1f, 0.1f)], path, Vector3.UnitY, closedPath: false);
        return builder.ToMesh("Rail");
    }

    [Fact]
    public void A_long_mesh_is_cut_into_cells_that_keep_every_triangle_once_and_lie_within_a_cell_each()
    {
        var rail = Rail(400f, 400);
        var indices = rail.GetIndices(0);

        var cells = MeshCells.Cut(indices, rail.Positions);

        Assert.True(cells.Count >= 400 / (int)MeshCells.CellSize, $"a 400 m rail in {MeshCells.CellSize} m cells makes at least {400 / (int)MeshCells.CellSize} cells; got {cells.Count}");
        // Equal totals here and no repeated triangle below together prove that none is lost or
        // doubled.
        Assert.Equal(indices.Length, cells.Sum(c => c.Length));
        var triangles = new HashSet<(int, int, int)>();
        foreach (var cell in cells)
        {
            var depths = new List<float>();
            for (var t = 0; t < cell.Length; t += 3)
            {
                Assert.True(triangles.Add((cell[t], cell[t + 1], cell[t + 2])), "each triangle lands in exactly one cell");
                // The bar runs along Z, so the mean Z of the corners is enough to place a
                // triangle.
                depths.Add((rail.Positions[cell[t]].Z + rail.Positions[cell[t + 1]].Z + rail.Positions[cell[t + 2]].Z) / 3f);
            }

            Assert.True(depths.Max() - depths.Min() < MeshCells.CellSize, $"a cell's triangle centres lie within one cell; spread {depths.Max() - depths.Min()}");
        }
    }

    /// <summary>
    /// The first bar is long but has few triangles; the second has many but is short. Either is
    /// enough to leave the mesh in one piece, with its indices in their old order.
    /// </summary>
    [Theory]
    [InlineData(400f, 20)]
    [InlineData(30f, 400)]
    public void A_small_or_short_mesh_stays_whole(float length, int segments)
    {
        var rail = Rail(length, segments);
        var indices = rail.GetIndices(0);

        var cells = MeshCells.Cut(indices, rail.Positions);

        Assert.Single(cells);
        Assert.Equal(indices.ToArray(), cells[0]);
    }
}
