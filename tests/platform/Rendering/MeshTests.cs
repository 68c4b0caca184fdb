/*
 * Pins down what Mesh accepts, what it derives and when its version number moves. Bad input goes
 * through SetData or SetPositions and must throw an ArgumentException while the mesh stays as it
 * was. Good input must fill in missing normals, colours and bounds. The last tests follow the
 * version through edits and Release, and a key pose through later calls that keep it, refuse a new
 * one or drop it.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Tests.Platform.Rendering;

public class MeshTests
{
    /// <summary>
    /// The order matters: Cross(Z, X) = +Y, so the front of this triangle faces up. Swapping the
    /// last two points would turn the computed normals to -Y.
    /// </summary>
    private static readonly Vector3[] Triangle = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX];

    /// <summary>
    /// Pairs a fragment of the expected message with the call that must cause it. With three
    /// vertices the highest valid index is 2, so [0, 1, 3] is one too far. The last fragment stops
    /// before the infinite coordinate, so the spelling of infinity is not checked.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> BadData => new()
    {
        { "refers to vertex 3", m => m.SetData(Triangle, [0, 1, 3]) },
        { "not a multiple of 3", m => m.SetData(Triangle, [0, 1]) },
        { "2 normals for 3 vertices", m => m.SetData(Triangle, [0, 1, 2], normals: [Vector3.UnitY, Vector3.UnitY]) },
        { "1 colors for 3 vertices", m => m.SetData(Triangle, [0, 1, 2], colors: [Color.White]) },
        { "needs at least one sub-mesh", m => m.SetData(Triangle, Array.Empty<int[]>()) },
        { "vertex 1 is at <NaN, 0, 0>, not a finite point", m => m.SetData([Vector3.Zero, new Vector3(float.NaN, 0f, 0f), Vector3.UnitX], [0, 1, 2]) },
        { "vertex 2 is at <1, 0, ", m => m.SetData([Vector3.Zero, Vector3.UnitZ, new Vector3(1f, 0f, float.PositiveInfinity)], [0, 1, 2]) },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Data_that_does_not_fit_is_refused_with_what_is_wrong(string expected, Action<Mesh> set)
    {
        var mesh = new Mesh("Broken");

        var error = Assert.Throws<ArgumentException>(() => set(mesh));

        Assert.Contains(expected, error.Message);
        Assert.Contains("Broken", error.Message);
        // The version is still that of a new mesh, so refused data does not look like a change to
        // code that watches the version.
        Assert.Equal(0, mesh.Version);
    }

    [Fact]
    public void Moving_a_vertex_to_nan_is_refused_and_keeps_the_mesh_as_it_was()
    {
        var mesh = new Mesh("Moved");
        mesh.SetData(Triangle, [0, 1, 2]);

        var error = Assert.Throws<ArgumentException>(() => mesh.SetPositions([Vector3.Zero, Vector3.UnitZ, new Vector3(float.NaN)]));

        Assert.Contains("vertex 2", error.Message);
        Assert.Equal(Vector3.UnitX, mesh.Positions[2]);
        // The successful SetData accounts for the 1; the refused SetPositions adds nothing.
        Assert.Equal(1, mesh.Version);
    }

    [Fact]
    public void Missing_normals_are_computed_from_the_clockwise_faces_and_colours_default_to_white()
    {
        var mesh = new Mesh();
        mesh.SetData(Triangle, [0, 1, 2]);

        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(mesh.Colors.ToArray(), c => Assert.Equal(Color.White, c));
        Assert.Equal(new BoundingBox(Vector3.Zero, new Vector3(1f, 0f, 1f)), mesh.Bounds);
    }

    [Fact]
    public void Every_change_raises_the_version_and_release_empties_the_mesh()
    {
        var a = new Mesh();
        var b = new Mesh();
        a.SetData(Triangle, [0, 1, 2]);
        var afterData = a.Version;
        a.SetColors([Color.Black, Color.Black, Color.Black]);
        var afterColors = a.Version;
        // The version has to rise here as well, since code that compares versions would otherwise
        // miss that the vertices are gone.
        a.Release();

        Assert.NotEqual(a.Id, b.Id);
        Assert.True(afterColors > afterData && a.Version > afterColors, "data, colours and release each raise the version");
        Assert.True(a.IsReleased, "released");
        Assert.Equal(0, a.VertexCount);
    }

    [Fact]
    public void A_key_pose_widens_the_bounds_survives_moved_positions_and_goes_with_new_data()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("Arm");
        // A key pose has one position per vertex, in the same order, so it is made from the mesh's
        // own positions.
        var raised = mesh.Positions.ToArray().Select(p => p + new Vector3(0f, 2f, 0f)).ToArray();
        var version = mesh.Version;

        mesh.SetKeyPose(raised);

        Assert.True(mesh.HasKeyPose, "the mesh holds its key pose");
        Assert.True(mesh.Version > version, "setting a key pose raises the version, so the host uploads again");
        // The unit box ends at y = 0.5 and the pose lifts it by 2, so bounds that cover both reach
        // 2.5.
        Assert.True(Math.Abs(mesh.Bounds.Max.Y - 2.5f) < 1e-5f, $"the bounds hold the raised pose, top {mesh.Bounds.Max.Y}");
        mesh.SetPositions([.. mesh.Positions]);
        Assert.True(mesh.HasKeyPose && Math.Abs(mesh.Bounds.Max.Y - 2.5f) < 1e-5f, "moving the vertices keeps the key pose and its bounds");
        Assert.Throws<ArgumentException>(() => mesh.SetKeyPose([Vector3.Zero]));
        Assert.Throws<ArgumentException>(() => mesh.SetKeyPose([.. raised.Select(_ => new Vector3(float.NaN))]));
        Assert.True(mesh.HasKeyPose, "a refused key pose leaves the old one");
        // The positions and indices are unchanged, so a check on the vertex count alone would keep
        // the pose here and fail the test.
        mesh.SetData([.. mesh.Positions], mesh.Indices.ToArray());
        Assert.False(mesh.HasKeyPose, "new data drops a key pose that no longer fits it");
    }
}
