using System.Numerics;
using Platform.Objects;

namespace Platform.Tweens;

/// <summary>One tween's settings and clock. Pooled by the runner; a <see cref="Tween"/> handle points at it.</summary>
internal sealed class TweenState
{
    /// <summary>Bumped when the tween ends, so handles to its earlier use go stale.</summary>
    public int Generation;
    public bool Running;
    public bool Started;
    public int CreatedFrame;

    public TweenKind Kind;
    public SceneObject? Target;
    public Transform? Transform;
    public Vector4 From;
    public Vector4 To;
    public Action<float>? FloatSetter;
    public Action<Vector2>? Vector2Setter;
    public Action<Vector3>? Vector3Setter;
    public Action<Vector4>? Vector4Setter;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public LoopType LoopType;
    public int Loops;
    public bool Unscaled;
    /// <summary>A delayed call's action, run at completion before the completion callback.</summary>
    public Action? Call;
    public Action? StartCallback;
    public Action? UpdateCallback;
    public Action? CompleteCallback;

    public float DelayElapsed;
    public float CycleElapsed;
    public int CompletedCycles;
    public float Progress;
    public float EasedProgress;

    /// <summary>Drops every reference so a pooled tween keeps no scene object or callback alive.</summary>
    public void Clear()
    {
        Running = false;
        Started = false;
        Target = null;
        Transform = null;
        FloatSetter = null;
        Vector2Setter = null;
        Vector3Setter = null;
        Vector4Setter = null;
        Call = null;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
    }

    /// <summary>Makes the state ready for a new tween of the given kind.</summary>
    public void Reset(TweenKind kind, float duration, int frame)
    {
        Kind = kind;
        Duration = duration;
        CreatedFrame = frame;
        Running = true;
        Started = false;
        From = default;
        To = default;
        Delay = 0f;
        Ease = Easing.Default;
        LoopType = LoopType.Restart;
        Loops = 1;
        Unscaled = false;
        DelayElapsed = 0f;
        CycleElapsed = 0f;
        CompletedCycles = 0;
        Progress = 0f;
        EasedProgress = 0f;
    }
}
