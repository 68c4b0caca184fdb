using Platform.Core;

namespace Platform.Objects;

/// <summary>
/// A piece of state or behaviour on a scene object. Lifecycle: <see cref="Awake"/> once, when the object is first
/// active; <see cref="OnEnable"/> and <see cref="OnDisable"/> as it becomes active and enabled or stops being so;
/// <see cref="OnDestroy"/> once, at the end of the frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? m_SceneObject;
    private bool m_Enabled = true;
    private bool m_Awoken;
    private bool m_Running;
    private bool m_Destroying;
    private bool m_Alive = true;

    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    public string Name => SceneObject.Name;

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public int Layer => SceneObject.Layer;

    /// <summary>A disabled component keeps its state but gets no hooks; toggling runs OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }

            m_Enabled = value;
            RefreshLifecycle();
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => m_Running;

    /// <summary>False once destroyed, or once its runtime is disposed.</summary>
    public bool IsAlive => m_Alive && (m_SceneObject is null || !m_SceneObject.Runtime.IsDisposed);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => SceneObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results)
        where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>How the log names this component when one of its hooks throws.</summary>
    internal string FaultSource => $"\"{Name}\" ({GetType().Name})";

    internal void AttachTo(SceneObject sceneObject) => m_SceneObject = sceneObject;

    /// <summary>Brings the hooks in line with the object's state: Awake once active, then OnEnable or OnDisable.</summary>
    internal void RefreshLifecycle()
    {
        if (!IsAlive || m_Destroying || m_SceneObject is null || Runtime.Objects.IsBuilding(m_SceneObject))
        {
            return;
        }

        var active = m_SceneObject.ActiveInHierarchy;
        if (active && !m_Awoken)
        {
            m_Awoken = true;
            OnAwakened();
            RunHook(ComponentHook.Awake);
            active = m_SceneObject.ActiveInHierarchy;
        }

        var shouldRun = m_Awoken && m_Enabled && active && IsAlive;
        if (shouldRun && !m_Running)
        {
            m_Running = true;
            RunHook(ComponentHook.OnEnable);
        }
        else if (!shouldRun && m_Running)
        {
            m_Running = false;
            OnStopped();
            RunHook(ComponentHook.OnDisable);
        }
    }

    /// <summary>From here on nothing brings the component back to life: a hook that re-activates its object or
    /// re-enables it while the destroy runs has no effect.</summary>
    internal void BeginDestroy() => m_Destroying = true;

    /// <summary>Runs the disable hook if it was running; the destroy hook follows in <see cref="RunDestroy"/>.</summary>
    internal void RunDisableForDestroy()
    {
        m_Destroying = true;
        if (m_Running)
        {
            m_Running = false;
            OnStopped();
            RunHook(ComponentHook.OnDisable);
        }
    }

    internal void RunDestroy()
    {
        if (!IsAlive)
        {
            return;
        }

        m_Alive = false;
        if (m_Awoken)
        {
            RunHook(ComponentHook.OnDestroy);
        }

        OnDestroyed();
    }

    /// <summary>
    /// Runs one hook, isolated: an exception from it is logged with the object and the hook and the frame goes on
    /// (unless the runtime rethrows).
    /// </summary>
    internal void RunHook(ComponentHook hook)
    {
        try
        {
            InvokeHook(hook);
        }
        catch (Exception e) when (Runtime.IsolatesFaults)
        {
            Runtime.ReportFault(e, FaultSource, hook.ToString());
        }
    }

    /// <summary>Calls the hook itself; behaviours add their frame hooks.</summary>
    private protected virtual void InvokeHook(ComponentHook hook)
    {
        switch (hook)
        {
            case ComponentHook.Awake:
                Awake();
                break;
            case ComponentHook.OnEnable:
                OnEnable();
                break;
            case ComponentHook.OnDisable:
                OnDisable();
                break;
            case ComponentHook.OnDestroy:
                OnDestroy();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(hook), hook, $"{GetType().Name} is not a behaviour and has no {hook} hook.");
        }
    }

    /// <summary>Called once, before Awake, for platform base classes that register with a system.</summary>
    private protected virtual void OnAwakened()
    {
    }

    /// <summary>Called just before OnDisable, for platform base classes (a behaviour's routines stop here).</summary>
    private protected virtual void OnStopped()
    {
    }

    /// <summary>Called after OnDestroy, for platform base classes.</summary>
    private protected virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// On a copy made by <c>AssetRegistry.Instantiate(SceneObject)</c>, after every component of the copied subtree got
    /// its public fields and read-write properties, before Awake. Override it to copy what those do not carry (a
    /// private list, a cache the copy may share); <paramref name="map"/> turns references into the original subtree
    /// into references to the copies.
    /// </summary>
    protected internal virtual void OnCopied(Component original, CopyMap map)
    {
    }

    /// <summary>Once, when the component first finds its object active (at creation, or at the first activation).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes active and enabled, right after Awake the first time.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Each time the component stops being active and enabled, and before OnDestroy.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, at the end of the frame in which the component or its object was destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }
}
