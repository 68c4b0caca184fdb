using Platform.Assets;
using Platform.Input;
using Platform.Objects;
using Platform.Routines;
using Platform.Scenes;
using Platform.Services;

namespace Platform.Core;

/// <summary>
/// One running game: its objects, its frame loop and its subsystems. The host calls <see cref="Tick"/> once per
/// frame; tests do the same through the headless runner. Game code runs on the thread that ticks it.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? t_Current;

    private readonly List<RuntimeSystem> m_Systems = [];
    private readonly Dictionary<Type, RuntimeSystem> m_SystemsByType = [];
    private RuntimeSystem[] m_SystemsInOrder = [];
    private bool m_Disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        RethrowExceptions = Options.RethrowExceptions;
        Log = new Log();
        if (Options.LogToStandardError)
        {
            Log.AddSink(new StandardErrorLogSink());
        }

        foreach (var sink in Options.LogSinks)
        {
            Log.AddSink(sink);
        }

        Random = new RandomStream(Options.Seed ?? System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue));
        Time = new Time();
        Screen = new Screen();
        Input = new InputState();
        Layers = new LayerNames();
        Objects = new ObjectRegistry();
        Routines = new RoutineScheduler(this);
        Assets = new AssetRegistry(this, Options.ContentRoot);
        Scenes = new SceneManager(this);
        t_Current = this;
        CreateServices(Options);
    }

    /// <summary>The runtime last created or ticked on this thread.</summary>
    public static Runtime Current => t_Current ?? throw new InvalidOperationException(
        "No runtime is running on this thread: create a Runtime (or a HeadlessRunner) first.");

    public RuntimeOptions Options { get; }

    public Log Log { get; }

    public RandomStream Random { get; }

    public Time Time { get; }

    public Screen Screen { get; }

    public InputState Input { get; }

    public LayerNames Layers { get; }

    public AssetRegistry Assets { get; }

    public SceneManager Scenes { get; }

    public IReadOnlyList<SceneObject> RootObjects => Objects.Roots;

    internal ObjectRegistry Objects { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Makes this runtime the current one of the calling thread (the host's main thread, a test).</summary>
    public void MakeCurrent() => t_Current = this;

    /// <summary>The system of type T, created and attached on first use.</summary>
    public T GetSystem<T>()
        where T : RuntimeSystem, new()
    {
        if (m_SystemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = new T();
        system.Attach(this);
        m_SystemsByType.Add(typeof(T), system);
        m_Systems.Add(system);
        m_SystemsInOrder = [.. m_Systems.OrderBy(s => s.Order)];
        system.OnAttached();
        return system;
    }

    public bool TryGetSystem<T>(out T system)
        where T : RuntimeSystem
    {
        if (m_SystemsByType.TryGetValue(typeof(T), out var existing))
        {
            system = (T)existing;
            return true;
        }

        system = null!;
        return false;
    }

    /// <summary>The first object in the hierarchy with this name that is active, searched depth first.</summary>
    public SceneObject? Find(string name) => Objects.Find(name);

    /// <summary>
    /// Runs one frame. NOTE: the order is the contract every behaviour relies on; change it only with the tests.
    /// 1 input, 2 time, the background load's preparation as it stands now, then the actions posted since the last frame, 3 physics steps (FixedUpdate, then the systems' step: the physics world and its trigger
    /// events), 4 pending Start hooks, systems before Update, Update, 5 routines, systems after routines (tweens,
    /// animation), 6 LateUpdate, systems after LateUpdate, 7 deferred destroys, systems' end of frame, scene switch.
    /// </summary>
    public void Tick(double realSeconds)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        t_Current = this;

        Input.BeginFrame();
        Time.BeginFrame(realSeconds);
        Scenes.BeginFrame();
        RunPosted();

        RunPhysicsSteps();

        Objects.RunPendingStarts();
        foreach (var system in m_SystemsInOrder)
        {
            system.OnBeforeUpdate();
        }

        Objects.RunUpdates();

        Routines.RunFrame();
        foreach (var system in m_SystemsInOrder)
        {
            system.OnAfterRoutines();
        }

        Objects.RunLateUpdates();
        foreach (var system in m_SystemsInOrder)
        {
            system.OnAfterLateUpdate();
        }

        Objects.RunDeferredDestroys();
        foreach (var system in m_SystemsInOrder)
        {
            system.OnEndOfFrame();
        }

        Scenes.RunEndOfFrame();
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        DisposeServices();
        foreach (var system in m_SystemsInOrder)
        {
            system.OnDetached();
        }

        DropLocals();
        if (t_Current == this)
        {
            t_Current = null;
        }
    }

    partial void CreateServices(RuntimeOptions options);

    partial void DisposeServices();

    // NOTE: a time scale of 0 adds nothing to the accumulator, so no step runs and nothing sees a step of 0 s.
    private void RunPhysicsSteps()
    {
        if (Time.TimeScale <= 0f || Time.FixedAccumulator < Time.FixedDeltaTime)
        {
            return;
        }

        // Behaviours made during the last frame start before their first physics step too.
        Objects.RunPendingStarts();
        try
        {
            float step;
            while ((step = Time.TakeFixedStep()) > 0f)
            {
                Time.InFixedStep = true;
                Objects.RunFixedUpdates();
                foreach (var system in m_SystemsInOrder)
                {
                    system.OnFixedStep(step);
                }
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }
}
