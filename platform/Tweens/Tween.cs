using Platform.Objects;

namespace Platform.Tweens;

/// <summary>
/// A handle to a running tween. The setters return the same handle, so options chain:
/// <c>runner.Move(t, to, 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(done)</c>.
/// Options are set before the tween's first frame; once it has ended (or was killed) the handle is stale:
/// <see cref="Kill"/> does nothing and setters throw. <c>default</c> is an empty handle.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? m_State;
    private readonly int m_Generation;

    internal Tween(TweenState state)
    {
        m_State = state;
        m_Generation = state.Generation;
    }

    /// <summary>True until the tween completes, is killed or is dropped with its target.</summary>
    public bool IsActive => m_State is not null && m_State.Generation == m_Generation && m_State.Running;

    /// <summary>Linear progress of the current cycle from the start value (0) to the end value (1).</summary>
    public float Progress => State.Progress;

    /// <summary><see cref="Progress"/> after the easing: the share of the way from start to end value applied now.</summary>
    public float EasedProgress => State.EasedProgress;

    /// <summary>Whole cycles finished so far (a ping-pong cycle is out and back).</summary>
    public int CompletedLoops => State.CompletedCycles;

    public SceneObject? Target => State.Target;

    private TweenState State => IsActive
        ? m_State!
        : throw new InvalidOperationException(m_State is null
            ? "This tween handle is empty."
            : "This tween has already completed or been killed.");

    /// <summary>Stops the tween where it is, without calling back. Does nothing when it is no longer active.</summary>
    public void Kill()
    {
        if (IsActive)
        {
            TweenRunner.End(m_State!);
        }
    }

    public Tween SetEase(Ease ease)
    {
        State.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts; a transform tween reads its start value again when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        TweenRunner.RequireTime(seconds, nameof(seconds), "delay");
        State.Delay = seconds;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> cycles, or forever with -1. A <see cref="LoopType.PingPong"/> cycle goes out
    /// and back, so a count of 1 ends where it began; a <see cref="LoopType.Restart"/> cycle plays once.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "A tween's loop count is -1 (forever) or at least 1.");
        }

        var state = State;
        state.Loops = count;
        state.LoopType = type;
        return this;
    }

    /// <summary>Runs on real frame time, so it moves while the time scale is 0 (a paused game's tips).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        State.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Ties the tween to a scene object: <see cref="TweenRunner.KillAll"/> on that object stops it, and it is
    /// dropped without calling back once the object is destroyed. Transform tweens are tied to their object already.
    /// </summary>
    public Tween SetTarget(SceneObject? target)
    {
        State.Target = target;
        return this;
    }

    /// <summary>Called once when the delay is over, before the first value is applied.</summary>
    public Tween OnStart(Action callback)
    {
        State.StartCallback = callback;
        return this;
    }

    /// <summary>Called every frame in which the tween advances, after its value is applied.</summary>
    public Tween OnUpdate(Action callback)
    {
        State.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once when the last cycle ends, after the final value is applied. Never after a kill.</summary>
    public Tween OnComplete(Action callback)
    {
        State.CompleteCallback = callback;
        return this;
    }
}
