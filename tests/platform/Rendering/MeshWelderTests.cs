/*
 * Checks that MeshWelder.Weld joins equal vertices of a flat-shaded mesh without changing what it
 * draws. The tests compare triangle corners read through the indices, since welding renumbers
 * vertices but must leave each corner's data alone. The last test merges a welded mesh into a
 * smooth builder, where the face normals have to end up on the vertices.
 */
using System.Numerics;
using Platform.Rendering;

namespace Tests.Platform.Rendering;

public class MeshWelderTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>Two flat shapes of different colours touching along a face, in two sub-meshes.</summary>
    private static Mesh TwoColouredFlat()
    {
        var b = new MeshBuilder(flatShaded: true) { Color = Red };
        b.AddSphere(Vector3.Zero, 1f, 8, 5);
        b.SubMesh = 1;
        b.Color = Blue;
        b.AddBox(new Vector3(0f, 1.5f, 0f), Vector3.One);
        // The red box sits on the blue one, in the same sub-mesh: at y = 2 their corners coincide
        // but differ in colour, so they must not be joined.
        b.Color = Red;
        b.AddBox(new Vector3(0f, 2.5f, 0f), Vector3.One);
        return b.ToMesh("Two colours");
    }

    /// <summary>Each triangle's corners as (position, colour, texture coordinate), sub-mesh by sub-mesh.</summary>
    private static List<(Vector3, Color, Vector2)> Corners(Mesh mesh)
    {
        var corners = new List<(Vector3, Color, Vector2)>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            // Going through the indices gives the same list for a mesh with shared vertices and
            // one without, as long as the triangles and their corners keep their order.
            foreach (var i in mesh.GetIndices(s))
            {
                corners.Add((mesh.Positions[i], mesh.Colors[i], mesh.Uvs[i]));
            }
        }

        return corners;
    }

    [Fact]
    public void Welding_keeps_every_triangle_corner_and_shares_the_vertices()
    {
        var flat = TwoColouredFlat();

        var welded = MeshWelder.Weld(flat);

        Assert.True(welded.Faceted, "a welded mesh lights by its face normals");
        Assert.Equal(flat.Name, welded.Name);
        Assert.Equal(flat.SubMeshCount, welded.SubMeshCount);
        Assert.Equal(Corners(flat), Corners(welded));
        Assert.True(welded.VertexCount * 2 < flat.VertexCount, $"a closed shape's triangles share their corners: {welded.VertexCount} vertices welded from {flat.VertexCount}");
        Assert.True(MathF.Abs(MeshMeasure.SignedVolume(flat) - MeshMeasure.SignedVolume(welded)) < 1e-4f, "the welded mesh encloses the same volume, faces still outwards");
    }

    /// <summary>Two flat triangles of a square, sharing the diagonal; the second one's corners changed by <paramref name="apart"/>.</summary>
    [Theory]
    [InlineData("nothing", 4)]
    [InlineData("colour", 6)]
    [InlineData("texture coordinate", 6)]
    [InlineData("key pose", 6)]
    public void Corners_weld_only_when_position_colour_texture_and_key_pose_agree(string apart, int vertices)
    {
        // Corners 0 and 3 coincide, and so do 2 and 4: six corners on four points. When the second
        // triangle (corners 3 to 5) differs in one attribute, neither pair may join and all six
        // stay.
        Vector3[] corners = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f), new(0f, 0f, 0f), new(1f, 0f, 1f), new(1f, 0f, 0f)];
        var colors = Enumerable.Range(0, 6).Select(i => apart == "colour" && i >= 3 ? Blue : Red).ToArray();
        var uvs = Enumerable.Range(0, 6).Select(i => apart == "texture coordinate" && i >= 3 ? Vector2.One : Vector2.Zero).ToArray();
        var flat = new Mesh("Square");
        flat.SetData(corners, [0, 1, 2, 3, 4, 5], colors: colors, uvs: uvs);
        flat.SetKeyPose([.. corners.Select((p, i) => apart == "key pose" && i >= 3 ? p + Vector3.UnitY : p)]);

        var welded = MeshWelder.Weld(flat);

        Assert.True(vertices == welded.VertexCount, $"{apart} apart: {welded.VertexCount} vertices, expected {vertices}");
        for (var i = 0; i < 6; i++)
        {
            // The flat mesh's indices run from 0 to 5, so its corner i is its vertex i, while the
            // welded mesh has to be looked up through its index.
            var v = welded.Indices[i];
            Assert.True(corners[i] == welded.Positions[v] && colors[i] == welded.Colors[v] && uvs[i] == welded.Uvs[v] && flat.KeyPose[i] == welded.KeyPose[v],
                $"{apart} apart: corner {i} kept its position, colour, texture coordinate and key pose");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_faceted_mesh_merged_into_a_smooth_builder_keeps_its_face_normals(float mirrorX)
    {
        var welded = MeshWelder.Weld(new MeshBuilder(flatShaded: true).AddSphere(Vector3.Zero, 1f, 8, 5).ToMesh());

        // A scale of -1 in X mirrors the mesh and so reverses the winding; the merge has to turn
        // the triangles back for their fronts to keep facing out.
        var merged = new MeshBuilder().AddMesh(welded, Matrix4x4.CreateScale(mirrorX, 1f, 1f)).ToMesh();

        Assert.False(merged.Faceted, "the smooth builder's mesh lights by its vertex normals");
        // One vertex for each index: a corner shared by triangles with different normals cannot
        // stay shared.
        Assert.Equal(welded.Indices.Length, merged.VertexCount);
        var p = merged.Positions;
        var indices = merged.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(p[indices[t + 1]] - p[indices[t]], p[indices[t + 2]] - p[indices[t]]));
            var centroid = (p[indices[t]] + p[indices[t + 1]] + p[indices[t + 2]]) / 3f;
            // The sphere is centred on the origin, so a face points outwards when its normal
            // agrees with its centroid.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"mirror {mirrorX}, triangle {t / 3}: its front faces out of the sphere");
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Distance(face, merged.Normals[indices[t + k]]) < 1e-4f, $"mirror {mirrorX}, triangle {t / 3}: vertex normal {merged.Normals[indices[t + k]]} is not the face normal {face}");
            }
        }
    }
}
