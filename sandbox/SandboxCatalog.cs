using Haldo.Content.Scenery;
using Platform.Core;
using Platform.Scenes;

namespace Sandbox;

/// <summary>Every sandbox scene, and their registration with a runtime's scene manager.</summary>
internal static class SandboxCatalog
{
    /// <summary>The chooser's scene name: <c>--scene chooser</c> opens it.</summary>
    public const string ChooserName = "chooser";

    /// <summary>Sandbox scenes take build indexes from here up, clear of the game's own scenes.</summary>
    public const int FirstBuildIndex = 100;

    public static IReadOnlyList<SandboxScene> Scenes { get; } =
    [
        new("mesh", "Meshes: 2,000 instanced, fog", MeshScene.Build),
        new("track", "Spline track of 400 units", TrackScene.Build),
        new("ui", "The UI toolkit", UiScene.Build),
        new("particles", "Particle effects", ParticlesScene.Build),
        new("ragdoll", "A ragdoll falls down", RagdollScene.Build),
        new("racer", "The four racers at a gallop", RacerScene.Build),
        new("tweens", "Tweens and easings", TweensScene.Build),
        new("audio", "A tone and a level meter", AudioScene.Build),
        new("ads", "House adverts and services", AdsScene.Build),
        new("sounds", "The game's music and sounds", SoundsScene.Build),
        new(PlacesScene.Name, "The seven places (keys 1 to 7, C)", r => PlacesScene.Build(r, SceneryKind.Meadow, crowd: false)),
        new("settings", "Settings popup", PopupScenes.Settings),
        new("stages", "Stage select popup", PopupScenes.Stages),
        new("unlock", "Unlock popup", PopupScenes.Unlock),
        new("debug", "Debug menu and frame rate", PopupScenes.Debug),
        new("banner", "Banner and its backdrop", PopupScenes.Banner),
    ];

    /// <summary>Scenes opened by name or from another scene but not listed in the chooser: each place in each view.</summary>
    public static IReadOnlyList<SandboxScene> Hidden { get; } =
    [
        .. Enum.GetValues<SceneryKind>().SelectMany(kind => new[] { false, true }.Select(crowd =>
            new SandboxScene(PlacesScene.SceneName(kind, crowd), $"{kind}{(crowd ? ", by the crowd" : string.Empty)}", r => PlacesScene.Build(r, kind, crowd)))),
    ];

    /// <summary>What <c>--scene</c> accepts: the chooser, every sandbox scene and every place in each view.</summary>
    public static IReadOnlyCollection<string> Names { get; } = [ChooserName, .. Scenes.Concat(Hidden).Select(s => s.Name)];

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(new SceneDefinition(FirstBuildIndex - 1, ChooserName, ChooserScene.Build));
        for (var i = 0; i < Scenes.Count; i++)
        {
            var scene = Scenes[i];
            runtime.Scenes.Register(new SceneDefinition(FirstBuildIndex + i, scene.Name, scene.Build));
        }

        for (var i = 0; i < Hidden.Count; i++)
        {
            runtime.Scenes.Register(new SceneDefinition(FirstBuildIndex + Scenes.Count + i, Hidden[i].Name, Hidden[i].Build));
        }
    }
}
