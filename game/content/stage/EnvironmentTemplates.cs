using System.Numerics;
using Haldo.Stage;
using Platform.Assets;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Haldo.Content.Stage;

/// <summary>
/// The seven scenery templates the stage list names, <c>Environment/Env_Meadow</c> to <c>Env_Blossom</c>: each a
/// ground of two surfaces, hills on the horizon, its sky and fog. Props, stands and crowds go under "Props".
/// </summary>
public static class EnvironmentTemplates
{
    /// <summary>The field around the track; beyond it the far land runs to the hills.</summary>
    public const float FieldRadius = 260f;

    private const float LandRadius = 620f;

    public static readonly Place[] Places =
    [
        new("Meadow", new(0.42f, 0.74f, 0.3f), new(0.6f, 0.46f, 0.3f), new(0.8f, 0.6f, 0.4f), new(0.36f, 0.66f, 0.3f), new(0.56f, 0.8f, 0.42f), new(0.2f, 0.48f, 0.92f), new(0.62f, 0.8f, 0.97f), 90f, 330f),
        new("Canyon", new(0.74f, 0.66f, 0.36f), new(0.82f, 0.46f, 0.28f), new(0.86f, 0.6f, 0.4f), new(0.72f, 0.32f, 0.2f), new(0.9f, 0.52f, 0.32f), new(0.25f, 0.5f, 0.88f), new(0.98f, 0.82f, 0.66f), 90f, 330f),
        new("Snow", new(0.93f, 0.95f, 0.99f), new(0.62f, 0.6f, 0.62f), new(0.74f, 0.66f, 0.6f), new(0.82f, 0.86f, 0.94f), new(1f, 1f, 1f), new(0.35f, 0.55f, 0.9f), new(0.84f, 0.9f, 0.98f), 70f, 300f),
        new("Seaside", new(0.46f, 0.76f, 0.36f), new(0.96f, 0.86f, 0.6f), new(0.9f, 0.74f, 0.5f), new(0.2f, 0.62f, 0.78f), new(0.42f, 0.78f, 0.5f), new(0.1f, 0.5f, 0.95f), new(0.6f, 0.86f, 0.98f), 100f, 340f),
        new("Autumn", new(0.7f, 0.56f, 0.24f), new(0.52f, 0.36f, 0.22f), new(0.74f, 0.54f, 0.36f), new(0.86f, 0.36f, 0.16f), new(0.96f, 0.62f, 0.2f), new(0.28f, 0.5f, 0.85f), new(0.96f, 0.84f, 0.68f), 80f, 310f),
        new("CityPark", new(0.3f, 0.56f, 0.32f), new(0.5f, 0.44f, 0.4f), new(0.7f, 0.56f, 0.44f), new(0.32f, 0.3f, 0.46f), new(0.5f, 0.44f, 0.62f), new(0.2f, 0.22f, 0.5f), new(0.96f, 0.62f, 0.52f), 60f, 280f),
        new("Blossom", new(0.56f, 0.8f, 0.42f), new(0.76f, 0.56f, 0.5f), new(0.84f, 0.64f, 0.5f), new(0.5f, 0.76f, 0.42f), new(0.98f, 0.7f, 0.82f), new(0.3f, 0.55f, 0.95f), new(0.92f, 0.84f, 0.96f), 90f, 330f),
    ];

    public static string Path(Place place) => $"Environment/Env_{place.Name}";

    public static IEnumerable<string> MeshPaths() => ["Mesh/Env_Ground", .. Places.Select(HillsPath)];

    public static void Register(AssetRegistry assets)
    {
        assets.Register("Mesh/Env_Ground", BuildGround);
        foreach (var place in Places)
        {
            var p = place;
            assets.Register(HillsPath(p), () => BuildHills(p));
            assets.Register(MaterialPath(p, "Grass"), () => new Material($"{p.Name} grass") { Color = p.Grass });
            assets.Register(MaterialPath(p, "Soil"), () => new Material($"{p.Name} soil") { Color = p.Soil });
            assets.Register(MaterialPath(p, "Track"), () => new Material($"{p.Name} track") { Color = p.TrackDirt });
            assets.Register(MaterialPath(p, "Hills"), () => new Material($"{p.Name} hills"));
            assets.RegisterTemplate(Path(p), root => Build(root, p));
        }
    }

    private static void Build(SceneObject root, Place place)
    {
        var assets = root.Runtime.Assets;
        var environment = root.AddComponent<StageEnvironment>();
        environment.fogClr = place.Fog;
        environment.skyTop = place.SkyTop;
        environment.fogStart = place.FogStart;
        environment.fogEnd = place.FogEnd;
        environment.m_GroundGrass = assets.Load<Material>(MaterialPath(place, "Grass"));
        environment.m_GroundSoil = assets.Load<Material>(MaterialPath(place, "Soil"));
        environment.trackSoil = assets.Load<Material>(MaterialPath(place, "Track"));

        var ground = new SceneObject("Ground", root.Transform);
        ground.AddComponent<MeshFilter>().Mesh = assets.Load<Mesh>("Mesh/Env_Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [environment.m_GroundGrass, environment.m_GroundSoil];
        environment.m_GroundRenderer = renderer;
        var floor = ground.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(LandRadius * 2f, 1f, LandRadius * 2f);

        var hills = new SceneObject("Hills", root.Transform);
        hills.AddComponent<MeshFilter>().Mesh = assets.Load<Mesh>(HillsPath(place));
        hills.AddComponent<MeshRenderer>().SharedMaterial = assets.Load<Material>(MaterialPath(place, "Hills"));

        // The place's props, grandstands and crowds are built under this object by the scenery code.
        _ = new SceneObject("Props", root.Transform);
    }

    /// <summary>Sub-mesh 0 is the field around the track, sub-mesh 1 the far land out to the hills.</summary>
    private static Mesh BuildGround()
    {
        const int segments = 64;
        var builder = new MeshBuilder();
        AddRing(builder, 0f, FieldRadius, segments);
        builder.SubMesh = 1;
        AddRing(builder, FieldRadius, LandRadius, segments);
        return builder.ToMesh("Ground");
    }

    private static void AddRing(MeshBuilder builder, float inner, float outer, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            if (inner <= 0f)
            {
                builder.AddTriangle(Vector3.Zero, d0 * outer, d1 * outer, Vector3.UnitY);
            }
            else
            {
                builder.AddQuad(d0 * inner, d0 * outer, d1 * outer, d1 * inner, Vector3.UnitY);
            }
        }
    }

    /// <summary>A ring of soft hills beyond the far land, coloured from their foot to their tops, merged into one mesh.</summary>
    private static Mesh BuildHills(Place place)
    {
        var builder = new MeshBuilder(flatShaded: true);
        const int count = 28;
        var seed = (uint)place.Name.Aggregate(17, (h, c) => (h * 31) + c) | 1u;
        for (var i = 0; i < count; i++)
        {
            var a = (MathF.Tau * i / count) + (Next(ref seed) * 0.2f);
            var radius = 430f + (Next(ref seed) * 120f);
            var height = 40f + (Next(ref seed) * 70f);
            var width = 70f + (Next(ref seed) * 60f);
            var centre = new Vector3(MathF.Sin(a) * radius, -4f, MathF.Cos(a) * radius);
            builder.Color = Color.Lerp(place.HillLow, place.HillHigh, Next(ref seed));
            builder.Transform = Matrix4x4.CreateScale(width, height, width * 0.8f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(centre);
            builder.AddSphere(Vector3.Zero, 1f, 10, 5);
        }

        builder.Transform = Matrix4x4.Identity;
        return builder.ToMesh($"Hills {place.Name}");
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    private static string HillsPath(Place place) => $"Mesh/Hills_{place.Name}";

    private static string MaterialPath(Place place, string surface) => $"Material/{place.Name}_{surface}";
}
