using Haldo.Avatar;
using Platform.Assets;
using Platform.Objects;
using Platform.Rendering;

namespace Haldo.Content.Racer;

/// <summary>
/// Registers everything a racer is made of: the two racer templates, the looks' materials, the clips and the
/// animation controller, the sounds and the ground effects. The race scene adds its touch input and its
/// <see cref="AvatarSceneConfig"/> with <see cref="AddTouchInput"/> and <see cref="AddSceneConfig"/>.
/// </summary>
public static class RacerContent
{
    public const string PlayerTemplate = "Avatar/Racer_Player";
    public const string AITemplate = "Avatar/Racer_AI";
    public const string ShadowMaterial = "Avatar/Material/Shadow";

    /// <summary>The one material every racer's parts share; each part takes its look's colour as a tint.</summary>
    public const string BodyMaterial = "Avatar/Material/Racer";
    public const string ArrowMaterial = "Avatar/Material/Arrow";
    public const string ClipPrefix = "Avatar/Clips/";

    public static void Register(AssetRegistry assets)
    {
        RacerLooks.Register(assets);
        RacerEffects.Register(assets);
        assets.Register(RacerMeshes.AssetPath, () => new RacerMeshes());
        foreach (var clip in RacerClips.All())
        {
            var built = clip;
            assets.Register(ClipPrefix + clip.Name, () => built);
        }

        assets.Register(RacerAnimator.AssetPath, () => RacerAnimator.Build(RacerClips.All()));
        assets.RegisterShared(RacerSounds.Gallop, RacerSounds.BuildGallop);
        assets.RegisterShared(RacerSounds.Skid, RacerSounds.BuildSkid);
        assets.RegisterShared(RacerSounds.Win, RacerSounds.BuildWin);
        assets.RegisterShared(RacerSounds.Fail, RacerSounds.BuildFail);
        for (var i = 0; i < RacerSounds.Neighs.Length; i++)
        {
            var variant = i;
            assets.RegisterShared(RacerSounds.Neighs[i], () => RacerSounds.BuildNeigh(variant));
        }

        assets.Register(ShadowMaterial, () => new Material(ShadowMaterial)
        {
            Color = new Color(0f, 0f, 0f, 0.3f),
            RenderQueue = RenderQueue.Transparent,
            Unlit = true,
        });
        assets.Register(BodyMaterial, () => new Material(BodyMaterial));
        assets.Register(ArrowMaterial, () => new Material(ArrowMaterial) { Color = new Color(1f, 0.85f, 0.1f), Unlit = true });
        assets.RegisterTemplate(PlayerTemplate, root => RacerTemplate.Build(root, AvatarType.PLAYER));
        assets.RegisterTemplate(AITemplate, root => RacerTemplate.Build(root, AvatarType.AI));
        GhostTemplate.Register(assets);
    }

    /// <summary>The touch input, which must exist before any racer is built (the movement model takes it at creation).</summary>
    public static MouseScript AddTouchInput(SceneObject holder, Camera? camera)
    {
        var mouse = holder.AddComponent<MouseScript>();
        mouse.cam = camera;
        return mouse;
    }

    /// <summary>The scene's dust and brake effects by ground kind: dirt, grass, sand.</summary>
    public static AvatarSceneConfig AddSceneConfig(SceneObject holder)
    {
        var config = holder.AddComponent<AvatarSceneConfig>();
        config.legEffectArray = [.. RacerEffects.DustPaths];
        config.brakeEffectArray = [.. RacerEffects.BrakePaths];
        return config;
    }
}
