/*
 * Picks a runtime, looks up its TweenRunner and passes the call on, holding no state of its own.
 * Transform tweens, and delayed calls with a target, go to the runtime that owns the object,
 * whichever runtime is current. Value tweens have no object to go by, so they depend on
 * Runtime.Current.
 */
using System.Numerics;
using Platform.Core;
using Platform.Objects;

namespace Platform.Tweens;

/// <summary>
/// Shortcuts to the <see cref="TweenRunner"/> of the runtime in charge: the transform's own runtime for transform
/// tweens, <see cref="Runtime.Current"/> for the rest.
/// </summary>
public static class Tweening
{
    /// <summary>
    /// Looked up on each access, so it follows a change of Runtime.Current.
    /// </summary>
    public static TweenRunner Runner => Runtime.Current.GetSystem<TweenRunner>();

    /// <summary>
    /// Starts with no target, so KillAll cannot reach it until SetTarget ties it to an object.
    /// </summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter) =>
        Runner.Value(from, to, duration, setter);

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        Runner.Value(from, to, duration, setter);

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Runner.Value(from, to, duration, setter);

    public static Tween Value(Vector4 from, Vector4 to, float duration, Action<Vector4> setter) =>
        Runner.Value(from, to, duration, setter);

    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        RunnerOf(transform).Move(transform, to, duration);

    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        RunnerOf(transform).LocalMove(transform, to, duration);

    public static Tween LocalMoveY(Transform transform, float to, float duration) =>
        RunnerOf(transform).LocalMoveY(transform, to, duration);

    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        RunnerOf(transform).Scale(transform, to, duration);

    public static Tween Scale(Transform transform, float to, float duration) =>
        RunnerOf(transform).Scale(transform, to, duration);

    /// <summary>
    /// The target settles both which runtime's clock counts the delay and whose destruction cancels
    /// the call.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, SceneObject? target = null) =>
        (target?.Runtime ?? Runtime.Current).GetSystem<TweenRunner>().DelayedCall(seconds, action, target);

    /// <inheritdoc cref="TweenRunner.KillAll"/>
    public static int KillAll(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Matches the tween's Target only, so a transform tween retargeted with SetTarget is found
        // under its new object.
        return target.Runtime.GetSystem<TweenRunner>().KillAll(target);
    }

    private static TweenRunner RunnerOf(Transform transform)
    {
        // Checked here because the transform is read before the runner's own null check could run.
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.Runtime.GetSystem<TweenRunner>();
    }
}
