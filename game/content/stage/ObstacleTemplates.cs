using System.Numerics;
using Platform.Assets;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Splines;

namespace Haldo.Content.Stage;

/// <summary>
/// The jump stages' obstacles: <c>Obstacle/ObstacleBox</c> (a low hurdle of crates a jump clears),
/// <c>Obstacle/ObstacleTip</c> (the guide mark where the tutorial asks for the jump) and the seven anchor sets.
/// </summary>
public static class ObstacleTemplates
{
    public const string BoxTag = "Obstacle_Box";
    public const string AreaTag = "Obstacle_Area";
    public const string GuideTag = "Obstacle_Guide";

    /// <summary>The crates' height: a jump's arc clears it, a gallop does not.</summary>
    public const float CrateHeight = 0.9f;

    private const string CrateMesh = "Mesh/Obstacle_Crates";
    private const string TipMesh = "Mesh/Obstacle_Tip";
    private const float Width = TrackTemplates.TrackWidth;

    /// <summary>Each anchor set: its template, the spline its stage runs on, and the anchors' parameters on it.</summary>
    public static readonly (string Path, StageType Layout, bool Reverse, float[] Anchors)[] Sets =
    [
        ("Obstacle/Jump_B_1", StageType.StageB, false, [0.217f, 0.308f, 0.400f]),
        ("Obstacle/Jump_C_1", StageType.StageC, false, [0.157f, 0.246f, 0.336f, 0.416f]),
        ("Obstacle/Jump_A_1", StageType.StageA, false, [0.215f, 0.302f, 0.388f, 0.475f]),
        ("Obstacle/Jump_D_1", StageType.StageD, false, [0.133f, 0.203f, 0.272f, 0.335f, 0.392f]),
        ("Obstacle/Jump_E_1", StageType.StageE, true, [0.194f, 0.264f, 0.334f, 0.405f, 0.475f]),
        ("Obstacle/Jump_B_2", StageType.StageB, true, [0.600f, 0.683f, 0.767f, 0.850f, 0.925f]),
        ("Obstacle/Jump_C_2", StageType.StageC, true, [0.307f, 0.396f, 0.486f, 0.575f, 0.655f]),
    ];

    public static IEnumerable<string> MeshPaths() => [CrateMesh, TipMesh];

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterShared(CrateMesh, BuildCrates);
        assets.RegisterShared(TipMesh, BuildTip);
        assets.RegisterTemplate(ObstacleItem.BoxPath, BuildBox);
        assets.RegisterTemplate(ObstacleItem.TipPath, BuildTipTemplate);
        foreach (var set in Sets)
        {
            var s = set;
            assets.RegisterTemplate(s.Path, root => BuildAnchors(root, s.Layout, s.Reverse, s.Anchors));
        }
    }

    private static void BuildAnchors(SceneObject root, StageType layout, bool reverse, float[] anchors)
    {
        var spline = new Spline(TrackLayouts.Points(layout, reverse));
        for (var i = 0; i < anchors.Length; i++)
        {
            var anchor = new SceneObject($"Anchor {i + 1}", root.Transform);
            anchor.Transform.Position = spline.PositionAt(anchors[i]);
            anchor.AddComponent<ObstacleItem>();
        }
    }

    /// <summary>
    /// The crates on a kinematic body with their own trigger; beside them (not on the body, so it cannot knock them)
    /// the volume a jump passes through above them and the jump area before them.
    /// </summary>
    private static void BuildBox(SceneObject root)
    {
        var assets = root.Runtime.Assets;
        var box = new SceneObject("Crates", root.Transform);
        MeshRenderer.Attach(box, assets.Load<Mesh>(CrateMesh), assets.Load<Material>(StageMaterials.Crate));
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hit = box.AddComponent<BoxCollider>();
        hit.IsTrigger = true;
        // A little inside the crates, so a jump that passes over their top edge counts as clear.
        hit.Center = new Vector3(0f, (CrateHeight - 0.2f) * 0.5f, 0f);
        hit.Size = new Vector3(0.7f, CrateHeight - 0.2f, Width);
        box.AddComponent<ObstacleBox>();

        var over = new SceneObject("JumpZone", root.Transform) { Tag = BoxTag };
        var zone = over.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, CrateHeight + 2.5f, 0f);
        zone.Size = new Vector3(1f, 5f, Width);

        var before = new SceneObject("JumpArea", root.Transform) { Tag = AreaTag };
        var area = before.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Center = new Vector3(6f, 1f, 0f);
        area.Size = new Vector3(12f, 2f, Width);
    }

    private static void BuildTipTemplate(SceneObject root)
    {
        var assets = root.Runtime.Assets;
        root.Tag = GuideTag;
        MeshRenderer.Attach(root, assets.Load<Mesh>(TipMesh), assets.Load<Material>(StageMaterials.Guide));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Ahead of the mark, so the racer's nose meets it as the racer's middle passes the mark and the jump's
        // highest point comes over the crates.
        trigger.Center = new Vector3(0f, 1f, 2.1f);
        trigger.Size = new Vector3(Width, 2f, 0.6f);
    }

    /// <summary>A row of wooden crates across the track, banded so they read at speed, along the anchor's local z.</summary>
    private static Mesh BuildCrates()
    {
        var builder = new MeshBuilder(flatShaded: true);
        const int count = 6;
        var size = Width / count;
        for (var i = 0; i < count; i++)
        {
            var z = -Width * 0.5f + (size * (i + 0.5f));
            builder.Color = i % 2 == 0 ? new Color(0.86f, 0.56f, 0.28f) : new Color(0.78f, 0.48f, 0.22f);
            builder.AddBox(new Vector3(0f, CrateHeight * 0.5f, z), new Vector3(0.8f, CrateHeight, size - 0.1f));
            builder.Color = new Color(0.55f, 0.32f, 0.14f);
            builder.AddBox(new Vector3(0f, CrateHeight * 0.5f, z), new Vector3(0.84f, 0.14f, size - 0.06f));
            builder.AddBox(new Vector3(0f, CrateHeight - 0.06f, z), new Vector3(0.84f, 0.12f, size - 0.06f));
        }

        builder.Color = new Color(0.95f, 0.25f, 0.2f);
        builder.AddBox(new Vector3(0f, CrateHeight + 0.08f, 0f), new Vector3(0.3f, 0.16f, Width + 0.6f));
        return builder.ToMesh("Crates");
    }

    /// <summary>Three arrows across the track pointing ahead, where the tutorial says "release".</summary>
    private static Mesh BuildTip()
    {
        var builder = new MeshBuilder();
        foreach (var x in new[] { -4f, 0f, 4f })
        {
            builder.AddTriangle(new Vector3(x - 1.2f, 0f, -0.6f), new Vector3(x, 0f, 1.2f), new Vector3(x + 1.2f, 0f, -0.6f), Vector3.UnitY);
        }

        builder.AddQuad(new Vector3(-Width * 0.5f, 0f, -1f), new Vector3(-Width * 0.5f, 0f, -0.7f), new Vector3(Width * 0.5f, 0f, -0.7f), new Vector3(Width * 0.5f, 0f, -1f), Vector3.UnitY);
        return builder.ToMesh("Jump guide");
    }
}
