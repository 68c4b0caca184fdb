using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// Scenes registered by build index and name. A switch happens at the end of a frame: every object not marked to
/// survive is disabled and destroyed with its hooks, then the new scene is built and its behaviours wake.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime m_Runtime;
    private readonly Dictionary<int, SceneDefinition> m_ByIndex = [];
    private readonly Dictionary<string, SceneDefinition> m_ByName = new(StringComparer.Ordinal);
    private SceneDefinition? m_Requested;
    private SceneLoadOperation? m_Background;

    internal SceneManager(Runtime runtime) => m_Runtime = runtime;

    public SceneDefinition? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? string.Empty;

    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    public IReadOnlyCollection<SceneDefinition> Registered => m_ByIndex.Values;

    /// <summary>Raised after a scene has been built and its behaviours woken.</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    public void Register(SceneDefinition scene)
    {
        if (m_ByIndex.ContainsKey(scene.BuildIndex) || m_ByName.ContainsKey(scene.Name))
        {
            throw new InvalidOperationException($"A scene with index {scene.BuildIndex} or name \"{scene.Name}\" is already registered.");
        }

        m_ByIndex.Add(scene.BuildIndex, scene);
        m_ByName.Add(scene.Name, scene);
    }

    public bool Contains(string name) => m_ByName.ContainsKey(name);

    /// <summary>
    /// Switches to the named scene at the end of this frame. The last load asked for wins: a background load still
    /// pending is dropped and never activates (what it prepared stays cached).
    /// </summary>
    public void LoadScene(string name) => Request(Get(name));

    public void LoadScene(int buildIndex) => Request(Get(buildIndex));

    /// <summary>Builds a scene at once, outside any frame: for the host's first scene and for tests.</summary>
    public void Boot(string name) => Switch(Get(name));

    public void Boot(int buildIndex) => Switch(Get(buildIndex));

    /// <summary>
    /// Starts preparing a scene in the background: its preload assets are built on a worker thread. The switch
    /// waits for the preparation and for <see cref="SceneLoadOperation.AllowSceneActivation"/>. It replaces any
    /// switch asked for before it, including an earlier background load, which then never activates.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, bool allowSceneActivation = true) =>
        StartBackground(Get(buildIndex), allowSceneActivation);

    public SceneLoadOperation LoadSceneAsync(string name, bool allowSceneActivation = true) =>
        StartBackground(Get(name), allowSceneActivation);

    /// <summary>
    /// Whether the scenes' full collections and asset unloads run. Off where many runtimes share one process (the
    /// simulator's parallel races): a forced collection stops every thread of the process, not only this runtime's,
    /// and the assets are better kept for the next run.
    /// </summary>
    public bool CollectsGarbage { get; set; } = true;

    /// <summary>Drops cached assets that nothing outside the registry still references.</summary>
    public void UnloadUnusedAssets()
    {
        if (CollectsGarbage)
        {
            m_Runtime.Assets.UnloadUnused();
        }
    }

    public void CollectGarbage()
    {
        if (CollectsGarbage)
        {
            GC.Collect();
        }
    }

    /// <summary>Blocks until the background load's worker, if any, has prepared everything: a run that must repeat itself waits for it.</summary>
    internal void WaitForPreparation() => m_Background?.WaitPrepared();

    internal void BeginFrame() => m_Background?.SeePreparation();

    internal void RunEndOfFrame()
    {
        if (m_Background is { } background && background.IsPrepared && background.AllowSceneActivation)
        {
            m_Background = null;
            Switch(background.Scene);
            background.MarkDone();
            return;
        }

        if (m_Requested is { } requested)
        {
            m_Requested = null;
            Switch(requested);
        }
    }

    private void Request(SceneDefinition scene)
    {
        m_Requested = scene;
        m_Background = null;
    }

    private SceneLoadOperation StartBackground(SceneDefinition scene, bool allowSceneActivation)
    {
        var operation = new SceneLoadOperation(scene, allowSceneActivation);
        m_Background = operation;
        m_Requested = null;
        if (scene.Preload.Count > 0)
        {
            var assets = m_Runtime.Assets;
            var log = m_Runtime.Log;
            // A thread of its own, not the pool's: a caller that blocks pool threads (parallel races, each waiting for
            // its preparation between frames) would otherwise starve the very work it waits for.
            var worker = new Thread(() =>
            {
                foreach (var path in scene.Preload)
                {
                    try
                    {
                        assets.Prepare(path);
                    }
                    catch (Exception ex)
                    {
                        // The scene still loads; the asset fails again, loudly, when the scene asks for it.
                        log.Error($"Preparing \"{path}\" for scene \"{scene.Name}\" failed: {ex.Message}");
                    }

                    operation.NotePrepared();
                }
            })
            {
                IsBackground = true,
                Name = $"Preparing scene \"{scene.Name}\"",
            };
            worker.Start();
        }

        return operation;
    }

    private void Switch(SceneDefinition scene)
    {
        m_Runtime.Objects.DestroySceneObjects();
        ActiveScene = scene;
        var mark = m_Runtime.Objects.BeginBuild();
        try
        {
            scene.Build(m_Runtime);
        }
        catch
        {
            m_Runtime.Objects.AbandonBuild(mark);
            throw;
        }

        m_Runtime.Objects.EndBuild();

        SceneLoaded?.Invoke(scene);
    }

    private SceneDefinition Get(string name) => m_ByName.TryGetValue(name, out var scene)
        ? scene
        : throw new KeyNotFoundException($"No scene is registered with the name \"{name}\".");

    private SceneDefinition Get(int buildIndex) => m_ByIndex.TryGetValue(buildIndex, out var scene)
        ? scene
        : throw new KeyNotFoundException($"No scene is registered with build index {buildIndex}.");
}
