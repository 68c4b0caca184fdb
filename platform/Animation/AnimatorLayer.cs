namespace Platform.Animation;

/// <summary>
/// One layer of a controller: a state machine whose pose is blended over the layers below by the layer's weight,
/// on the bones its clips set (and, with a bone mask, only on those bones). Layer 0 blends over the rest pose.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> m_States = [];
    private readonly List<AnimatorTransition> m_AnyStateTransitions = [];
    private string[]? m_BoneMask;
    private AnimatorState? m_EntryState;

    internal AnimatorLayer(AnimatorController controller, string name, float weight)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = weight;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>The weight the layer starts with and returns to on rebind, 0 to 1.</summary>
    public float DefaultWeight { get; }

    /// <summary>Bones (as the clips name them) the layer may set; null lets it set every bone its clips touch.</summary>
    public IReadOnlyList<string>? BoneMask => m_BoneMask;

    public IReadOnlyList<AnimatorState> States => m_States;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => m_AnyStateTransitions;

    /// <summary>The state the layer starts in and returns to on rebind; the first state added unless set.</summary>
    public AnimatorState? EntryState
    {
        get => m_EntryState;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Layer != this)
            {
                throw new ArgumentException($"State '{value.Name}' is not a state of layer '{Name}'.", nameof(value));
            }

            Controller.ThrowIfInUse();
            m_EntryState = value;
        }
    }

    /// <summary>Adds a state; loop defaults to the clip's own loop flag (false without a clip).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Controller.ThrowIfInUse();
        foreach (var existing in m_States)
        {
            if (existing.Name == name)
            {
                throw new ArgumentException($"Layer '{Name}' of controller '{Controller.Name}' already has a state named '{name}'.", nameof(name));
            }
        }

        var state = new AnimatorState(this, name, clip, speed, loop ?? clip?.Loop ?? false);
        m_States.Add(state);
        m_EntryState ??= state;
        return state;
    }

    /// <summary>Adds a transition from whichever state is current; these are tried first, in the order added.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Controller.ThrowIfInUse();
        var transition = new AnimatorTransition(this, null, destination);
        m_AnyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorLayer SetBoneMask(params string[] bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        Controller.ThrowIfInUse();
        m_BoneMask = [.. bones];
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in m_States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }
}
