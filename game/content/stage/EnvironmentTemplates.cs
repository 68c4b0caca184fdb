using System.Numerics;
using Haldo.Content.Scenery;
using Haldo.Stage;
using Platform.Assets;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Haldo.Content.Stage;

/// <summary>
/// The seven scenery templates the stage list names, <c>Environment/Env_Meadow</c> to <c>Env_Blossom</c>: each a
/// ground of two surfaces with the sky, fog and light of its place's palette. The place itself (props, the stand
/// and its crowd, the far hills) is dressed under "Props" once the stage knows its track.
/// </summary>
public static class EnvironmentTemplates
{
    /// <summary>The field around the track; beyond it the far land runs to the hills.</summary>
    public const float FieldRadius = 260f;

    private const float LandRadius = 620f;

    public static readonly Place[] Places =
    [
        new(SceneryKind.Meadow, new(0.8f, 0.6f, 0.4f)),
        new(SceneryKind.Canyon, new(0.86f, 0.6f, 0.4f)),
        new(SceneryKind.Snow, new(0.74f, 0.66f, 0.6f)),
        new(SceneryKind.Seaside, new(0.9f, 0.74f, 0.5f)),
        new(SceneryKind.Autumn, new(0.74f, 0.54f, 0.36f)),
        new(SceneryKind.CityPark, new(0.7f, 0.56f, 0.44f)),
        new(SceneryKind.Blossom, new(0.84f, 0.64f, 0.5f)),
    ];

    public static string Path(Place place) => ScenerySets.TemplatePath(place.Kind);

    public static IEnumerable<string> MeshPaths() => ["Mesh/Env_Ground"];

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterShared("Mesh/Env_Ground", BuildGround);
        foreach (var place in Places)
        {
            var p = place;
            var palette = ScenerySets.Palette(p.Kind);
            assets.Register(MaterialPath(p, "Grass"), () => new Material($"{p.Name} grass") { Color = palette.Grass });
            assets.Register(MaterialPath(p, "Soil"), () => new Material($"{p.Name} soil") { Color = palette.Soil });
            assets.Register(MaterialPath(p, "Track"), () => new Material($"{p.Name} track") { Color = p.TrackDirt });
            assets.RegisterTemplate(Path(p), root => Build(root, p));
        }
    }

    private static void Build(SceneObject root, Place place)
    {
        var assets = root.Runtime.Assets;
        var palette = ScenerySets.Palette(place.Kind);
        var environment = root.AddComponent<StageEnvironment>();
        environment.fogClr = palette.Fog;
        environment.fogStart = palette.FogStart;
        environment.fogEnd = palette.FogEnd;
        environment.skyTop = palette.SkyTop;
        environment.skyHorizon = palette.SkyHorizon;
        environment.sunColor = palette.Sun;
        environment.sunIntensity = palette.SunIntensity;
        environment.ambientColor = palette.Ambient;
        environment.m_GroundGrass = assets.Load<Material>(MaterialPath(place, "Grass"));
        environment.m_GroundSoil = assets.Load<Material>(MaterialPath(place, "Soil"));
        environment.trackSoil = assets.Load<Material>(MaterialPath(place, "Track"));

        var ground = new SceneObject("Ground", root.Transform);
        var renderer = MeshRenderer.Attach(ground, assets.Load<Mesh>("Mesh/Env_Ground"), environment.m_GroundGrass, environment.m_GroundSoil);
        environment.m_GroundRenderer = renderer;
        var floor = ground.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(LandRadius * 2f, 1f, LandRadius * 2f);

        // The place's props, stand, crowd and far hills go here once the stage knows its track.
        var dressing = root.AddComponent<PlaceDressing>();
        dressing.kind = place.Kind;
        dressing.props = new SceneObject("Props", root.Transform).Transform;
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

    private static string MaterialPath(Place place, string surface) => $"Material/{place.Name}_{surface}";
}
