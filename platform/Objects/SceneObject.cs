using System.Buffers;
using Platform.Core;

namespace Platform.Objects;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and its components.
/// Created in <see cref="Runtime.Current"/>; destroyed at the end of the frame.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> m_Components = [];
    private int m_Layer;
    private bool m_ActiveSelf = true;
    private bool m_ActiveInHierarchy = true;
    private bool m_Alive = true;

    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        Runtime = parent?.SceneObject.Runtime ?? Runtime.Current;
        Name = name;
        Transform = new Transform(this);
        Runtime.Objects.AddRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }

        Runtime.Objects.NoteCreated(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public int Layer
    {
        get => m_Layer;
        set
        {
            var layer = LayerNames.Check(value);
            if (layer == m_Layer)
            {
                return;
            }

            m_Layer = layer;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised after <see cref="Layer"/> changes, so the physics world can apply the new row at once.</summary>
    public event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy => m_ActiveInHierarchy && IsAlive;

    /// <summary>False once destroyed, or once its runtime is disposed.</summary>
    public bool IsAlive => m_Alive && !Runtime.IsDisposed;

    /// <summary>True once a deferred destroy has been asked for; the object lives until the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The template this object was built from, so it can be instantiated again.</summary>
    public string? TemplatePath { get; internal set; }

    public bool SurvivesSceneLoad { get; private set; }

    internal bool IsPendingBuild { get; set; }

    /// <summary>Set when its destroy begins running hooks, so a hook cannot start the same destroy again.</summary>
    internal bool IsDying { get; set; }

    public IReadOnlyList<Component> Components => m_Components;

    internal List<Component> ComponentList => m_Components;

    /// <summary>Changes whenever a component is added or removed, for caches of what the object holds.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>Keeps this object's whole tree (from its root) alive across scene loads.</summary>
    public void DontDestroyOnLoad() => Transform.Root.SceneObject.SurvivesSceneLoad = true;

    /// <summary>Activates or deactivates the object; OnEnable and OnDisable run down the tree at once.</summary>
    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || !IsAlive)
        {
            return;
        }

        m_ActiveSelf = value;
        RefreshHierarchyActivation();
    }

    public T AddComponent<T>()
        where T : Component, new()
        => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a type known only at run time (a copy of another object's component).</summary>
    internal Component AddComponent(Type type)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {type.Name} to \"{Name}\": the object was destroyed.");
        }

        var component = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"{type.Name} could not be made."));
        component.AttachTo(this);
        m_Components.Add(component);
        ComponentsVersion++;
        Runtime.Objects.NoteComponentAdded(component);
        return component;
    }

    /// <summary>Destroys the object and its whole tree at the end of the frame.</summary>
    public void Destroy() => Runtime.Objects.RequestDestroy(this);

    public static void Destroy(SceneObject? sceneObject)
    {
        if (Lifetime.IsAlive(sceneObject))
        {
            sceneObject.Destroy();
        }
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (Lifetime.IsAlive(component))
        {
            component.Runtime.Objects.RequestDestroy(component);
        }
    }

    /// <summary>Destroys at once, with the disable and destroy hooks; for editors, tests and scene switches.</summary>
    public static void DestroyImmediate(SceneObject sceneObject) => sceneObject.Runtime.Objects.DestroyNow(sceneObject);

    public override string ToString() => Name;

    internal void OnParentChanged() => RefreshHierarchyActivation();

    internal void MarkDead() => m_Alive = false;

    internal void RemoveComponentEntry(Component component)
    {
        m_Components.Remove(component);
        ComponentsVersion++;
    }

    private void RefreshHierarchyActivation()
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        SetHierarchyActive(parentActive && m_ActiveSelf);
    }

    private void SetHierarchyActive(bool value)
    {
        if (m_ActiveInHierarchy == value)
        {
            return;
        }

        m_ActiveInHierarchy = value;
        for (var i = 0; i < m_Components.Count; i++)
        {
            m_Components[i].RefreshLifecycle();
        }

        // NOTE: the hooks may switch this object back, or move and destroy children, while the walk goes on: the
        // children follow this object's state as it is now, from a copy of the list, skipping those that left.
        var children = Transform.Children;
        var count = children.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = snapshot[i];
                if (child.Parent == Transform)
                {
                    child.SceneObject.SetHierarchyActive(m_ActiveInHierarchy && child.SceneObject.m_ActiveSelf);
                }
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
