namespace Platform.Animation;

/// <summary>
/// A named state of one layer: the clip it plays (or none: it then sets no bone and lasts one second per loop),
/// its playback speed, optionally multiplied by a float parameter, and whether it loops.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_Transitions = [];
    private float m_Speed;
    private string? m_SpeedParameter;
    private bool m_Loop;

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed, bool loop)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Speed = speed;
        m_Loop = loop;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed
    {
        get => m_Speed;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"State '{Name}' needs a finite speed.");
            }

            Layer.Controller.ThrowIfInUse();
            m_Speed = value;
        }
    }

    /// <summary>A float parameter that multiplies <see cref="Speed"/> every frame; null for none.</summary>
    public string? SpeedParameter
    {
        get => m_SpeedParameter;
        set
        {
            Layer.Controller.ThrowIfInUse();
            m_SpeedParameter = string.IsNullOrEmpty(value) ? null : value;
        }
    }

    public bool Loop
    {
        get => m_Loop;
        set
        {
            Layer.Controller.ThrowIfInUse();
            m_Loop = value;
        }
    }

    /// <summary>Seconds per play-through at speed 1: the clip's length, or 1 without a clip.</summary>
    public float Length => Clip?.Length ?? 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => m_Transitions;

    /// <summary>Adds a transition out of this state; they are tried in the order added, after those from any state.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Layer.Controller.ThrowIfInUse();
        var transition = new AnimatorTransition(Layer, this, destination);
        m_Transitions.Add(transition);
        return transition;
    }
}
