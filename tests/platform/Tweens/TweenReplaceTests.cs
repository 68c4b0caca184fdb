/*
 * Checks what happens when a property is driven again while a tween still runs on it. Each test
 * makes a first tween, then interferes with a direct write or a second tween, and steps on in
 * frames of 0.125 s to see which one decides the value. A position tween and a scale tween can run
 * side by side.
 */
using System.Numerics;
using Platform.Tweens;

namespace Tests.Platform.Tweens;

/// <summary>A transform property driven again while a tween still runs on it: the newest tween owns it.</summary>
public class TweenReplaceTests : TweenFixture
{
    [Fact]
    public void A_scale_reset_one_frame_before_the_old_tween_ends_runs_the_new_tween_from_the_reset_value()
    {
        // The count-down's pattern: shrink to 0, and just before that ends put the scale back and shrink again.
        var completed = 0;
        Runner.Scale(Target, 0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Three of four frames leave the scale at 0.25. Were the old tween still alive, its last
        // frame would write 0 and count a completion.
        Run.Step(3);

        Target.LocalScale = Vector3.One;
        var second = Runner.Scale(Target, 0f, 0.5f).SetEase(Ease.Linear);
        var seen = Record(4, () => Target.LocalScale.X);

        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], seen);
        Assert.Equal(0, completed);
        Assert.False(second.IsActive, "the new tween should have run to its end");
    }

    [Fact]
    public void A_position_tween_replaces_any_running_position_tween_and_leaves_the_scale_alone()
    {
        var killed = Runner.Move(Target, new Vector3(100f, 0f, 0f), 1f);
        var scale = Runner.Scale(Target, 3f, 1f).SetEase(Ease.Linear);
        Run.Step(2);
        var heightFrom = Target.LocalPosition.Y;

        var height = Runner.LocalMoveY(Target, heightFrom + 8f, 0.5f).SetEase(Ease.Linear);
        // Read once the height tween exists. The old move heads for x = 100, so any further step
        // of it would shift this value.
        var x = Target.LocalPosition.X;
        Run.Step(4);

        // Only 6 of the move's 8 frames have passed, so it cannot have ended by itself.
        Assert.False(killed.IsActive, "the move should have ended when the height tween took the position over");
        Assert.Equal(x, Target.LocalPosition.X);
        Assert.Equal(heightFrom + 8f, Target.LocalPosition.Y, 4);
        Assert.False(height.IsActive, "the height tween should have run to its end");
        Assert.True(scale.IsActive, "a tween of another property is not replaced");
        Assert.Equal(1f + (2f * 6f / 8f), Target.LocalScale.X, 4);
    }

    [Fact]
    public void The_start_value_is_the_one_seen_when_the_tween_is_made_unless_a_delay_defers_it()
    {
        Runner.Scale(Target, 0f, 0.5f).SetEase(Ease.Linear);
        // Written after the tween took 1 as its start. The first of 4 frames gives 0.75; a start
        // at 9 would give 6.75.
        Target.LocalScale = new Vector3(9f);

        Run.Step();

        Assert.Equal(0.75f, Target.LocalScale.X, 5);
    }
}
