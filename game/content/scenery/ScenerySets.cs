using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>
/// The seven places: what each looks like around a track (<see cref="Dress"/>) and the ground, fog, sky and light
/// each wants from its environment template (<see cref="Palette"/>).
/// </summary>
public static class ScenerySets
{
    private static readonly Dictionary<string, SceneryKind> s_Templates = new(StringComparer.Ordinal)
    {
        ["Environment/Env_Meadow"] = SceneryKind.Meadow,
        ["Environment/Env_Canyon"] = SceneryKind.Canyon,
        ["Environment/Env_Snow"] = SceneryKind.Snow,
        ["Environment/Env_Seaside"] = SceneryKind.Seaside,
        ["Environment/Env_Autumn"] = SceneryKind.Autumn,
        ["Environment/Env_CityPark"] = SceneryKind.CityPark,
        ["Environment/Env_Blossom"] = SceneryKind.Blossom,
    };

    /// <summary>The environment template path of each place, as the stage list names it.</summary>
    public static string TemplatePath(SceneryKind kind) => s_Templates.First(p => p.Value == kind).Key;

    /// <summary>The place an environment template path stands for; false for a path that names none.</summary>
    public static bool TryGetKind(string? templatePath, out SceneryKind kind)
    {
        kind = default;
        return templatePath is not null && s_Templates.TryGetValue(templatePath, out kind);
    }

    /// <summary>
    /// Dresses the place around the site under <paramref name="root"/>: props, far hills or skyline, the grandstand
    /// with its crowd and flags, and colliders on the layer "ENV". Everything made is one child of the root, named
    /// "Scenery", which dies with it. Deterministic: the same site gives the same place, and the game's random
    /// stream is not drawn from (the spectators draw their own starts and looks when they start, as they should).
    /// </summary>
    public static SceneObject Dress(SceneryKind kind, Transform root, ScenerySite site)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(site);
        var dressing = new SceneObject("Scenery", root);
        dressing.Transform.Position = site.Start;
        dressing.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(site.Direction.X, site.Direction.Z));
        var ctx = new SceneryContext(kind, dressing.Transform, site);
        var materials = new Materials();
        Grandstand.Build(ctx, Style(kind), materials);
        // The stand and its crowd are behaviours of this race; the props are only meshes and boxes, the same
        // around the same site every time, so they are made once and their colliders made again in their order.
        var made = false;
        var props = PlacePropsCache.For(kind, site, dressing, () =>
        {
            made = true;
            var before = ctx.ColliderCount;
            DressPlace(ctx);
            return new PlaceProps(ctx.CollidersSince(before), ctx.Batch.Bake());
        });
        if (!made)
        {
            foreach (var box in props.Colliders)
            {
                ctx.Collider(box);
            }
        }

        SceneryBatch.Place(dressing.Transform, props.Meshes, materials.SceneryPair);
        return dressing;
    }

    private static void DressPlace(SceneryContext ctx)
    {
        switch (ctx.Kind)
        {
            case SceneryKind.Meadow: MeadowPlace.Dress(ctx); break;
            case SceneryKind.Canyon: CanyonPlace.Dress(ctx); break;
            case SceneryKind.Snow: SnowPlace.Dress(ctx); break;
            case SceneryKind.Seaside: SeasidePlace.Dress(ctx); break;
            case SceneryKind.Autumn: AutumnPlace.Dress(ctx); break;
            case SceneryKind.CityPark: CityParkPlace.Dress(ctx); break;
            case SceneryKind.Blossom: BlossomPlace.Dress(ctx); break;
            default: throw new ArgumentOutOfRangeException(nameof(ctx), ctx.Kind, "There is no such place.");
        }
    }

    /// <summary>The colours and fog a place's environment template sets.</summary>
    public static SceneryPalette Palette(SceneryKind kind) => kind switch
    {
        SceneryKind.Meadow => new(new(0.42f, 0.74f, 0.3f), new(0.74f, 0.56f, 0.38f), RenderSettings.DefaultFogColor, 80f, 300f,
            new(0.2f, 0.45f, 0.88f), RenderSettings.DefaultFogColor, new(1f, 0.95f, 0.85f), 0.8f, new(0.56f, 0.6f, 0.68f)),
        SceneryKind.Canyon => new(new(0.88f, 0.6f, 0.36f), new(0.78f, 0.45f, 0.28f), new(0.97f, 0.78f, 0.58f), 90f, 320f,
            new(0.25f, 0.5f, 0.9f), new(0.97f, 0.78f, 0.58f), new(1f, 0.9f, 0.75f), 0.85f, new(0.62f, 0.55f, 0.5f)),
        SceneryKind.Snow => new(new(0.93f, 0.95f, 0.99f), new(0.72f, 0.64f, 0.58f), new(0.8f, 0.87f, 0.96f), 60f, 260f,
            new(0.42f, 0.6f, 0.9f), new(0.8f, 0.87f, 0.96f), new(1f, 0.98f, 0.95f), 0.55f, new(0.72f, 0.76f, 0.86f)),
        SceneryKind.Seaside => new(new(0.96f, 0.86f, 0.6f), new(0.8f, 0.6f, 0.4f), new(0.62f, 0.85f, 0.98f), 90f, 330f,
            new(0.1f, 0.52f, 0.95f), new(0.62f, 0.85f, 0.98f), new(1f, 0.96f, 0.88f), 0.8f, new(0.6f, 0.64f, 0.7f)),
        SceneryKind.Autumn => new(new(0.64f, 0.6f, 0.28f), new(0.62f, 0.43f, 0.28f), new(0.98f, 0.8f, 0.62f), 70f, 280f,
            new(0.35f, 0.55f, 0.85f), new(0.98f, 0.8f, 0.62f), new(1f, 0.88f, 0.7f), 0.8f, new(0.6f, 0.55f, 0.52f)),
        SceneryKind.CityPark => new(new(0.3f, 0.52f, 0.34f), new(0.56f, 0.46f, 0.42f), new(0.75f, 0.5f, 0.62f), 55f, 250f,
            new(0.18f, 0.16f, 0.42f), new(0.98f, 0.6f, 0.45f), new(1f, 0.62f, 0.42f), 0.6f, new(0.45f, 0.42f, 0.58f)),
        SceneryKind.Blossom => new(new(0.5f, 0.8f, 0.38f), new(0.8f, 0.62f, 0.46f), new(0.98f, 0.86f, 0.92f), 80f, 300f,
            new(0.42f, 0.58f, 0.95f), new(0.98f, 0.86f, 0.92f), new(1f, 0.95f, 0.9f), 0.8f, new(0.6f, 0.58f, 0.66f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such place."),
    };

    private static StandStyle Style(SceneryKind kind) => kind switch
    {
        SceneryKind.Meadow => new(new(0.93f, 0.93f, 0.9f), new(0.2f, 0.45f, 0.85f), new(0.9f, 0.15f, 0.15f), Color.White, [new(0.9f, 0.15f, 0.15f), new(1f, 0.85f, 0.1f), new(0.2f, 0.5f, 1f)]),
        SceneryKind.Canyon => new(new(0.85f, 0.7f, 0.5f), new(0.2f, 0.6f, 0.65f), new(0.95f, 0.55f, 0.15f), new(0.98f, 0.92f, 0.8f), [new(0.2f, 0.7f, 0.7f), new(1f, 0.85f, 0.2f), new(0.95f, 0.35f, 0.2f)]),
        SceneryKind.Snow => new(new(0.6f, 0.4f, 0.25f), new(0.85f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.8f), Color.White, [new(0.2f, 0.45f, 0.9f), Color.White, new(0.9f, 0.2f, 0.2f)]),
        SceneryKind.Seaside => new(new(0.97f, 0.97f, 0.97f), new(0.1f, 0.7f, 0.75f), new(0.1f, 0.65f, 0.85f), Color.White, [new(1f, 0.4f, 0.3f), new(0.1f, 0.75f, 0.85f), new(1f, 0.85f, 0.2f)]),
        SceneryKind.Autumn => new(new(0.6f, 0.42f, 0.26f), new(0.95f, 0.85f, 0.3f), new(0.55f, 0.18f, 0.12f), new(0.95f, 0.6f, 0.2f), [new(0.9f, 0.3f, 0.1f), new(1f, 0.75f, 0.1f), new(0.5f, 0.2f, 0.1f)]),
        SceneryKind.CityPark => new(new(0.55f, 0.55f, 0.62f), new(0.55f, 0.3f, 0.8f), new(0.3f, 0.25f, 0.55f), new(0.95f, 0.6f, 0.3f), [new(1f, 0.4f, 0.6f), new(0.4f, 0.8f, 1f), new(1f, 0.8f, 0.3f)]),
        SceneryKind.Blossom => new(new(0.97f, 0.95f, 0.95f), new(0.95f, 0.45f, 0.6f), new(0.85f, 0.2f, 0.3f), new(1f, 0.8f, 0.88f), [new(1f, 0.5f, 0.7f), Color.White, new(0.85f, 0.2f, 0.3f)]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such place."),
    };
}
