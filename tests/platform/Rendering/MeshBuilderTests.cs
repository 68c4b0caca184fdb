/*
 * Builds small meshes with MeshBuilder and judges them by measurement instead of by listing
 * vertices. Closed shapes go through Build, which turns a shape name from ClosedShapes into one
 * builder call, and MeshMeasure then gives the signed volume and counts faces or normals that
 * point the wrong way. The other tests set builder state before adding a shape, or merge, sweep
 * and flat-shade, and read the finished mesh. They share one convention: Cross(b - a, c - a)
 * points out of a triangle's front face.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Tests.Platform.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Volumes come from the solids' formulas. The cone is π·1²·3/3 = π; the capsule's height of 3
    /// includes its caps, so the straight part is 3 - 2·0.5 = 2 long and the caps add one sphere of
    /// radius 0.5, about 2.094 in total. A volume of 0 marks a shape whose size is not compared,
    /// only its sign and normals.
    /// </summary>
    public static TheoryData<string, bool, float> ClosedShapes => new()
    {
        { "box 2x3x4", false, 24f },
        { "box 2x3x4", true, 24f },
        { "sphere r1", false, 4f / 3f * MathF.PI },
        { "sphere r1", true, 4f / 3f * MathF.PI },
        { "cylinder r1 h2", false, 2f * MathF.PI },
        { "cylinder r1 h2", true, 2f * MathF.PI },
        { "cone r1 h3", true, MathF.PI },
        { "capsule r0.5 h3", false, (MathF.PI * 0.25f * 2f) + (4f / 3f * MathF.PI * 0.125f) },
        { "lathe cup", true, 0f },
    };

    private static Mesh Build(string shape, bool flat)
    {
        var b = new MeshBuilder(flat);
        switch (shape)
        {
            case "box 2x3x4": b.AddBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 3f, 4f)); break;
            // Placing a shape away from the origin does not change the expected figure, because
            // the signed volume of a closed surface is the same wherever it stands.
            case "sphere r1": b.AddSphere(new Vector3(0f, 1f, 0f), 1f, 48, 24); break;
            case "cylinder r1 h2": b.AddCylinder(Vector3.Zero, 1f, 2f, 64); break;
            case "cone r1 h3": b.AddCone(Vector3.Zero, 1f, 3f, 64); break;
            case "capsule r0.5 h3": b.AddCapsule(Vector3.Zero, 0.5f, 3f, 48, 12); break;
            // The profile starts and ends at x = 0, on the axis, so the turned surface is closed;
            // the signed volume of an open one would depend on where it stands.
            case "lathe cup": b.AddLathe(Vector3.Zero, [new(0f, 0f), new(1f, 0f), new(1.2f, 1f), new(0.6f, 2f), new(0f, 2f)], 32); break;
            // A name in the table without a case here fails loudly instead of measuring an empty
            // mesh.
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }

        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_and_enclose_their_volume(string shape, bool flat, float expectedVolume)
    {
        var mesh = Build(shape, flat);

        var volume = MeshMeasure.SignedVolume(mesh);

        Assert.True(volume > 0f, $"{shape}: a positive signed volume means every front face points out; got {volume}");
        if (expectedVolume > 0f)
        {
            // Flat facets cut inside a curved surface, so the round shapes come out slightly
            // small; 3% leaves room for that, while a missing cap or a wrong radius would exceed
            // it.
            Assert.True(MathF.Abs(volume - expectedVolume) < expectedVolume * 0.03f, $"{shape}: volume {volume}, expected about {expectedVolume}");
        }

        Assert.Equal(0, MeshMeasure.NormalsAgainstFaces(mesh));
    }

    [Fact]
    public void Flat_shading_gives_every_triangle_its_own_vertices_with_the_face_normal()
    {
        var mesh = new MeshBuilder(flatShaded: true).AddSphere(Vector3.Zero, 1f, 8, 4).ToMesh();
        var p = mesh.Positions;
        var n = mesh.Normals;
        var indices = mesh.Indices;

        // Equal counts mean that no vertex is shared between triangles, which is what lets each
        // corner carry its own face's normal.
        Assert.Equal(indices.Length, mesh.VertexCount);
        for (var t = 0; t < indices.Length; t += 3)
        {
            // A triangle without area would normalize to NaN, and the distance check below is
            // false for NaN, so such a triangle fails the test too.
            var face = Vector3.Normalize(Vector3.Cross(p[indices[t + 1]] - p[indices[t]], p[indices[t + 2]] - p[indices[t]]));
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Distance(face, n[indices[t + k]]) < 1e-4f, $"triangle {t / 3}: vertex normal {n[indices[t + k]]} is not the face normal {face}");
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Merging_under_a_mirror_keeps_faces_outwards(float mirrorX)
    {
        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh();

        // A scale of -1 on one axis reverses the winding. If Merge did not turn the triangles
        // back, the mirrored box would count as -1 and the total would be 0 instead of 2. The
        // bounds cannot show this, because a centred box mirrors onto itself.
        var merged = MeshBuilder.Merge("two boxes", [(box, Matrix4x4.CreateTranslation(3f, 0f, 0f)), (box, Matrix4x4.CreateScale(mirrorX, 1f, 1f))]);

        Assert.Equal(2 * box.VertexCount, merged.VertexCount);
        Assert.True(MathF.Abs(MeshMeasure.SignedVolume(merged) - 2f) < 1e-3f, $"two unit boxes enclose 2 m³ facing out; got {MeshMeasure.SignedVolume(merged)}");
        Assert.Equal(new BoundingBox(new Vector3(-0.5f), new Vector3(3.5f, 0.5f, 0.5f)), merged.Bounds);
    }

    [Fact]
    public void Shapes_go_into_the_current_sub_mesh_and_take_the_current_colour()
    {
        var b = new MeshBuilder { Color = new Color(1f, 0f, 0f) };
        b.AddBox(Vector3.Zero, Vector3.One);
        // SubMesh and Color apply to shapes added after they are set, so both must change before
        // the second box goes in.
        b.SubMesh = 1;
        b.Color = new Color(0f, 0f, 1f);
        b.AddBox(new Vector3(2f, 0f, 0f), Vector3.One);

        var mesh = b.ToMesh();

        Assert.Equal(2, mesh.SubMeshCount);
        // A box has 6 faces of 2 triangles with 3 indices each, 36 in all.
        Assert.Equal(36, mesh.GetIndices(0).Length);
        Assert.Equal(36, mesh.GetIndices(1).Length);
        foreach (var i in mesh.GetIndices(1))
        {
            Assert.Equal(new Color(0f, 0f, 1f), mesh.Colors[i]);
            // The first box ends at x = 0.5 and the second starts at 1.5, so x = 1 separates them.
            // Sub-mesh indices point into the vertex arrays of the whole mesh.
            Assert.True(mesh.Positions[i].X > 1f, "sub-mesh 1 holds the second box only");
        }
    }

    [Fact]
    public void A_ribbon_faces_up_and_runs_its_texture_along_the_path()
    {
        var path = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 10f) };

        var mesh = new MeshBuilder().AddRibbon(path, 2f, Vector3.UnitY).ToMesh();

        // Taking the point one unit below each centroid as the inside makes the tested direction
        // exactly +Y, so this counts faces that look down.
        Assert.Equal(0, MeshMeasure.InwardFaces(mesh, c => c - Vector3.UnitY));
        Assert.Equal(0f, mesh.Uvs[0].Y);
        Assert.Equal(1f, mesh.Uvs[^1].Y, 4);
        // The path sets off along Z, so a ribbon of width 2 has its first two vertices at x = -1
        // and x = 1.
        Assert.True(MathF.Abs(mesh.Positions[0].X) > 0.99f && MathF.Abs(mesh.Positions[1].X) > 0.99f, "the ribbon's first edge spans its width across the path");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_extruded_closed_profile_faces_away_from_the_path_whichever_way_it_winds(bool clockwise)
    {
        Vector2[] square = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
        if (clockwise)
        {
            Array.Reverse(square);
        }

        var path = new[] { new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 4f), new Vector3(0f, 1f, 8f) };

        var mesh = new MeshBuilder().AddExtrusion(square, path, Vector3.UnitY).ToMesh();

        // The inside is the point of the path level with the centroid, so side faces must look
        // away from the axis. A face across the end of the path has its normal along Z, gives a
        // dot product of 0 and is not judged here.
        Assert.Equal(0, MeshMeasure.InwardFaces(mesh, c => new Vector3(0f, 1f, c.Z)));
        Assert.Equal(0, MeshMeasure.NormalsAgainstFaces(mesh));
        Assert.Equal(new BoundingBox(new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 1.5f, 8f)), mesh.Bounds);
    }

    [Fact]
    public void The_builder_transform_moves_positions_and_turns_normals()
    {
        // With System.Numerics' row vectors the left matrix acts first: (1, 0, 0) turns to (0, 1,
        // 0) and then moves to (0, 11, 0). In the other order the translation would be turned too,
        // leaving the vertices near y = 0.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 10f, 0f) };
        b.AddQuad(new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f), Vector3.UnitY);

        var mesh = b.ToMesh();

        // The normal must take the rotation but not the translation, otherwise the 10 units of
        // movement would tilt it.
        Assert.True(Vector3.Distance(mesh.Normals[0], -Vector3.UnitX) < 1e-5f, $"up turned a quarter about Z points along -X; got {mesh.Normals[0]}");
        Assert.True(mesh.Positions.ToArray().All(p => MathF.Abs(p.Y - 10f) <= 1f + 1e-5f), "every vertex is near y = 10");
    }
}
