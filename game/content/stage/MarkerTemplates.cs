using System.Numerics;
using Haldo.Stage;
using Platform.Assets;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Haldo.Content.Stage;

/// <summary>
/// The marker sets <c>StagePoint/StagePoint_A</c> to <c>_E</c>: start line, brake line under a BRAKE banner with its
/// trigger, checkered finish line under an arch (both gates high enough for the race camera to pass under), the
/// finish area with its chevrons, the end wall of hay bales, the drop beyond it and the fall zone. The stage places
/// them on its spline.
/// </summary>
public static class MarkerTemplates
{
    /// <summary>
    /// Carried by the trigger at the brake line, not by the finish line.
    /// </summary>
    public const string FinishTag = "Finish";
    public const string RagdollTag = "Ragdoll";

    private const string StartMesh = "Mesh/Marker_Start";
    private const string BrakeMesh = "Mesh/Marker_Brake";
    private const string FinishMesh = "Mesh/Marker_Finish";
    private const string AreaMesh = "Mesh/Marker_Area";
    private const string ChevronMesh = "Mesh/Marker_Chevron";
    private const string WallMesh = "Mesh/Marker_Wall";
    private const string DropMesh = "Mesh/Marker_Drop";

    /// <summary>
    /// The track plus the strip out to the rail on both sides: 12 + 2 × 0.4 = 12.8. Lines, triggers
    /// and hay bales are sized from it, so they follow a change of the track's width.
    /// </summary>
    private const float Width = TrackTemplates.TrackWidth + (TrackTemplates.RailInset * 2f);
    private const int ChevronCount = 4;

    private static readonly Color Red = new(0.9f, 0.16f, 0.16f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.16f);

    /// <summary>
    /// Uses the last letter of the enum name, so StageC gives StagePoint/StagePoint_C. Layout names
    /// must end in different letters or their templates would share a path.
    /// </summary>
    public static string Path(StageType layout) => $"StagePoint/StagePoint_{layout.ToString()[^1]}";

    public static IEnumerable<string> MeshPaths() => [StartMesh, BrakeMesh, FinishMesh, AreaMesh, ChevronMesh, WallMesh, DropMesh];

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterShared(StartMesh, BuildStart);
        assets.RegisterShared(BrakeMesh, BuildBrake);
        assets.RegisterShared(FinishMesh, BuildFinish);
        assets.RegisterShared(AreaMesh, BuildArea);
        assets.RegisterShared(ChevronMesh, BuildChevron);
        assets.RegisterShared(WallMesh, BuildWall);
        assets.RegisterShared(DropMesh, BuildDrop);
        foreach (var layout in TrackTemplates.Layouts)
        {
            assets.RegisterTemplate(Path(layout), Build);
        }
    }

    private static void Build(SceneObject root)
    {
        var points = root.AddComponent<StagePointControl>();
        points.startLine = AddMesh(root.Transform, "StartLine", StartMesh, StageMaterials.Paint).Transform;

        var brake = AddMesh(root.Transform, "BreakLine", BrakeMesh, StageMaterials.Paint);
        var brakeTrigger = new SceneObject("BreakLineTrigger", brake.Transform) { Tag = FinishTag };
        AddTrigger(brakeTrigger, new Vector3(0f, 2f, 0f), new Vector3(Width, 4f, 1f));
        points.breakLine = brake.Transform;

        var finish = AddMesh(root.Transform, "FinishLine", FinishMesh, StageMaterials.Paint);
        points.finishLine = finish.Transform;
        points.wall = BuildWall(finish.Transform);
        AddMesh(finish.Transform, "Drop", DropMesh, StageMaterials.Drop);
        var fall = new SceneObject("FallZone", finish.Transform) { Tag = RagdollTag };
        AddTrigger(fall, new Vector3(0f, 3f, FallZoneEnd - 2f), new Vector3(Width + 8f, 6f, 4f));

        var area = AddMesh(root.Transform, "FinishArea", AreaMesh, StageMaterials.FinishArea);
        AddTrigger(area.SceneObject, new Vector3(0f, 1f, 0f), new Vector3(Width, 2f, FinishAreaChevrons.HalfLength * 2f));
        var chevrons = new MeshRenderer[ChevronCount];
        for (var i = 0; i < ChevronCount; i++)
        {
            chevrons[i] = AddMesh(area.Transform, "Chevron", ChevronMesh, StageMaterials.Chevron);
        }

        var motion = area.SceneObject.AddComponent<FinishAreaChevrons>();
        motion.area = area;
        motion.chevrons = chevrons;
        points.finishArea = area;
    }

    /// <summary>Where the bales' front face stands past the finish line.</summary>
    public const float WallFront = WallDepth - 0.6f;

    /// <summary>
    /// Where the fall zone ends, from the finish line. A racer that runs on falls once its collider has left the zone,
    /// its middle half a length (1.2) further on: its nose just short of the bales, so it falls in front of them, in view.
    /// </summary>
    public const float FallZoneEnd = -0.6f;

    private const float WallDepth = 3f;

    /// <summary>The bales, on the scenery layer with a solid box a little taller than they are, so a thrown horse meets them.</summary>
    private static SceneObject BuildWall(Transform finish)
    {
        var wall = AddMesh(finish, "Wall", WallMesh, StageMaterials.Hay).SceneObject;
        wall.Layer = LayerNames.Environment;
        var box = wall.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.6f, WallDepth);
        box.Size = new Vector3(Width + 2f, 3.2f, 1.2f);
        return wall;
    }

    /// <summary>
    /// The object is created first because the asset registry is reached through its runtime. Mesh
    /// and material are registry paths, so both must already be registered.
    /// </summary>
    private static MeshRenderer AddMesh(Transform parent, string name, string mesh, string material)
    {
        var o = new SceneObject(name, parent);
        var assets = o.Runtime.Assets;
        return MeshRenderer.Attach(o, assets.Load<Mesh>(mesh), assets.Load<Material>(material));
    }

    private static void AddTrigger(SceneObject o, Vector3 center, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
    }

    private static Mesh BuildStart()
    {
        var builder = new MeshBuilder { Color = Color.White };
        // The top lies at 0.03, just above the track surface, which TrackTemplates lifts by 0.01.
        // Level with it, the two would flicker.
        builder.AddBox(new Vector3(0f, 0.01f, 0f), new Vector3(Width, 0.04f, 1f));
        return builder.ToMesh("Start line");
    }

    /// <summary>Where a sign's lower edge hangs: above the race camera, even over a jumping racer, so it passes under.</summary>
    public const float GateClearance = 7.4f;

    private const float BannerHeight = 1.7f;
    private const float LetterCell = 0.26f;

    /// <summary>A bold red and white stripe, and a gate above it: a red banner that says BRAKE, on two posts.</summary>
    private static Mesh BuildBrake()
    {
        var builder = new MeshBuilder(flatShaded: true);
        const int blocks = 8;
        for (var i = 0; i < blocks; i++)
        {
            builder.Color = i % 2 == 0 ? Red : Color.White;
            builder.AddBox(new Vector3(-Width * 0.5f + (Width * (i + 0.5f) / blocks), 0.01f, 0f), new Vector3(Width / blocks, 0.05f, 1.6f));
        }

        var post = (Width * 0.5f) + 0.8f;
        var top = GateClearance + BannerHeight;
        builder.Color = Color.White;
        builder.AddBox(new Vector3(-post, top * 0.5f, 0f), new Vector3(0.3f, top, 0.3f));
        builder.AddBox(new Vector3(post, top * 0.5f, 0f), new Vector3(0.3f, top, 0.3f));
        builder.Color = Red;
        var middle = GateClearance + (BannerHeight * 0.5f);
        builder.AddBox(new Vector3(0f, middle, 0f), new Vector3((post * 2f) + 0.3f, BannerHeight, 0.2f));
        builder.Color = Color.White;
        BlockLetters.Add(builder, "BRAKE", new Vector3(0f, middle, -0.12f), LetterCell, 0.04f);
        return builder.ToMesh("Brake line");
    }

    /// <summary>A checkered stripe under an arch whose beam is checkered too.</summary>
    private static Mesh BuildFinish()
    {
        var builder = new MeshBuilder(flatShaded: true);
        const int columns = 14;
        var square = Width / columns;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < columns; i++)
            {
                builder.Color = (i + row) % 2 == 0 ? Ink : Color.White;
                builder.AddBox(new Vector3(-Width * 0.5f + (square * (i + 0.5f)), 0.03f, (row - 0.5f) * square), new Vector3(square, 0.05f, square));
            }
        }

        var post = (Width * 0.5f) + 0.9f;
        var top = GateClearance + 1.2f;
        builder.Color = new Color(0.95f, 0.95f, 0.97f);
        builder.AddBox(new Vector3(-post, top * 0.5f, 0f), new Vector3(0.5f, top, 0.5f));
        builder.AddBox(new Vector3(post, top * 0.5f, 0f), new Vector3(0.5f, top, 0.5f));
        const int beam = 16;
        var cell = (post * 2f) / beam;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < beam; i++)
            {
                builder.Color = (i + row) % 2 == 0 ? Ink : Color.White;
                builder.AddBox(new Vector3(-post + (cell * (i + 0.5f)), GateClearance + 0.45f + (row * 0.5f), 0f), new Vector3(cell, 0.5f, 0.35f));
            }
        }

        return builder.ToMesh("Finish line");
    }

    /// <summary>A flat band 10 long, texture V along it for the gradient, with white edge bars at both ends.</summary>
    private static Mesh BuildArea()
    {
        var builder = new MeshBuilder();
        // Two points are enough for a straight band; their order makes it run towards positive z,
        // the direction the gradient follows.
        Vector3[] path = [new(0f, 0f, -5f), new(0f, 0f, 5f)];
        builder.AddRibbon(path, Width, Vector3.UnitY);
        return builder.ToMesh("Finish area");
    }

    private static Mesh BuildChevron()
    {
        var builder = new MeshBuilder();
        var up = Vector3.UnitY;
        foreach (var side in new[] { -1f, 1f })
        {
            // One arm of the arrowhead pointing towards the finish line.
            var inner = new Vector3(0f, 0f, 0.5f);
            // The tip is at z 0.5 on the centre line and the arm sweeps back to -0.6 at 3.6 to the
            // side. The second pair of corners is the same edge moved 0.9 back, which gives the
            // arm its thickness.
            var outer = new Vector3(side * 3.6f, 0f, -0.6f);
            var inner2 = inner - new Vector3(0f, 0f, 0.9f);
            var outer2 = outer - new Vector3(0f, 0f, 0.9f);
            // Mirroring an arm reverses its winding, so the left one lists its corners in the
            // opposite order and both arms wind the same way.
            if (side < 0f)
            {
                builder.AddQuad(inner2, outer2, outer, inner, up);
            }
            else
            {
                builder.AddQuad(inner, outer, outer2, inner2, up);
            }
        }

        return builder.ToMesh("Chevron");
    }

    /// <summary>Two rows of hay bales across the track just past the finish line.</summary>
    private static Mesh BuildWall()
    {
        var builder = new MeshBuilder(flatShaded: true);
        const int across = 7;
        var bale = Width / across;
        for (var row = 0; row < 2; row++)
        {
            var count = across - row;
            for (var i = 0; i < count; i++)
            {
                var shade = 0.92f + (0.08f * ((i * 7 + row * 3) % 3) / 2f);
                builder.Color = new Color(0.93f * shade, 0.78f * shade, 0.36f * shade);
                var x = -Width * 0.5f + (bale * (i + 0.5f + (row * 0.5f)));
                builder.AddBox(new Vector3(x, 0.5f + (row * 0.95f), WallDepth), new Vector3(bale - 0.08f, 0.95f, 1.2f));
                builder.Color = new Color(0.72f, 0.55f, 0.22f);
                builder.AddBox(new Vector3(x, 0.5f + (row * 0.95f), WallDepth), new Vector3(bale - 0.02f, 0.12f, 1.24f));
            }
        }

        return builder.ToMesh("End wall");
    }

    /// <summary>Where the track ends behind the bales: an earth edge.</summary>
    private static Mesh BuildDrop()
    {
        var builder = new MeshBuilder(flatShaded: true) { Color = new Color(0.55f, 0.4f, 0.26f) };
        builder.AddBox(new Vector3(0f, 0.03f, 4.6f), new Vector3(Width + 2f, 0.06f, 0.8f));
        return builder.ToMesh("Drop");
    }
}
