using Platform.Core;

namespace Platform.Scenes;

/// <summary>A scene the game can load: its build index, its name, what it must prepare and how it is built.</summary>
public sealed class SceneDefinition(int buildIndex, string name, Action<Runtime> build)
{
    public int BuildIndex { get; } = buildIndex;

    public string Name { get; } = name;

    /// <summary>Creates the scene's objects; runs on the main thread with Awake and OnEnable held back until it returns.</summary>
    public Action<Runtime> Build { get; } = build;

    /// <summary>Asset paths a background load prepares before the scene may activate (meshes, sprites, sounds).</summary>
    public IReadOnlyList<string> Preload { get; init; } = [];
}
