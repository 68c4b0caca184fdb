using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using Platform.Core;
using Platform.Objects;

namespace Platform.Assets;

/// <summary>
/// Assets by path: built by registered factories (meshes, sprites, clips, materials, controllers), read from
/// JSON beside the game (<c>config/GameConfigData</c> is <c>config/GameConfigData.json</c>), or templates that
/// build object trees. Loaded assets are cached; factories may run on a background load's worker thread.
/// </summary>
public sealed class AssetRegistry
{
    private static readonly ConcurrentDictionary<(string Path, MethodInfo Method), Lazy<object>> s_Shared = new();

    private readonly Runtime m_Runtime;
    private readonly string m_ContentRoot;
    private readonly ConcurrentDictionary<string, Func<object>> m_Factories = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<object>> m_Cache = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Action<SceneObject>> m_Templates = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> m_Prepared = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, JsonTypeInfo> m_ConfigReaders = new(StringComparer.Ordinal);

    internal AssetRegistry(Runtime runtime, string contentRoot)
    {
        m_Runtime = runtime;
        m_ContentRoot = contentRoot;
    }

    /// <summary>Raised on the main thread for each cached asset dropped by <see cref="UnloadUnused"/>.</summary>
    public event Action<string>? AssetUnloaded;

    public string ContentRoot => m_ContentRoot;

    public void Register<T>(string path, Func<T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        m_Factories[CheckPath(path)] = factory;
        m_Cache.TryRemove(path, out _);
    }

    /// <summary>
    /// Registers an asset built once for the whole process and shared by every runtime that registers it, as the
    /// simulator's parallel races and a test run's many games do: for a generated mesh, sprite or clip that is never
    /// changed once built (a release or a recolour would reach every runtime at once). The path and the factory's
    /// method key it, not what the factory captured: whatever a factory captures must follow from the path.
    /// </summary>
    public void RegisterShared<T>(string path, Func<T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = (CheckPath(path), factory.Method);
        Register(path, () => BuildShared(key, factory));
    }

    /// <summary>
    /// Reads the config asset at <paramref name="path"/> with metadata generated at build time rather than found by
    /// reflection at its first load (a large file on the first frame). The metadata must read as <see cref="ConfigJson"/> does.
    /// </summary>
    public void RegisterConfigReader<T>(string path, JsonTypeInfo<T> typeInfo)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        m_ConfigReaders[CheckPath(path)] = typeInfo;
        m_Cache.TryRemove(path, out _);
    }

    /// <summary>Registers a template: <paramref name="build"/> fills the root object it is given.</summary>
    public void RegisterTemplate(string path, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        m_Templates[CheckPath(path)] = build;
    }

    public bool Exists(string path) =>
        m_Factories.ContainsKey(path) || m_Templates.ContainsKey(path) || File.Exists(ConfigFile(path));

    /// <summary>The asset at <paramref name="path"/>, built or read once and cached.</summary>
    public T Load<T>(string path)
        where T : class
    {
        var value = Resolve(path, typeof(T));
        return value as T ?? throw new InvalidCastException(
            $"The asset at path \"{path}\" is a {value.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>Builds a factory asset into the cache; safe on a worker thread. Config and templates need nothing.</summary>
    public void Prepare(string path)
    {
        if (m_Factories.ContainsKey(path))
        {
            // A scene's preparation is kept for the process, so the next load of that scene finds it ready.
            m_Prepared[path] = true;
            _ = Resolve(path, typeof(object));
        }
        else if (!m_Templates.ContainsKey(path) && !File.Exists(ConfigFile(path)))
        {
            throw new AssetNotFoundException("preloaded", path);
        }
    }

    /// <summary>
    /// Builds the template's object tree under <paramref name="parent"/>; its hooks run when the build ends. A builder
    /// that throws leaves nothing behind: the part it built is dropped without hooks and the error goes on.
    /// </summary>
    public SceneObject Instantiate(string templatePath, Transform? parent = null) => Build(() => BuildTemplate(templatePath, parent), null);

    /// <summary>As <see cref="Instantiate(string, Transform?)"/>, with the root at this world position and rotation before any hook runs.</summary>
    public SceneObject Instantiate(string templatePath, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(() => BuildTemplate(templatePath, parent), root => root.Transform.SetPositionAndRotation(position, rotation));

    /// <summary>
    /// Another copy of a live object and its subtree under <paramref name="parent"/>, keeping the original's local pose.
    /// A template's root is built again from its template; any other object is copied as it is now (see
    /// <see cref="Component.OnCopied"/> for what a copy carries). The copy's hooks run once it is whole.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => Build(() => Copy(original, parent), null);

    /// <summary>As <see cref="Instantiate(SceneObject, Transform?)"/>, with the copy's root at this world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(() => Copy(original, parent), root => root.Transform.SetPositionAndRotation(position, rotation));

    /// <summary>Drops every cached asset that nothing outside the registry references any more, except what a scene prepared.</summary>
    public void UnloadUnused()
    {
        var held = ReleaseUnpinned();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        foreach (var (path, reference) in held)
        {
            if (reference.Target is { } stillUsed)
            {
                m_Cache.TryAdd(path, new Lazy<object>(stillUsed));
            }
            else
            {
                AssetUnloaded?.Invoke(path);
            }
        }
    }

    private SceneObject Build(Func<SceneObject> make, Action<SceneObject>? place)
    {
        var objects = m_Runtime.Objects;
        var mark = objects.BeginBuild();
        SceneObject root;
        try
        {
            root = make();
            place?.Invoke(root);
        }
        catch
        {
            objects.AbandonBuild(mark);
            throw;
        }

        objects.EndBuild();
        return root;
    }

    private SceneObject BuildTemplate(string templatePath, Transform? parent)
    {
        if (!m_Templates.TryGetValue(templatePath, out var build))
        {
            throw new AssetNotFoundException("template", templatePath);
        }

        var root = new SceneObject(LastSegment(templatePath), parent) { TemplatePath = templatePath };
        build(root);
        return root;
    }

    private SceneObject Copy(SceneObject original, Transform? parent)
    {
        if (!original.IsAlive)
        {
            throw new InvalidOperationException($"\"{original.Name}\" was destroyed, so it cannot be copied.");
        }

        if (original.Runtime != m_Runtime)
        {
            throw new InvalidOperationException($"\"{original.Name}\" belongs to another runtime.");
        }

        return original.TemplatePath is { } path ? BuildTemplate(path, parent) : SubtreeCopy.Copy(original, parent);
    }

    private object Resolve(string path, Type requested)
    {
        var lazy = m_Cache.TryGetValue(path, out var cached) ? cached : AddLazily(path, requested);
        try
        {
            return lazy.Value;
        }
        catch
        {
            // A failed build is not cached, so a fixed file or factory works on the next load.
            m_Cache.TryRemove(new KeyValuePair<string, Lazy<object>>(path, lazy));
            throw;
        }
    }

    private static object BuildShared((string Path, MethodInfo Method) key, Func<object> factory)
    {
        var lazy = s_Shared.GetOrAdd(key, _ => new Lazy<object>(factory, LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // As in a runtime's own cache, a failed build is tried again on the next load.
            s_Shared.TryRemove(new KeyValuePair<(string, MethodInfo), Lazy<object>>(key, lazy));
            throw;
        }
    }

    // Out of line: the closure over the requested type is made only for an asset not yet in the cache, so a load of a
    // cached asset (a sound played again) allocates nothing.
    private Lazy<object> AddLazily(string path, Type requested) =>
        m_Cache.GetOrAdd(path, p => new Lazy<object>(() => Create(p, requested), LazyThreadSafetyMode.ExecutionAndPublication));

    private object Create(string path, Type requested)
    {
        if (m_Factories.TryGetValue(path, out var factory))
        {
            return factory() ?? throw new InvalidOperationException($"The factory of asset \"{path}\" returned nothing.");
        }

        var file = ConfigFile(path);
        if (!File.Exists(file))
        {
            throw new AssetNotFoundException(requested == typeof(object) ? "asset" : requested.Name, path);
        }

        try
        {
            var text = File.ReadAllText(file);
            return m_ConfigReaders.TryGetValue(path, out var reader) ? ConfigJson.Read(text, reader) : ConfigJson.Read(text, requested);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or NotSupportedException)
        {
            var type = m_ConfigReaders.TryGetValue(path, out var reader) ? reader.Type : requested;
            throw new InvalidDataException($"The config asset \"{path}\" ({file}) cannot be read as {type.Name}: {ex.Message}", ex);
        }
    }

    // Kept out of line so that no local of the caller still holds an asset while the collector runs.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<(string Path, WeakReference Reference)> ReleaseUnpinned()
    {
        var held = new List<(string Path, WeakReference Reference)>();
        foreach (var entry in m_Cache)
        {
            if (entry.Value.IsValueCreated && !m_Prepared.ContainsKey(entry.Key))
            {
                held.Add((entry.Key, new WeakReference(entry.Value.Value)));
            }
        }

        foreach (var (path, _) in held)
        {
            m_Cache.TryRemove(path, out _);
        }

        return held;
    }

    private string ConfigFile(string path) => Path.Combine(m_ContentRoot, CheckPath(path) + ".json");

    private static string CheckPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
        {
            throw new ArgumentException($"\"{path}\" is not an asset path (relative, with no \"..\").", nameof(path));
        }

        return path;
    }

    private static string LastSegment(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
