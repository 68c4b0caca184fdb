using Haldo.Content.Audio;
using Haldo.Content.Flow;
using Haldo.Content.Racer;
using Haldo.Content.Stage;
using Platform.Core;
using Platform.Physics;
using Platform.UI.Sprites;

namespace Haldo.Content;

/// <summary>
/// The one place where the game installs itself into a runtime: its scenes, templates, materials, meshes, sprites,
/// clips, layer names and collision rules, with how this run starts. The desktop host, the tests, the simulator and
/// the benchmarks call it alike; nothing is set after it.
/// </summary>
public static class GameInstaller
{
    public const int AvatarLayer = 7;
    public const int KnockedBoxLayer = 11;
    public const int TrackSideLayer = Haldo.Stage.StageItemControl.TrackSideLayer;

    public static void Install(Runtime runtime, LaunchOptions launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        runtime.MakeCurrent();
        LaunchOptions.Current = launch;
        if (launch.AnsweredConsent is { } consent)
        {
            runtime.Store.SetInt(Norv.NorvPrivacySettings.SaveKey, (int)consent);
        }

        var layers = runtime.Layers;
        layers[AvatarLayer] = "Avatar";
        layers[KnockedBoxLayer] = "KnockedBox";
        layers[TrackSideLayer] = "TrackSide";
        var physics = runtime.GetSystem<PhysicsWorld>();
        // A box knocked over flies off the track: it meets neither the racers nor the rails' walls.
        physics.IgnoreLayerCollision(KnockedBoxLayer, AvatarLayer);
        physics.IgnoreLayerCollision(KnockedBoxLayer, TrackSideLayer);
        physics.IgnoreLayerCollision(KnockedBoxLayer, KnockedBoxLayer);

        var assets = runtime.Assets;
        assets.RegisterConfigReader(GameConfigData.AssetPath, ConfigAssetJson.Default.GameConfigData);
        UI.GameSprites.RegisterWithLibrary(assets);
        StageContent.Register(assets);
        RacerContent.Register(assets);
        UI.UiContent.Register(assets);
        AudioContent.Register(assets);
        runtime.GetSystem<Platform.Audio.AudioSystem>().OutputCeilingDecibels = AudioContent.OutputCeilingDecibels;
        UI.Popups.PopupContent.Register(assets);
        Services.ServicesContent.Register(assets);
        Debug.DebugMenuTemplates.Register(assets);
        foreach (var scene in BootScenes.Scenes(PreloadPaths()))
        {
            runtime.Scenes.Register(scene);
        }
    }

    /// <summary>
    /// Builds, on any thread, what the first frame needs and keeps for the process: the
    /// generated readers of the stage list and the tuning, and the UI's font. The host runs it while the window opens.
    /// </summary>
    public static void PrepareAhead()
    {
        _ = ConfigAssetJson.Default.StageConfigFile;
        _ = ConfigAssetJson.Default.GameConfigData;
        _ = Platform.UI.Text.UIFont.Shared;
    }

    /// <summary>What the game scene's background load prepares: meshes, sprites and sounds.</summary>
    public static IReadOnlyList<string> PreloadPaths() =>
    [
        .. StageContent.PreloadPaths(),
        RacerMeshes.AssetPath,
        RacerAnimator.AssetPath,
        RacerSounds.Gallop,
        RacerSounds.Skid,
        RacerSounds.Win,
        RacerSounds.Fail,
        .. RacerSounds.Neighs,
        .. AudioContent.PreloadPaths,
        .. SpriteLibrary.Paths,
        .. UI.GameSprites.Paths,
    ];
}
