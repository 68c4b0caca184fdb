/*
 * Registers the procedural assets of the five tracks: for each layout, a surface mesh, a rails
 * mesh and two spline templates, one per direction. Register only hands callbacks to the asset
 * registry. BuildSpline later assembles a template, loading the two meshes by path, so both
 * directions use the same ones. Meshes and walls are measured from the forward control points,
 * whichever way the spline runs. BuildSurface and BuildRails both start from Sample, which gives
 * centre points and sideways directions, and Offset shifts those to each ribbon or rail line.
 */
using System.Numerics;
using Haldo.Stage;
using Platform.Assets;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Splines;

namespace Haldo.Content.Stage;

/// <summary>
/// The ten spline templates, <c>Spline/A_Spline</c> to <c>Spline/E_Spline_Inv</c>: each a closed loop carrying its
/// track, a surface between white rails with invisible walls on layer 12 along them.
/// </summary>
public static class TrackTemplates
{
    /// <summary>
    /// The rail line lies at half the width plus the inset, 6 + 0.4 = 6.4 units from the centre
    /// line. The surface, the rails, the posts and the walls each work this out from these two
    /// constants, so changing either moves them together.
    /// </summary>
    public const float TrackWidth = 12f;
    public const float RailInset = 0.4f;

    /// <summary>
    /// An upper limit, since the sample count is rounded up: a spline 521 long gets 261 samples,
    /// just under 2 apart.
    /// </summary>
    private const float SampleSpacing = 2f;
    // Long pieces: every collider costs each physics step, and a chord of 14 on the tightest bend strays about a unit inside the rail.
    private const float WallPiece = 14f;

    /// <summary>
    /// Register and MeshPaths both walk this list. A layout added here also needs a length and a
    /// shape in TrackLayouts, which throws for a layout it doesn't know.
    /// </summary>
    public static readonly StageType[] Layouts = [StageType.StageA, StageType.StageB, StageType.StageC, StageType.StageD, StageType.StageE];

    /// <summary>
    /// For example, StageB gives "Spline/B_Spline" forwards and "Spline/B_Spline_Inv" reversed.
    /// </summary>
    public static string SplinePath(StageType layout, bool reverse) => $"Spline/{Letter(layout)}_Spline{(reverse ? "_Inv" : "")}";

    /// <summary>The mesh assets a game scene prepares while its loading bar runs.</summary>
    public static IEnumerable<string> MeshPaths() => Layouts.SelectMany(l => new[] { SurfacePath(l), RailsPath(l) });

    public static void Register(AssetRegistry assets)
    {
        foreach (var layout in Layouts)
        {
            var l = layout;
            assets.RegisterShared(SurfacePath(l), () => BuildSurface(l));
            assets.RegisterShared(RailsPath(l), () => BuildRails(l));
            foreach (var reverse in new[] { false, true })
            {
                var r = reverse;
                assets.RegisterTemplate(SplinePath(l, r), root => BuildSpline(root, l, r));
            }
        }
    }

    private static void BuildSpline(SceneObject root, StageType layout, bool reverse)
    {
        var assets = root.Runtime.Assets;
        var spline = root.AddComponent<SplinePath>();
        spline.Closed = true;
        // Only the spline's point order depends on the direction. The reversed points trace the
        // same loop, so the forward meshes and walls below fit it too.
        spline.SetLocalPoints(TrackLayouts.Points(layout, reverse));

        var track = new SceneObject("Track", root.Transform);
        var surface = MeshRenderer.Attach(track, assets.Load<Mesh>(SurfacePath(layout)), assets.Load<Material>(StageMaterials.Dirt));
        track.AddComponent<TrackSurface>().surface = surface;

        var rails = new SceneObject("Rails", root.Transform);
        MeshRenderer.Attach(rails, assets.Load<Mesh>(RailsPath(layout)), assets.Load<Material>(StageMaterials.Rail));

        AddSideWalls(root.Transform, new Spline(TrackLayouts.Points(layout, false)));
    }

    /// <summary>Boxes along both rails on layer 12: the markers centre between them and a ragdoll stays on the track.</summary>
    private static void AddSideWalls(Transform parent, Spline spline)
    {
        var walls = new SceneObject("SideWalls", parent);
        // Rounding up keeps each piece at or below WallPiece: a spline 520 long gives 38 pieces of
        // about 13.7.
        var count = (int)MathF.Ceiling(spline.Length / WallPiece);
        for (var i = 0; i < count; i++)
        {
            // The half step samples the middle of each piece, because the box is placed by its
            // centre and turned along the tangent there.
            spline.Sample(spline.ParameterAt((i + 0.5f) * spline.Length / count), out var p, out var tangent);
            // Up crossed with the tangent points to the right of travel: a tangent of +Z gives +X.
            // The control points all have height 0, so the tangent stays level and the product
            // doesn't vanish.
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
            var rotation = Rotations.LookRotation(tangent, Vector3.UnitY);
            foreach (var side in new[] { -1f, 1f })
            {
                var wall = new SceneObject("Wall", walls.Transform) { Layer = StageItemControl.TrackSideLayer };
                // The extra 0.3 is half the box's thickness, so the box centre is 6.7 from the
                // centre line and its inner face meets the rail line at 6.4. Raised by 1, the
                // 2-unit box stands on the ground.
                wall.Transform.SetPositionAndRotation(p + (right * side * ((TrackWidth * 0.5f) + RailInset + 0.3f)) + new Vector3(0f, 1f, 0f), rotation);
                // The added 0.5 makes neighbouring boxes overlap, which closes the wedges that
                // would open between straight pieces on the outside of a bend.
                wall.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2f, (spline.Length / count) + 0.5f);
            }
        }
    }

    private static Mesh BuildSurface(StageType layout)
    {
        var (centre, rights) = Sample(layout);
        var builder = new MeshBuilder();
        // The ribbon is 12.8 wide, so its edges run under the rails, and it is lifted by 0.01
        // above the spline's plane.
        builder.AddRibbon(Offset(centre, rights, 0f, 0.01f), TrackWidth + (RailInset * 2f), Vector3.UnitY, closed: true);
        return builder.ToMesh($"Track {Letter(layout)}");
    }

    /// <summary>Two white rails on posts each side, merged into one mesh.</summary>
    private static Mesh BuildRails(StageType layout)
    {
        var (centre, rights) = Sample(layout);
        Vector2[] rail = [new(-0.09f, -0.07f), new(0.09f, -0.07f), new(0.09f, 0.07f), new(-0.09f, 0.07f)];
        var builder = new MeshBuilder { Color = Color.White };
        var edge = (TrackWidth * 0.5f) + RailInset;
        foreach (var side in new[] { -1f, 1f })
        {
            builder.AddExtrusion(rail, Offset(centre, rights, side * edge, 1.05f), Vector3.UnitY, closedPath: true);
            builder.AddExtrusion(rail, Offset(centre, rights, side * edge, 0.6f), Vector3.UnitY, closedPath: true);
        }

        // Posts get their own builder because they are flat shaded and slightly greyer than the
        // rails. They are already placed in the track's coordinates, so the merge below uses the
        // identity matrix.
        var flat = new MeshBuilder(flatShaded: true) { Color = new Color(0.92f, 0.92f, 0.94f) };
        // Every second sample carries a pair of posts, about 4 units apart. With an odd sample
        // count, the last pair stands only one sample from the first.
        for (var i = 0; i < centre.Length; i += 2)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                flat.AddBox(centre[i] + (rights[i] * side * edge) + new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 1.1f, 0.16f));
            }
        }

        builder.AddMesh(flat.ToMesh("Posts"), Matrix4x4.Identity);
        return builder.ToMesh($"Rails {Letter(layout)}");
    }

    private static (Vector3[] Centre, Vector3[] Rights) Sample(StageType layout)
    {
        var spline = new Spline(TrackLayouts.Points(layout, false));
        var count = (int)MathF.Ceiling(spline.Length / SampleSpacing);
        var centre = new Vector3[count];
        var rights = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // The distance stops one step short of the full length, so the first point isn't
            // repeated at the end. The ribbon and the extrusions close the loop themselves.
            spline.Sample(spline.ParameterAt(spline.Length * i / count), out var p, out var tangent);
            centre[i] = p;
            rights[i] = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
        }

        return (centre, rights);
    }

    /// <summary>
    /// A negative side lies to the left of travel. The result is a new array, so one set of samples
    /// can serve several rails.
    /// </summary>
    private static Vector3[] Offset(Vector3[] centre, Vector3[] rights, float side, float height)
    {
        var result = new Vector3[centre.Length];
        for (var i = 0; i < centre.Length; i++)
        {
            result[i] = centre[i] + (rights[i] * side) + new Vector3(0f, height, 0f);
        }

        return result;
    }

    private static string SurfacePath(StageType layout) => $"Mesh/Track_{Letter(layout)}";

    private static string RailsPath(StageType layout) => $"Mesh/Rails_{Letter(layout)}";

    /// <summary>
    /// Takes the last character of the enum name, so StageC gives 'C'. Asset paths are built from
    /// it, so layout names must end in different letters and renaming one changes its paths.
    /// </summary>
    private static char Letter(StageType layout) => layout.ToString()[^1];
}
