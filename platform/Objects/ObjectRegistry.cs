
namespace Platform.Objects;

/// <summary>
/// The runtime's book of objects: roots, behaviours in execution order, pending starts, deferred destroys and
/// template builds. Owned by one runtime and touched only on its thread.
/// </summary>
internal sealed class ObjectRegistry
{
    private static readonly Comparison<Behaviour> s_ByOrder = CompareOrder;
    private static readonly Comparer<Behaviour> s_Comparer = Comparer<Behaviour>.Create(s_ByOrder);

    private readonly List<Behaviour> m_Behaviours = [];
    private readonly List<Behaviour> m_Incoming = [];
    private readonly List<Behaviour> m_PendingStart = [];
    private readonly List<Behaviour> m_StartBatch = [];
    private readonly List<Behaviour> m_NotReady = [];
    private readonly List<SceneObject> m_DestroyQueue = [];
    private readonly List<Component> m_ComponentDestroyQueue = [];
    private readonly List<SceneObject> m_Built = [];
    private long m_NextSerial;
    private int m_RemovedCount;
    private int m_BuildDepth;

    public List<Transform> RootTransforms { get; } = [];

    public IReadOnlyList<SceneObject> Roots => RootTransforms.Select(t => t.SceneObject).ToArray();

    public void AddRoot(SceneObject sceneObject) => RootTransforms.Add(sceneObject.Transform);

    public void NoteCreated(SceneObject sceneObject)
    {
        if (m_BuildDepth > 0)
        {
            sceneObject.IsPendingBuild = true;
            m_Built.Add(sceneObject);
        }
    }

    public void NoteComponentAdded(Component component) => component.RefreshLifecycle();

    public bool IsBuilding(SceneObject sceneObject) => sceneObject.IsPendingBuild;

    /// <summary>
    /// Holds back Awake and OnEnable of every object created until the matching <see cref="EndBuild"/>, so that a
    /// template's builder can set fields before any hook sees them. Builds nest.
    /// </summary>
    /// <returns>A mark for <see cref="AbandonBuild"/>: where this build's objects begin.</returns>
    public int BeginBuild()
    {
        m_BuildDepth++;
        return m_Built.Count;
    }

    /// <summary>
    /// Ends a build whose builder threw: the objects made since <paramref name="mark"/> never woke, so they are
    /// dropped without hooks instead of waking half-built. An enclosing build goes on with the objects it made.
    /// </summary>
    public void AbandonBuild(int mark)
    {
        var abandoned = m_Built.GetRange(mark, m_Built.Count - mark);
        m_Built.RemoveRange(mark, abandoned.Count);
        foreach (var sceneObject in abandoned)
        {
            sceneObject.IsPendingBuild = false;
        }

        // NOTE: no compaction here: a build may fail inside a frame hook, while the behaviour list is being walked.
        foreach (var sceneObject in abandoned)
        {
            DestroyNow(sceneObject);
        }

        EndBuild();
    }

    public void EndBuild()
    {
        if (--m_BuildDepth > 0)
        {
            return;
        }

        m_BuildDepth = 0;
        var built = m_Built.ToArray();
        m_Built.Clear();
        foreach (var sceneObject in built)
        {
            sceneObject.IsPendingBuild = false;
        }

        foreach (var sceneObject in built)
        {
            var components = sceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                components[i].RefreshLifecycle();
            }
        }
    }

    public void Register(Behaviour behaviour)
    {
        behaviour.Serial = ++m_NextSerial;
        behaviour.ExecutionOrderCached = behaviour.ExecutionOrder;
        behaviour.IsRegistered = true;
        m_Incoming.Add(behaviour);
        m_PendingStart.Add(behaviour);
    }

    public void Unregister(Behaviour behaviour)
    {
        if (!behaviour.IsRegistered)
        {
            return;
        }

        behaviour.IsRegistered = false;
        m_RemovedCount++;
    }

    /// <summary>Start hooks of every woken behaviour that is active and enabled and has not started yet.</summary>
    public void RunPendingStarts()
    {
        // Start hooks may create behaviours that want to start in this same pass.
        while (m_PendingStart.Count > 0)
        {
            m_StartBatch.AddRange(m_PendingStart);
            m_PendingStart.Clear();
            m_StartBatch.Sort(s_ByOrder);
            foreach (var behaviour in m_StartBatch)
            {
                if (!behaviour.IsRegistered || behaviour.HasStarted)
                {
                    continue;
                }

                if (!behaviour.IsActiveAndEnabled)
                {
                    m_NotReady.Add(behaviour);
                    continue;
                }

                behaviour.HasStarted = true;
                behaviour.RunHook(ComponentHook.Start);
            }

            m_StartBatch.Clear();
        }

        m_PendingStart.AddRange(m_NotReady);
        m_NotReady.Clear();
    }

    public void RunFixedUpdates() => RunHook(ComponentHook.FixedUpdate);

    public void RunUpdates() => RunHook(ComponentHook.Update);

    public void RunLateUpdates() => RunHook(ComponentHook.LateUpdate);

    public void RequestDestroy(SceneObject sceneObject)
    {
        if (!sceneObject.IsAlive || sceneObject.IsDestroyRequested)
        {
            return;
        }

        sceneObject.IsDestroyRequested = true;
        m_DestroyQueue.Add(sceneObject);
    }

    public void RequestDestroy(Component component)
    {
        if (component.IsAlive && !m_ComponentDestroyQueue.Contains(component))
        {
            m_ComponentDestroyQueue.Add(component);
        }
    }

    /// <summary>The end of the frame: every destroy asked for during it, including those asked for by OnDestroy hooks.</summary>
    public void RunDeferredDestroys()
    {
        while (m_DestroyQueue.Count > 0 || m_ComponentDestroyQueue.Count > 0)
        {
            if (m_ComponentDestroyQueue.Count > 0)
            {
                var component = m_ComponentDestroyQueue[0];
                m_ComponentDestroyQueue.RemoveAt(0);
                DestroyNow(component);
                continue;
            }

            var sceneObject = m_DestroyQueue[0];
            m_DestroyQueue.RemoveAt(0);
            DestroyNow(sceneObject);
        }

        Compact();
    }

    public void DestroyNow(SceneObject root)
    {
        if (!root.IsAlive || root.IsDying)
        {
            return;
        }

        // NOTE: the hooks may make objects under the dying tree; each round destroys those the last one made, with
        // their own hooks, until a round makes none.
        var tree = new List<SceneObject>();
        var round = new List<SceneObject>();
        CollectLiving(root, round);
        while (round.Count > 0)
        {
            RunDestroyHooks(round);
            tree.AddRange(round);
            round.Clear();
            CollectLiving(root, round);
        }

        root.Transform.DetachFromHierarchy();
        foreach (var sceneObject in tree)
        {
            sceneObject.MarkDead();
        }

        // A hook may have moved part of the tree elsewhere (back to a pool, to the roots): it dies all the same,
        // so it must not stay listed under a living parent or among the roots.
        foreach (var sceneObject in tree)
        {
            var parent = sceneObject.Transform.Parent;
            if (sceneObject != root && (parent is null || parent.SceneObject.IsAlive))
            {
                sceneObject.Transform.DetachFromHierarchy();
            }
        }
    }

    public void DestroyNow(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }

        component.RunDisableForDestroy();
        component.RunDestroy();
        component.SceneObject.RemoveComponentEntry(component);
    }

    /// <summary>Destroys every root not marked to survive scene loads, with its hooks.</summary>
    public void DestroySceneObjects()
    {
        foreach (var root in RootTransforms.ToArray())
        {
            if (!root.SceneObject.SurvivesSceneLoad)
            {
                DestroyNow(root.SceneObject);
            }
        }

        Compact();
    }

    public SceneObject? Find(string name)
    {
        foreach (var root in RootTransforms)
        {
            var found = FindActive(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindActive(Transform transform, string name)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return null;
        }

        if (sceneObject.Name == name)
        {
            return sceneObject;
        }

        foreach (var child in transform.Children)
        {
            var found = FindActive(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // The objects of the tree not yet dying, each marked as dying.
    private static void CollectLiving(SceneObject sceneObject, List<SceneObject> into)
    {
        if (!sceneObject.IsDying)
        {
            sceneObject.IsDying = true;
            into.Add(sceneObject);
        }

        foreach (var child in sceneObject.Transform.Children)
        {
            CollectLiving(child.SceneObject, into);
        }
    }

    private static void RunDestroyHooks(List<SceneObject> objects)
    {
        foreach (var sceneObject in objects)
        {
            var components = sceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                components[i].BeginDestroy();
            }
        }

        foreach (var sceneObject in objects)
        {
            var components = sceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                components[i].RunDisableForDestroy();
            }
        }

        // A component added by one of the hooks above still gets its OnDisable before its OnDestroy.
        foreach (var sceneObject in objects)
        {
            var components = sceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                components[i].RunDisableForDestroy();
                components[i].RunDestroy();
            }
        }
    }

    private static int CompareOrder(Behaviour a, Behaviour b)
    {
        var byOrder = a.ExecutionOrderCached.CompareTo(b.ExecutionOrderCached);
        return byOrder != 0 ? byOrder : a.Serial.CompareTo(b.Serial);
    }

    private void RunHook(ComponentHook hook)
    {
        MergeIncoming();
        var flag = FrameHookTable.Flag(hook);
        var list = m_Behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if ((b.OverriddenHooks & flag) == 0 || !b.IsRegistered || !b.HasStarted || !b.IsActiveAndEnabled)
            {
                continue;
            }

            b.RunHook(hook);
        }
    }

    private void MergeIncoming()
    {
        if (m_Incoming.Count == 0)
        {
            return;
        }

        foreach (var behaviour in m_Incoming)
        {
            if (!behaviour.IsRegistered)
            {
                m_RemovedCount--;
                continue;
            }

            var index = m_Behaviours.BinarySearch(behaviour, s_Comparer);
            m_Behaviours.Insert(index < 0 ? ~index : index, behaviour);
        }

        m_Incoming.Clear();
    }

    private void Compact()
    {
        if (m_RemovedCount <= 0)
        {
            return;
        }

        var removedFromList = m_Behaviours.RemoveAll(b => !b.IsRegistered);
        m_RemovedCount -= removedFromList;
    }
}
