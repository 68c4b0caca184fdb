using System.Numerics;
using Platform.Objects;

namespace Platform.Tweens;

public sealed partial class TweenRunner
{
    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to <paramref name="setter"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var state = Rent(TweenKind.Float, duration, null);
        state.From = new Vector4(from, 0f, 0f, 0f);
        state.To = new Vector4(to, 0f, 0f, 0f);
        state.FloatSetter = setter;
        return new Tween(state);
    }

    public Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var state = Rent(TweenKind.Vector2, duration, null);
        state.From = new Vector4(from, 0f, 0f);
        state.To = new Vector4(to, 0f, 0f);
        state.Vector2Setter = setter;
        return new Tween(state);
    }

    public Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var state = Rent(TweenKind.Vector3, duration, null);
        state.From = new Vector4(from, 0f);
        state.To = new Vector4(to, 0f);
        state.Vector3Setter = setter;
        return new Tween(state);
    }

    /// <summary>Tweens four components together: a colour as (r, g, b, a), or any 4-vector.</summary>
    public Tween Value(Vector4 from, Vector4 to, float duration, Action<Vector4> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var state = Rent(TweenKind.Vector4, duration, null);
        state.From = from;
        state.To = to;
        state.Vector4Setter = setter;
        return new Tween(state);
    }

    /// <summary>Moves a transform's world position from wherever it is when the tween is made (or its delay ends).</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.Position, transform, new Vector4(to, 0f), duration);

    public Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.LocalPosition, transform, new Vector4(to, 0f), duration);

    /// <summary>Moves only the local height (Y) of a transform, leaving X and Z to whatever else moves them.</summary>
    public Tween LocalMoveY(Transform transform, float to, float duration) =>
        TransformTween(TweenKind.LocalHeight, transform, new Vector4(to, 0f, 0f, 0f), duration);

    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.Scale, transform, new Vector4(to, 0f), duration);

    /// <summary>Scales uniformly to <paramref name="to"/> in every axis.</summary>
    public Tween Scale(Transform transform, float to, float duration) =>
        TransformTween(TweenKind.Scale, transform, new Vector4(to, to, to, 0f), duration);

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/> (scaled time unless set otherwise).
    /// With a <paramref name="target"/>, killing that object's tweens or destroying it cancels the call.
    /// </summary>
    public Tween DelayedCall(float seconds, Action action, SceneObject? target = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        RequireTime(seconds, nameof(seconds), "delay");
        var state = Rent(TweenKind.Call, seconds, target);
        state.Ease = Ease.Linear;
        state.Call = action;
        return new Tween(state);
    }

    // A transform property is driven by one tween at a time: the newest replaces the one running on it, which
    // ends without calling back and never writes again. The start value is read now, as the caller sees it.
    private Tween TransformTween(TweenKind kind, Transform transform, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        RequireTime(duration, nameof(duration), "duration");
        EndTweensDriving(transform, kind);
        var state = Rent(kind, duration, transform.SceneObject);
        state.Transform = transform;
        state.To = to;
        CaptureStartValue(state);
        return new Tween(state);
    }

    private void EndTweensDriving(Transform transform, TweenKind kind)
    {
        var scale = kind == TweenKind.Scale;
        foreach (var state in m_Active)
        {
            if (state.Running && state.Transform == transform && (state.Kind == TweenKind.Scale) == scale)
            {
                End(state);
            }
        }
    }
}
