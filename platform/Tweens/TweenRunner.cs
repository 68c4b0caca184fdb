using System.Numerics;
using Platform.Core;
using Platform.Objects;

namespace Platform.Tweens;

/// <summary>
/// Runs every tween of a runtime once per frame, after the routines and before the animation
/// (<see cref="RuntimeSystem.OnAfterRoutines"/>, order 0). Reach it through
/// <c>runtime.GetSystem&lt;TweenRunner&gt;()</c> or the <see cref="Tweens"/> shortcuts.
/// </summary>
/// <remarks>
/// A tween first advances in the frame after the one in which it was made, counting that frame's time, so a
/// tween started during Update does not also take the time of the frame that was already running. Tween records
/// are pooled, <see cref="Room"/> of them from the start: up to that many alive at once, and once the pool has grown
/// to the number alive at once beyond it, frames and new tweens allocate nothing beyond the caller's own callbacks.
/// </remarks>
public sealed partial class TweenRunner : RuntimeSystem
{
    /// <summary>Tweens alive at once that a fresh runner holds records for.</summary>
    public const int Room = 64;

    private readonly List<TweenState> m_Active = new(Room);
    private readonly Stack<TweenState> m_Pool = new(Room);

    public TweenRunner()
    {
        // Made with the runtime: the most a game's screens keep alive at once (a burst of coins flying while its counter
        // counts) is then reached without a record made mid-frame, whenever in the session that peak first comes.
        for (var i = 0; i < Room; i++)
        {
            m_Pool.Push(new TweenState());
        }
    }

    public override int Order => 0;

    /// <summary>Tweens and delayed calls that have not ended yet.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var state in m_Active)
            {
                if (state.Running)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Kills every tween and delayed call tied to <paramref name="target"/>, without calling back.</summary>
    /// <returns>How many were killed.</returns>
    public int KillAll(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        foreach (var state in m_Active)
        {
            if (state.Running && state.Target == target)
            {
                End(state);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>After the routines of every frame: advances each tween by its clock's frame time.</summary>
    protected internal override void OnAfterRoutines()
    {
        var time = Runtime.Time;
        var frame = time.FrameCount;
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass are appended and wait for the next frame.
        var count = m_Active.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var state = m_Active[i];
                if (state.Running && state.CreatedFrame != frame)
                {
                    Step(state, state.Unscaled ? unscaled : scaled);
                }
            }
        }
        finally
        {
            ReturnEnded();
        }
    }

    protected internal override void OnDetached()
    {
        foreach (var state in m_Active)
        {
            if (state.Running)
            {
                End(state);
            }
        }

        ReturnEnded();
    }

    internal static void End(TweenState state)
    {
        state.Generation++;
        state.Clear();
    }

    internal static void RequireTime(float seconds, string name, string what)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, $"A tween's {what} must be a finite number of seconds, zero or more.");
        }
    }

    private TweenState Rent(TweenKind kind, float duration, SceneObject? target)
    {
        RequireTime(duration, nameof(duration), "duration");
        var state = m_Pool.Count > 0 ? m_Pool.Pop() : new TweenState();
        state.Reset(kind, duration, Runtime.Time.FrameCount);
        state.Target = target;
        m_Active.Add(state);
        return state;
    }

    private void ReturnEnded()
    {
        var kept = 0;
        for (var i = 0; i < m_Active.Count; i++)
        {
            var state = m_Active[i];
            if (state.Running)
            {
                m_Active[kept++] = state;
            }
            else
            {
                m_Pool.Push(state);
            }
        }

        m_Active.RemoveRange(kept, m_Active.Count - kept);
    }

    private static Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
}
