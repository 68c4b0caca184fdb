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

    /// <summary>A background load is still preparing its assets on a worker; a run that must repeat itself waits for it.</summary>
    public bool IsPreparing => m_Background is { IsPrepared: false };

    /// <summary>
    /// Prepares a background load's assets on the calling thread before <see cref="LoadSceneAsync(int, bool)"/>
    /// returns, so the load's progress reads the same on every run. Recorded and replayed runs set it: on a worker
    /// thread, how far the load has come when the game first looks depends on the machine's load at that moment.
    /// </summary>
    public bool PrepareInForeground { get; set; }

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

    /// <summary>Drops cached assets that nothing outside the registry still references.</summary>
    public void UnloadUnusedAssets() => m_Runtime.Assets.UnloadUnused();

    public void CollectGarbage() => GC.Collect();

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
            void Prepare()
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
            }

            if (PrepareInForeground)
            {
                Prepare();
            }
            else
            {
                ThreadPool.QueueUserWorkItem(_ => Prepare());
            }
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
