/*
 * Covers the ways a tween can end early: killed through its handle, killed with all others of its
 * object, dropped because its object was destroyed, or stopped from inside its own callbacks. Most
 * tests wrap tweens in Counted and compare m_Callbacks before and after further steps, so a
 * callback that runs after the end shows up as a changed number. The last test covers times that
 * are refused when a tween is set up.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Tweens;

namespace Tests.Platform.Tweens;

public class TweenCancelTests : TweenFixture
{
    private int m_Callbacks;

    /// <summary>
    /// An update adds 1 and a completion 1000, so one counter shows both and a stray completion
    /// stands out.
    /// </summary>
    private Tween Counted(Tween tween) => tween.OnUpdate(() => m_Callbacks++).OnComplete(() => m_Callbacks += 1000);

    [Fact]
    public void Kill_stops_where_the_tween_is_without_calling_back()
    {
        var tween = Counted(Runner.Move(Target, Vector3.Zero, 1f));
        Run.Step(2);
        var where = Target.Position;
        var updates = m_Callbacks;

        tween.Kill();
        Run.Step(10);

        Assert.Equal(where, Target.Position);
        Assert.Equal(updates, m_Callbacks);
        Assert.False(tween.IsActive, "a killed tween is no longer active");
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_record()
    {
        var first = Runner.Value(0f, 1f, 0.125f, _ => { });
        // The first tween lasts a single frame, so after two steps it has ended and its record is
        // free for the second.
        Run.Step(2);
        var value = 0f;
        var second = Runner.Value(0f, 1f, 1f, v => value = v);

        // Killing through a stale handle must do nothing and not throw, whereas configuring
        // through one throws, as checked below.
        first.Kill();
        Run.Step(8);

        Assert.Equal(1f, value);
        Assert.False(second.IsActive, "the second tween should have run to its end");
        var error = Assert.Throws<InvalidOperationException>(() => first.SetEase(Ease.InBack));
        Assert.Contains("already completed or been killed", error.Message);
        // A default handle never belonged to a tween and gets a different message from one whose
        // tween has ended.
        Assert.Contains("empty", Assert.Throws<InvalidOperationException>(() => default(Tween).SetDelay(1f)).Message);
    }

    [Fact]
    public void KillAll_cancels_every_tween_tied_to_the_object_and_nothing_else()
    {
        var other = new SceneObject("Other");
        Counted(Runner.Scale(Target, 2f, 1f).SetLoops(-1, LoopType.PingPong));
        Counted(Runner.LocalMoveY(Target, 5f, 1f));
        Counted(Runner.Value(0f, 1f, 1f, _ => { }).SetTarget(Subject));
        Runner.DelayedCall(0.5f, () => m_Callbacks += 1000, Subject);
        var untouched = Runner.Scale(other.Transform, 2f, 1f);
        var targetless = Runner.Value(0f, 1f, 1f, _ => { });
        Run.Step();
        var updates = m_Callbacks;

        // Four are tied to Subject: the scale, the local move, the value given a target, and the
        // delayed call made with Subject as its last argument.
        var killed = Runner.KillAll(Subject);
        Run.Step(10);

        Assert.Equal(4, killed);
        Assert.Equal(updates, m_Callbacks);
        // Eleven frames exceed the 1 s duration, so the tween on the other object must have
        // reached its full scale of 2.
        Assert.Equal(new Vector3(2f), other.Transform.LocalScale);
        Assert.False(untouched.IsActive || targetless.IsActive, "the other tweens should have run to their ends");
        Assert.Equal(0, Tweening.KillAll(Subject));
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_are_dropped_without_calling_back()
    {
        Counted(Runner.Move(Target, Vector3.Zero, 1f));
        Counted(Runner.Value(0f, 1f, 1f, _ => { }).SetTarget(Subject));
        Runner.DelayedCall(0.5f, () => m_Callbacks += 1000, Subject);
        var onParent = Counted(Runner.Value(0f, 1f, 1f, _ => { }).SetTarget(Parent));
        Run.Step(2);
        var updates = m_Callbacks;

        // Destroying the parent takes the child with it at the end of the frame.
        Parent.Destroy();
        Run.Step();
        var afterDestroyFrame = m_Callbacks;
        Run.Step(10);

        // Destroy takes effect at the end of the frame, so the three counted tweens each update
        // once more. The delayed call is due on frame 4 and this is frame 3, so it never adds its
        // 1000.
        Assert.Equal(updates + 3, afterDestroyFrame);
        Assert.Equal(afterDestroyFrame, m_Callbacks);
        Assert.False(onParent.IsActive, "a tween on a destroyed object is no longer active");
        Assert.Equal(0, Runner.ActiveCount);
    }

    [Fact]
    public void A_callback_that_destroys_its_target_at_once_ends_the_tween()
    {
        // The setter itself destroys the target on the first frame, before OnUpdate would run, so
        // the count must stay at 0.
        Counted(Runner.Value(0f, 1f, 0.25f, _ => SceneObject.DestroyImmediate(Subject)).SetTarget(Subject));

        Run.Step(4);

        Assert.Equal(0, m_Callbacks);
        Assert.Equal(0, Runner.ActiveCount);
    }

    [Fact]
    public void An_update_callback_that_kills_its_own_tween_prevents_completion()
    {
        // Declared first because the lambda captures the variable; when it runs, the variable
        // already holds the real handle.
        var tween = default(Tween);
        var completed = false;
        tween = Runner.Value(0f, 1f, 0.25f, _ => { }).OnUpdate(() => tween.Kill()).OnComplete(() => completed = true);

        Run.Step(4);

        Assert.False(completed, "a tween killed from its own update callback must not complete");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_durations_and_delays_are_refused(float seconds)
    {
        // No step is run: the exception must come from the call itself, not from a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => Runner.Move(Target, Vector3.Zero, seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => Runner.DelayedCall(seconds, () => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Runner.Move(Target, Vector3.Zero, 1f).SetDelay(seconds));
    }
}
