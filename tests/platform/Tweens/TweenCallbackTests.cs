/*
 * Checks when tween callbacks run and which clock drives them, by stepping a headless runtime in
 * frames of 0.125 s. Each test makes its tweens through the fixture's runner, steps a counted
 * number of frames, and compares the values or calls its lambdas recorded. These durations divide
 * evenly into frames, so the expected values follow from counting steps.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Tweens;

namespace Tests.Platform.Tweens;

public class TweenCallbackTests : TweenFixture
{
    [Fact]
    public void Start_update_and_complete_run_in_order_with_the_value_already_applied()
    {
        var log = new List<string>();
        var value = 0f;
        Runner.Value(0f, 1f, 0.5f, v => value = v)
            .SetDelay(0.25f)
            .OnStart(() => log.Add($"start {value}"))
            .OnUpdate(() => log.Add($"update {value}"))
            .OnComplete(() => log.Add($"complete {value}"))
            .SetEase(Ease.Linear);

        // The delay takes 2 frames, and the second of them starts the tween at 0. Four more add
        // 0.125 / 0.5 = 0.25 each, so it completes on frame 6. The spare 4 frames would reveal a
        // repeated callback.
        Run.Step(10);

        Assert.Equal(["start 0", "update 0", "update 0.25", "update 0.5", "update 0.75", "update 1", "complete 1"], log);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_seconds()
    {
        var calls = new List<int>();
        Runner.DelayedCall(0.5f, () => calls.Add(Run.Runtime.Time.FrameCount));

        Run.Step(10);

        Assert.Equal([4], calls);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_0_and_scaled_ones_wait()
    {
        var scaled = 0f;
        var unscaled = 0f;
        var scaledStarted = false;
        var calls = 0;
        Run.Runtime.Time.TimeScale = 0f;
        Runner.Value(0f, 1f, 1f, v => scaled = v).OnStart(() => scaledStarted = true);
        Runner.Value(0f, 1f, 1f, v => unscaled = v).SetUnscaledTime();
        Runner.DelayedCall(0.5f, () => calls++).SetUnscaledTime();
        // Adding 100 instead of 1 tells the two delayed calls apart in one counter: 1 means only
        // the unscaled one ran, 101 means each ran once.
        Runner.DelayedCall(0.5f, () => calls += 100);

        Run.Step(8);

        Assert.Equal(1f, unscaled);
        Assert.Equal(0f, scaled);
        Assert.False(scaledStarted, "a scaled tween should not even start while time stands still");
        Assert.Equal(1, calls);

        Run.Runtime.Time.TimeScale = 0.5f;
        // Eight frames at half speed give 8 * 0.125 * 0.5 = 0.5 s of scaled time: half of the
        // value tween and just enough for the scaled call.
        Run.Step(8);
        Assert.Equal(Easing.Evaluate(Easing.Default, 0.5f), scaled, 5);
        Assert.Equal(101, calls);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_frame()
    {
        var value = 0f;
        var maker = new SceneObject("Maker").AddComponent<MakesTweenInUpdate>();
        maker.Make = () => Runner.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);

        Run.Step();
        Assert.Equal(0f, value);

        Run.Step();
        Assert.Equal(0.125f, value);
    }

    [Fact]
    public void A_complete_callback_can_chain_the_next_tween()
    {
        Runner.Move(Target, new Vector3(0f, 0f, 0f), 0.25f)
            .OnComplete(() => Runner.Move(Target, new Vector3(0f, 4f, 0f), 0.25f).SetEase(Ease.Linear));

        // The first move ends on frame 2, where its callback makes the second. Frame 3 is that
        // tween's first step, half of its two frames, hence a height of 2.
        Run.Step(3);
        Assert.Equal(new Vector3(0f, 2f, 0f), Target.Position);

        Run.Step();
        Assert.Equal(new Vector3(0f, 4f, 0f), Target.Position);
    }

    private sealed class MakesTweenInUpdate : Behaviour
    {
        public Action? Make { get; set; }

        protected override void Update()
        {
            Make?.Invoke();
            // Cleared after one use, so later frames do not make another tween that starts over
            // from 0.
            Make = null;
        }
    }

    [Fact]
    public void A_fresh_runner_starts_as_many_tweens_as_it_has_room_for_at_once_without_allocating()
    {
        // One tween run through first, so what is counted is the records, not the first call's own set-up.
        var sum = 0f;
        // One delegate is made before counting and shared by all the tweens, so no lambda adds to
        // the measured bytes.
        Action<float> add = v => sum += v;
        Runner.Value(0f, 1f, Frame, add);
        Run.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < TweenRunner.Room; i++)
        {
            Runner.Value(0f, 1f, 1f, add);
        }

        // Read before the asserts, whose own allocations would otherwise be counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(TweenRunner.Room, Runner.ActiveCount);
        Assert.True(bytes == 0, $"the records for {TweenRunner.Room} tweens alive at once were made with the runner, yet starting them allocated {bytes} B");
    }
}
