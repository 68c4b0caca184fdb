/*
 * Tests how an animator runs its state machine frame by frame: when transitions fire, how
 * normalised time advances, and what Play, Rebind, disabling and a zero time scale do to states
 * and bones. Tests build a controller, or take the one from Racer, wrap it in an AnimationRig, set
 * parameters, call Step and then read GetCurrentStateInfo(0) or the position of the Hips bone. A
 * step is a 0.1 s frame, and the expected numbers rest on that. A state entered by a transition
 * starts at time 0 in that frame and only advances from the next one.
 */
using System.Numerics;
using Platform.Animation;

namespace Tests.Platform.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// Lies off the x axis, along which the ramp clips move the hips, so the pose alone tells idle
    /// from a jump.
    /// </summary>
    private static readonly Vector3 IdlePose = new(0f, 2f, 0f);

    /// <summary>Idle (held pose, looping) and a 0.4 s jump that ramps Hips x from 0 to 1 and returns to idle at exit time 0.9.</summary>
    private static AnimatorController Racer()
    {
        var controller = new AnimatorController("Racer");
        // Speed and RagdollIdx get defaults other than zero so that the Rebind test can tell
        // restoring defaults from clearing values.
        controller.AddFloat("Speed", 1f);
        controller.AddBool("IsBreaking");
        controller.AddTrigger("jump");
        // No transition tests this trigger, so nothing in the state machine can consume it.
        controller.AddTrigger("leg");
        controller.AddInteger("RagdollIdx", 3);
        var layer = controller.AddLayer("Base");
        // The first state added to a layer is its entry state, so the order of these two calls
        // matters.
        var idle = layer.AddState("Horse_idle", Clips.Hold("idle", "Hips", IdlePose));
        var jump = layer.AddState("Horse_jumping", Clips.Ramp("jump", "Hips", 0.4f, loop: false));
        idle.AddTransition(jump).WhenTrue("jump");
        // No condition is attached, so reaching 0.9 of the clip, 0.36 s, is enough to leave the
        // jump.
        jump.AddTransition(idle).WithExitTime(0.9f);
        return controller;
    }

    [Fact]
    public void A_trigger_set_in_update_moves_the_layer_into_its_state_in_the_same_frame_and_is_consumed()
    {
        using var rig = new AnimationRig(Racer());
        rig.Step(3);
        // A negative value means the trigger has not been set yet; the guard in the callback keeps
        // later frames from setting it again.
        var frameOfTrigger = -1;
        rig.OnUpdate = () =>
        {
            if (frameOfTrigger < 0)
            {
                rig.Animator.SetTrigger("jump");
                frameOfTrigger = rig.Run.Runtime.Time.FrameCount;
            }
        };

        // The callback runs during this frame's update and the animator evaluates after it. With
        // the opposite order the jump would only show up one frame later.
        rig.Step();

        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Horse_jumping"), "the jump state is current at the end of the frame that set the trigger");
        Assert.False(rig.Animator.IsTriggerSet("jump"), "the transition consumed the trigger");
        Expect.Near(Vector3.Zero, rig.Hips.LocalPosition, "the bones already show the jump at its start");
        // The frame's 0.1 s is not spent on the state it enters; otherwise this would read 0.25.
        Expect.Near(0f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, "the new state starts at time 0");
    }

    [Fact]
    public void A_trigger_no_transition_tests_stays_set_until_reset()
    {
        using var rig = new AnimationRig(Racer());
        rig.Animator.SetTrigger("leg");

        // Three frames pass so that a trigger that expired at the end of a frame would be noticed.
        rig.Step(3);
        Assert.True(rig.Animator.IsTriggerSet("leg"), "an unused trigger waits for a transition that tests it");

        rig.Animator.ResetTrigger("leg");
        Assert.False(rig.Animator.IsTriggerSet("leg"), "ResetTrigger clears it");
    }

    /// <summary>
    /// Expected is 0.5 s x state speed x parameter x animator speed / clip length. The last row
    /// gives 0.5 x 2 x 1.5 x 2 / 0.5 = 6; the rows before it change at most one factor each, so a
    /// failure points at the factor that was lost.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 3f, 1f, 1f, 1.5f)]
    [InlineData(1f, 1f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 1f, 1f, 2f, 0.25f)]
    [InlineData(2f, 1.5f, 2f, 0.5f, 6f)]
    public void Normalised_time_advances_with_the_state_speed_its_parameter_and_the_animator_speed(
        float stateSpeed, float parameter, float animatorSpeed, float clipLength, float expected)
    {
        var controller = new AnimatorController("Run");
        controller.AddFloat("Speed", 1f);
        var state = controller.AddLayer("Base").AddState("gallop", Clips.Ramp("gallop", "Hips", clipLength), stateSpeed);
        state.SpeedParameter = "Speed";
        using var rig = new AnimationRig(controller);
        rig.Animator.SetFloat("Speed", parameter);
        rig.Animator.Speed = animatorSpeed;

        rig.Step(5);

        var info = rig.Animator.GetCurrentStateInfo(0);
        Expect.Near(expected, info.NormalizedTime, "normalised time after 0.5 s");
        Expect.Near(clipLength, info.Length, "length is the clip's, in seconds");
        // The animator's own speed is left out of this figure: in the row with animator speed 0.5
        // it still reads 1.
        Expect.Near(stateSpeed * parameter, info.Speed, "the state's speed includes its parameter");
    }

    [Fact]
    public void Normalised_time_counts_loops_and_the_pose_wraps()
    {
        var controller = new AnimatorController("Run");
        controller.AddLayer("Base").AddState("gallop", Clips.Ramp("gallop", "Hips", 1f));
        using var rig = new AnimationRig(controller);

        // 23 frames make 2.3 s of a 1 s clip. The time reads 2.3 and the pose is sampled at the
        // fraction 0.3. The tolerance is widened because the sum of many float steps drifts a
        // little.
        rig.Step(23);

        Expect.Near(2.3f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, "integer part counts two loops", 1e-3f);
        Expect.Near(new Vector3(0.3f, 0f, 0f), rig.Hips.LocalPosition, "pose at 0.3 of the third loop", 1e-3f);
    }

    [Fact]
    public void A_state_that_does_not_loop_keeps_counting_and_holds_its_last_pose()
    {
        var controller = new AnimatorController("Once");
        controller.AddLayer("Base").AddState("kick", Clips.Ramp("kick", "Hips", 0.5f, loop: false));
        using var rig = new AnimationRig(controller);

        // One second over a 0.5 s clip gives a normalised time of 2, while the pose is clamped to
        // the clip's end at x 1.
        rig.Step(10);

        Expect.Near(2f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, "normalised time passes 1", 1e-3f);
        Expect.Near(Vector3.UnitX, rig.Hips.LocalPosition, "the pose holds the clip's end");
    }

    [Fact]
    public void An_exit_time_transition_fires_in_the_frame_that_passes_the_exit_time()
    {
        using var rig = new AnimationRig(Racer());
        rig.Animator.SetTrigger("jump");
        // This frame only enters the jump, at time 0. The three frames after it reach 0.3 / 0.4 =
        // 0.75, and the fourth reaches 1.0 and so passes 0.9.
        rig.Step();

        rig.Step(3);
        var before = rig.Animator.GetCurrentStateInfo(0);
        rig.Step();
        var after = rig.Animator.GetCurrentStateInfo(0);

        Assert.True(before.IsName("Horse_jumping"), $"at normalised time {before.NormalizedTime} (below 0.9) the jump still runs");
        Assert.True(after.IsName("Horse_idle"), "the frame that passes 0.9 returns to idle");
        // Idle's pose has to be visible in the very frame that leaves the jump. With a blend the
        // hips would lie between the two poses.
        Expect.Near(IdlePose, rig.Hips.LocalPosition, "and poses idle at once (no blend)");
    }

    [Fact]
    public void An_exit_time_below_one_on_a_loop_waits_for_its_conditions_and_then_the_next_pass()
    {
        var controller = new AnimatorController("Loop");
        controller.AddBool("go");
        var layer = controller.AddLayer("Base");
        var run = layer.AddState("run", Clips.Ramp("run", "Hips", 1f));
        var stop = layer.AddState("stop", Clips.Hold("stop", "Hips", IdlePose));
        run.AddTransition(stop).WithExitTime(0.5f).WhenTrue("go");
        using var rig = new AnimationRig(controller);

        // The first pass crosses 0.5 while 'go' is still false, so that chance is lost. Seven more
        // frames reach 1.4, short of the next crossing at 1.5, and two more reach 1.6.
        rig.Step(7);
        rig.Animator.SetBool("go", true);
        rig.Step(7);
        var waiting = rig.Animator.GetCurrentStateInfo(0);
        rig.Step(2);

        Assert.True(waiting.IsName("run"), $"at {waiting.NormalizedTime} the second pass has not reached 0.5 yet");
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("stop"), "it leaves as the second pass crosses 0.5");
    }

    [Fact]
    public void An_exit_time_of_one_or_more_lets_the_transition_fire_any_time_after_it()
    {
        var controller = new AnimatorController("Land");
        controller.AddBool("grounded");
        var layer = controller.AddLayer("Base");
        var fall = layer.AddState("fall", Clips.Ramp("fall", "Hips", 0.5f, loop: false));
        // A state may have no clip; the test only needs its name.
        var land = layer.AddState("land");
        fall.AddTransition(land).WithExitTime(1f).WhenTrue("grounded");
        using var rig = new AnimationRig(controller);

        rig.Animator.SetBool("grounded", true);
        // Three frames reach 0.6, below the exit time of 1, so the condition holds but the
        // transition must wait.
        rig.Step(3);
        var early = rig.Animator.GetCurrentStateInfo(0);
        // The condition is withdrawn while the exit time goes by. At 2.0 the clip is long over,
        // and the transition still fires on the next frame once the condition returns, unlike an
        // exit time below 1 on a loop, which waits for a new crossing.
        rig.Animator.SetBool("grounded", false);
        rig.Step(7);
        var waiting = rig.Animator.GetCurrentStateInfo(0);
        rig.Animator.SetBool("grounded", true);
        rig.Step();

        Assert.True(early.IsName("fall"), "before the exit time the condition alone does not fire it");
        Assert.True(waiting.IsName("fall") && waiting.NormalizedTime > 1.5f, $"past the exit time it waits for the condition ({waiting.NormalizedTime})");
        Assert.Equal("land", rig.Animator.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// Rows give kind, mode, threshold, value and whether the transition fires. The rows where
    /// value equals threshold pin Greater and Less as strict comparisons. Bool and trigger rows
    /// encode true as 1 and pass an unused threshold of 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterKind.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterKind.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterKind.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorParameterKind.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterKind.Integer, AnimatorConditionMode.Equals, 1f, 1f, true)]
    [InlineData(AnimatorParameterKind.Integer, AnimatorConditionMode.Equals, 1f, 0f, false)]
    [InlineData(AnimatorParameterKind.Integer, AnimatorConditionMode.NotEquals, 1f, 0f, true)]
    [InlineData(AnimatorParameterKind.Integer, AnimatorConditionMode.NotEquals, 1f, 1f, false)]
    [InlineData(AnimatorParameterKind.Integer, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorParameterKind.Integer, AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorParameterKind.Integer, AnimatorConditionMode.Less, 2f, 1f, true)]
    [InlineData(AnimatorParameterKind.Integer, AnimatorConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorParameterKind.Bool, AnimatorConditionMode.IsTrue, 0f, 1f, true)]
    [InlineData(AnimatorParameterKind.Bool, AnimatorConditionMode.IsTrue, 0f, 0f, false)]
    [InlineData(AnimatorParameterKind.Bool, AnimatorConditionMode.IsFalse, 0f, 0f, true)]
    [InlineData(AnimatorParameterKind.Bool, AnimatorConditionMode.IsFalse, 0f, 1f, false)]
    [InlineData(AnimatorParameterKind.Trigger, AnimatorConditionMode.IsTrue, 0f, 1f, true)]
    [InlineData(AnimatorParameterKind.Trigger, AnimatorConditionMode.IsTrue, 0f, 0f, false)]
    public void Conditions_test_their_parameter(AnimatorParameterKind kind, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var controller = new AnimatorController("Conditions");
        // The bool starts as the opposite of the value set later, so the result depends on SetBool
        // having worked. For value 0 the default is true, and IsFalse can only fire after the
        // write.
        _ = kind switch
        {
            AnimatorParameterKind.Float => controller.AddFloat("p"),
            AnimatorParameterKind.Integer => controller.AddInteger("p"),
            AnimatorParameterKind.Bool => controller.AddBool("p", defaultValue: value == 0f),
            _ => controller.AddTrigger("p"),
        };
        var layer = controller.AddLayer("Base");
        layer.AddState("from").AddTransition(layer.AddState("to")).When("p", mode, threshold);
        using var rig = new AnimationRig(controller);
        var animator = rig.Animator;
        // Triggers can only be set, not assigned false, so for value 0 the default branch leaves
        // the trigger untouched.
        switch (kind)
        {
            case AnimatorParameterKind.Float: animator.SetFloat("p", value); break;
            case AnimatorParameterKind.Integer: animator.SetInteger("p", (int)value); break;
            case AnimatorParameterKind.Bool: animator.SetBool("p", value != 0f); break;
            default: if (value != 0f) { animator.SetTrigger("p"); } break;
        }

        rig.Step();

        Assert.Equal(fires ? "to" : "from", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Every_condition_of_a_transition_must_hold()
    {
        var controller = new AnimatorController("Fall");
        controller.AddTrigger("Ragdoll");
        controller.AddInteger("RagdollIdx");
        var layer = controller.AddLayer("Base");
        // A neutral entry state, so that ending in either fall state proves a transition fired.
        layer.AddState("run");
        var horse = layer.AddState("horse_fall");
        var jockey = layer.AddState("jockey_fall");
        // Both transitions share the trigger and this one was added first. If one true condition
        // were enough, or if a failed transition consumed the trigger, the jockey state would not
        // be reached.
        layer.AddAnyStateTransition(horse).WhenTrue("Ragdoll").WhenEquals("RagdollIdx", 0);
        layer.AddAnyStateTransition(jockey).WhenTrue("Ragdoll").WhenEquals("RagdollIdx", 1);
        using var rig = new AnimationRig(controller);

        rig.Animator.SetInteger("RagdollIdx", 1);
        rig.Animator.SetTrigger("Ragdoll");
        rig.Step();

        Assert.Equal("jockey_fall", rig.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Transitions_from_any_state_go_first_and_do_not_restart_their_own_state_unless_allowed()
    {
        var controller = new AnimatorController("Any");
        controller.AddBool("down");
        controller.AddBool("again");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("idle");
        var other = layer.AddState("other");
        var fallen = layer.AddState("fallen");
        var restart = layer.AddState("restart");
        // Added before the any-state transition and tested by the same bool, so adding order alone
        // would lead to 'other'.
        idle.AddTransition(other).WhenTrue("down");
        layer.AddAnyStateTransition(fallen).WhenTrue("down");
        layer.AddAnyStateTransition(restart).WhenTrue("again").AllowTransitionToSelf();
        using var rig = new AnimationRig(controller);

        rig.Animator.SetBool("down", true);
        // The first frame enters 'fallen' at 0 and three more bring it to 0.3, which also shows
        // that a state without a clip counts as 1 s long. Had the held bool restarted the state,
        // the time would be 0.
        rig.Step(4);
        var fallenInfo = rig.Animator.GetCurrentStateInfo(0);
        // Cleared first, because while 'down' holds, the transition into 'fallen' would stay open
        // from 'restart' as well.
        rig.Animator.SetBool("down", false);
        rig.Animator.SetBool("again", true);
        rig.Step(4);

        Assert.Equal("fallen", fallenInfo.Name);
        Expect.Near(0.3f, fallenInfo.NormalizedTime, "a held condition does not restart the state it leads to", 1e-3f);
        Assert.Equal("restart", rig.Animator.GetCurrentStateInfo(0).Name);
        Expect.Near(0f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, "allowed to restart itself, it restarts every frame");
    }

    [Fact]
    public void Play_switches_a_layer_to_a_state_at_a_normalised_time()
    {
        using var rig = new AnimationRig(Racer());

        // Takes effect immediately, before any frame runs, which is why the next line can already
        // check the state.
        rig.Animator.Play("Horse_jumping", 0, 0.5f);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName(Animator.StringToHash("Horse_jumping")), "current by id at once");
        // One frame adds 0.1 / 0.4 = 0.25, giving 0.75. That stays below the 0.9 exit time, so the
        // jump is still the state that poses the hips.
        rig.Step();

        Expect.Near(new Vector3(0.75f, 0f, 0f), rig.Hips.LocalPosition, "0.5 plus one 0.1 s frame of a 0.4 s clip");
        var error = Assert.Throws<ArgumentException>(() => rig.Animator.Play("Horse_flying"));
        Assert.Contains("'Horse_flying'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Rebind_returns_to_the_entry_state_the_default_parameters_and_the_rest_pose()
    {
        using var rig = new AnimationRig(Racer());
        rig.Step(2);
        Expect.Near(IdlePose, rig.Hips.LocalPosition, "idle moved the hips off their rest pose");
        // Each value is moved away from its default, so an incomplete reset would show in at least
        // one of the checks below.
        rig.Animator.SetFloat("Speed", 7f);
        rig.Animator.SetBool("IsBreaking", true);
        rig.Animator.SetInteger("RagdollIdx", 0);
        rig.Animator.SetTrigger("leg");
        rig.Animator.SetTrigger("jump");
        // The first frame consumes 'jump' and the second advances the jump, so Rebind has a
        // running state to leave.
        rig.Step(2);
        Assert.Equal("Horse_jumping", rig.Animator.GetCurrentStateInfo(0).Name);

        // No step follows: state, parameters and bones must be reset by the call itself. The rest
        // pose comes from the first binding, not from the idle or jump pose the bones hold now.
        rig.Animator.Rebind();

        var info = rig.Animator.GetCurrentStateInfo(0);
        Assert.Equal("Horse_idle", info.Name);
        Expect.Near(0f, info.NormalizedTime, "entry state restarts at 0");
        Expect.Near(1f, rig.Animator.GetFloat("Speed"), "float default");
        Assert.False(rig.Animator.GetBool("IsBreaking"), "bool default");
        Assert.Equal(3, rig.Animator.GetInteger("RagdollIdx"));
        Assert.False(rig.Animator.IsTriggerSet("leg"), "triggers cleared");
        Expect.Near(AnimationRig.HipsRest, rig.Hips.LocalPosition, "bones back in the rest pose captured at the first binding, at once");
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_alone_and_resumes_where_it_stopped()
    {
        var controller = new AnimatorController("Run");
        controller.AddLayer("Base").AddState("gallop", Clips.Ramp("gallop", "Hips", 10f));
        using var rig = new AnimationRig(controller);
        rig.Step(3);

        rig.Animator.Enabled = false;
        // Written after disabling, so that an animator still posing its bones would overwrite the
        // value. Running on would also add 10 x 0.01 to the time.
        rig.Hips.LocalPosition = new Vector3(5f, 5f, 5f);
        rig.Hips.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rig.Step(10);

        Expect.Near(new Vector3(5f, 5f, 5f), rig.Hips.LocalPosition, "physics or code may move the bones of a disabled animator");
        Expect.Near(0.03f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, "time does not run while disabled", 1e-4f);

        rig.Animator.Enabled = true;
        // One frame on from 0.03 gives 0.04. The position set by hand is overwritten, not blended
        // with or added to.
        rig.Step();

        Expect.Near(new Vector3(0.04f, 0f, 0f), rig.Hips.LocalPosition, "enabled again, it goes on from where it was", 1e-4f);
    }

    [Fact]
    public void Time_scale_zero_holds_the_animation()
    {
        var controller = new AnimatorController("Run");
        controller.AddLayer("Base").AddState("gallop", Clips.Ramp("gallop", "Hips", 10f));
        using var rig = new AnimationRig(controller);
        rig.Step(2);

        rig.Run.Runtime.Time.TimeScale = 0f;
        // Frames still run, but each lasts 0 s of game time, so the state stays at the 0.02
        // reached in the first two.
        rig.Step(5);

        Expect.Near(0.02f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, "paused game, paused animation");
    }
}
