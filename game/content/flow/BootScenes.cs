/*
 * Lists the game's scenes as definitions that pair an index and a name with a builder method. The
 * two builders here both take a bar fill from LoadingScreen.Build and hand it to a loader
 * component, one kind for the first start and another for later races.
 */
using Platform.Core;
using Platform.Objects;
using Platform.Scenes;

namespace Haldo.Content.Flow;

/// <summary>Scene 0 (the bootstrap, opened first) and the scene "loading" through which every later race passes.</summary>
public static class BootScenes
{
    public const string BootstrapName = "bootstrap";

    public static void BuildBootstrap(Runtime runtime)
    {
        var bar = LoadingScreen.Build("Get ready to race!");
        var loader = new SceneObject("InitSceneManager").AddComponent<InitSceneManager>();
        loader.img_loadingBar = bar;
        runtime.Assets.Instantiate(Services.BannerBackdropTemplate.AssetPath);
    }

    public static void BuildLoading(Runtime runtime)
    {
        var bar = LoadingScreen.Build("Next race");
        var loader = new SceneObject("LoadingScene").AddComponent<LoadingScene>();
        loader.img_loadingBar = bar;
    }

    /// <summary>
    /// The preload list goes to the game scene alone; the two loading scenes carry none, so their
    /// definitions ask for nothing in advance.
    /// </summary>
    public static IEnumerable<SceneDefinition> Scenes(IReadOnlyList<string> gamePreload) =>
    [
        new SceneDefinition(0, BootstrapName, BuildBootstrap),
        new SceneDefinition(GameScene.Index, GameScene.Name, GameScene.Build) { Preload = gamePreload },
        new SceneDefinition(2, GameManager.LoadingSceneName, BuildLoading),
    ];
}
