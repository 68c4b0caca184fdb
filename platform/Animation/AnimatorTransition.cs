namespace Platform.Animation;

/// <summary>
/// A move from one state (or from any state) to another when every condition holds and, with an exit time, when
/// the source's normalised time passes that point. The destination becomes the layer's current state at once;
/// with a blend time the pose cross-fades from the source over that many seconds. Firing clears the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> m_Conditions = [];
    private float m_BlendTime;
    private float? m_ExitTime;
    private float m_Offset;
    private bool m_CanTransitionToSelf;

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? source, AnimatorState destination)
    {
        if (destination.Layer != layer)
        {
            throw new ArgumentException($"State '{destination.Name}' belongs to layer '{destination.Layer.Name}', not to layer '{layer.Name}'.", nameof(destination));
        }

        Layer = layer;
        Source = source;
        Destination = destination;
    }

    public AnimatorLayer Layer { get; }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => m_Conditions;

    /// <summary>Seconds of cross-fade from the source's pose; 0 switches at once.</summary>
    public float BlendTime => m_BlendTime;

    /// <summary>
    /// The source's normalised time at which the transition may fire: below 1, at that point of each loop (when the
    /// conditions hold just then); from 1 up, in any frame from that time on. Null for none.
    /// </summary>
    public float? ExitTime => m_ExitTime;

    /// <summary>The destination's normalised time when it starts.</summary>
    public float Offset => m_Offset;

    /// <summary>For a transition from any state: whether it may restart its destination while that is current (off by default).</summary>
    public bool CanTransitionToSelf => m_CanTransitionToSelf;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (!float.IsFinite(threshold))
        {
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, $"The condition on '{parameter}' needs a finite threshold.");
        }

        Layer.Controller.ThrowIfInUse();
        m_Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool that is true, or a trigger that is set.</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.IsTrue);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IsFalse);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition WhenNotEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEquals, value);

    public AnimatorTransition WithBlend(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"The transition to '{Destination.Name}' needs a blend time of 0 seconds or more.");
        }

        Layer.Controller.ThrowIfInUse();
        m_BlendTime = seconds;
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"The transition to '{Destination.Name}' needs an exit time above 0.");
        }

        Layer.Controller.ThrowIfInUse();
        m_ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"The transition to '{Destination.Name}' needs a finite offset.");
        }

        Layer.Controller.ThrowIfInUse();
        m_Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        Layer.Controller.ThrowIfInUse();
        m_CanTransitionToSelf = true;
        return this;
    }
}
