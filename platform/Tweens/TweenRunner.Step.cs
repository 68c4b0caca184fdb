/*
 * Advances a single tween by one frame's time and raises its callbacks. OnAfterRoutines calls Step
 * for each running record, which waits out the delay, moves the cycle clock, eases the progress,
 * writes the value through Apply and, on the last cycle, ends the record before its completion
 * callbacks run. Values of every kind travel as a Vector4, so one Lerp serves them all and only
 * CaptureStartValue and Apply know the layout. User code can end the tween at several points, so
 * StillRunning is asked again before the record is used further.
 */
using System.Numerics;
using Platform.Core;
using Platform.Objects;

namespace Platform.Tweens;

public sealed partial class TweenRunner
{
    // NOTE: every callback may kill this tween, destroy its target or start new tweens; after each one the step
    // checks that the tween still runs before touching it again. Each callback runs isolated: one that throws is
    // logged and the tween goes on.
    private void Step(TweenState state, float dt)
    {
        // With scaled time at 0 nothing happens at all: no start, no update callback, and no check
        // of the target until time moves again.
        if (dt <= 0f)
        {
            return;
        }

        if (!TargetAlive(state))
        {
            End(state);
            return;
        }

        if (!state.Started)
        {
            state.DelayElapsed += dt;
            if (state.DelayElapsed < state.Delay)
            {
                return;
            }

            // Time beyond the delay goes into the first cycle. With a delay of 0.1 and two frames
            // of 0.06, 0.02 is left to play.
            dt = state.DelayElapsed - state.Delay;
            state.Started = true;
            if (state.Delay > 0f)
            {
                // Read before the start callback, so a move made by that callback does not change
                // the start value.
                CaptureStartValue(state);
            }

            Call(state, state.StartCallback, "a tween's start callback");
            if (!StillRunning(state))
            {
                return;
            }
        }

        var finished = AdvanceClock(state, dt);
        Vector4 value;
        if (finished)
        {
            // Exact end values: the last frame writes the end (or, ping-ponging, the start) as given.
            var backAtStart = state.LoopType == LoopType.PingPong;
            state.Progress = backAtStart ? 0f : 1f;
            state.EasedProgress = state.Progress;
            value = backAtStart ? state.From : state.To;
        }
        else
        {
            // Duration is above zero here, because AdvanceClock finishes zero-length cycles at
            // once. A ping-pong clock runs to twice the duration, so t = 1.25 folds back to 0.75
            // and retraces the eased path.
            var t = state.CycleElapsed / state.Duration;
            state.Progress = t <= 1f ? t : 2f - t;
            state.EasedProgress = Easing.Evaluate(state.Ease, state.Progress);
            value = Lerp(state.From, state.To, state.EasedProgress);
        }

        try
        {
            Apply(state, value);
        }
        catch (Exception e) when (Runtime.IsolatesFaults)
        {
            // Reached only when the runtime isolates faults; otherwise the exception leaves Step.
            // After a report, the update and completion callbacks still follow.
            Runtime.ReportFault(e, Describe(TargetOf(state), null), "a tween's setter");
        }

        if (!StillRunning(state))
        {
            return;
        }

        Call(state, state.UpdateCallback, "a tween's update callback");
        if (!finished || !StillRunning(state))
        {
            return;
        }

        // Copied first because End clears the record. Ending before the calls makes the handle
        // stale, so a completion callback can start another tween on the same transform without
        // this one being in the way.
        var call = state.Call;
        var complete = state.CompleteCallback;
        var target = TargetOf(state);
        End(state);
        Call(target, call, "a delayed call");
        Call(target, complete, "a tween's completion callback");
    }

    /// <summary>
    /// Names the culprit for a fault report: the callback itself when it belongs to a component or
    /// no object is known, otherwise the tied object's name.
    /// </summary>
    private static string Describe(SceneObject? target, Delegate? callback) =>
        callback?.Target is Component || target is null
            ? (callback is null ? "a tween" : Runtime.DescribeTarget(callback))
            : $"\"{target.Name}\"";

    private static SceneObject? TargetOf(TweenState state) => state.Target ?? state.Transform?.SceneObject;

    private void Call(TweenState state, Action? callback, string what) => Call(TargetOf(state), callback, what);

    /// <summary>
    /// Takes the object rather than the record, so it can still report a fault after End has
    /// cleared the tween.
    /// </summary>
    private void Call(SceneObject? target, Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e) when (Runtime.IsolatesFaults)
        {
            Runtime.ReportFault(e, Describe(target, callback), what);
        }
    }

    /// <summary>Adds <paramref name="dt"/> to the cycle clock and counts whole cycles; true when the last one is done.</summary>
    private static bool AdvanceClock(TweenState state, float dt)
    {
        // A ping-pong cycle covers both ways: a duration of 0.5 makes a cycle of 1.
        var cycle = state.LoopType == LoopType.PingPong ? 2f * state.Duration : state.Duration;
        if (cycle <= 0f)
        {
            // Avoids dividing by zero below. Even an endless tween ends here, counted as one
            // cycle.
            state.CompletedCycles = Math.Max(state.Loops, 1);
            return true;
        }

        state.CycleElapsed += dt;
        if (state.CycleElapsed < cycle)
        {
            return false;
        }

        // A long frame can span several cycles: a clock of 1.2 with a cycle of 0.5 counts 2 and
        // carries 0.2 over, unless that reaches the loop count.
        var whole = (int)(state.CycleElapsed / cycle);
        if (state.Loops != -1 && state.CompletedCycles + whole >= state.Loops)
        {
            state.CompletedCycles = state.Loops;
            return true;
        }

        state.CompletedCycles += whole;
        // The subtraction may round to just under zero, which would give negative progress.
        state.CycleElapsed = Math.Max(0f, state.CycleElapsed - whole * cycle);
        return false;
    }

    /// <summary>
    /// Used when a transform tween is made and again after a delay. Kinds without a case keep the
    /// From their creator gave them.
    /// </summary>
    private static void CaptureStartValue(TweenState state)
    {
        var transform = state.Transform;
        switch (state.Kind)
        {
            case TweenKind.Position:
                state.From = new Vector4(transform!.Position, 0f);
                break;
            case TweenKind.LocalPosition:
                state.From = new Vector4(transform!.LocalPosition, 0f);
                break;
            case TweenKind.LocalHeight:
                state.From = new Vector4(transform!.LocalPosition.Y, 0f, 0f, 0f);
                break;
            case TweenKind.Scale:
                state.From = new Vector4(transform!.LocalScale, 0f);
                break;
        }
    }

    private static void Apply(TweenState state, Vector4 value)
    {
        switch (state.Kind)
        {
            case TweenKind.Float:
                state.FloatSetter!(value.X);
                break;
            case TweenKind.Vector2:
                state.Vector2Setter!(new Vector2(value.X, value.Y));
                break;
            case TweenKind.Vector3:
                state.Vector3Setter!(new Vector3(value.X, value.Y, value.Z));
                break;
            case TweenKind.Vector4:
                state.Vector4Setter!(value);
                break;
            case TweenKind.Position:
                state.Transform!.Position = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenKind.LocalPosition:
                state.Transform!.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case TweenKind.LocalHeight:
                // The height travels in the X component. Position is read afresh each frame so
                // that only Y is replaced.
                var local = state.Transform!.LocalPosition;
                state.Transform.LocalPosition = local with { Y = value.X };
                break;
            case TweenKind.Scale:
                state.Transform!.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
        }
    }

    /// <summary>
    /// Both are checked because SetTarget can tie the tween to an object other than the transform's
    /// own.
    /// </summary>
    private static bool TargetAlive(TweenState state) =>
        (state.Target is null || state.Target.IsAlive) && (state.Transform is null || state.Transform.SceneObject.IsAlive);

    /// <summary>
    /// Has a side effect: a tween whose object has died is ended here, without its completion
    /// callback. The record goes back to the pool only after the frame's loop, so tweens started by
    /// a callback during it do not reuse this one.
    /// </summary>
    private static bool StillRunning(TweenState state)
    {
        if (!state.Running)
        {
            return false;
        }

        if (TargetAlive(state))
        {
            return true;
        }

        End(state);
        return false;
    }
}
