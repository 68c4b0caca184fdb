/*
 * Checks what stands still while a runtime is held paused and how it picks up again. A test takes
 * readings or starts work, calls HoldPause with a reason string, steps frames or renders sound,
 * and compares the result with the state before the hold. ReleasePause with the same reason then
 * lets time, physics, waits, tweens and sound go on. The private iterators supply the routines
 * under test: Waits logs each wait as it ends, and Accumulate adds up the frame delta that a
 * routine sees.
 */
using System.Collections;
using Platform.Audio;
using Platform.Objects;
using Platform.Routines;
using Platform.Testing;
using Platform.Tweens;
using Tests.Platform.Audio;

namespace Tests.Platform.Core;

public class PauseTests
{
    [Fact]
    public void A_paused_frame_moves_no_clock_runs_no_physics_step_and_leaves_the_time_scale_alone()
    {
        using var run = new HeadlessRunner { FrameTime = 0.02f };
        var steps = 0;
        var counter = Built.Make<StepCounter>("steps", c => c.OnStep = () => steps++);
        run.Step(10);
        var time = run.Runtime.Time;
        // Copies the readings out as values, because time is the live clock object and would
        // otherwise be compared with itself.
        var (scaled, unscaled, real, stepsBefore) = (time.ScaledTime, time.UnscaledTime, time.RealtimeSinceStartup, steps);
        // Must still read 0.5 after the paused frames, which shows that a pause is not made by
        // writing zero to TimeScale.
        run.Runtime.Time.TimeScale = 0.5f;

        run.Runtime.HoldPause("focus");
        run.Step(50);

        Assert.True(run.Runtime.Paused, "expected the runtime to be paused while a hold stands");
        Assert.Equal(scaled, time.ScaledTime);
        Assert.Equal(unscaled, time.UnscaledTime);
        Assert.Equal(real, time.RealtimeSinceStartup);
        Assert.Equal(stepsBefore, steps);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(0f, time.UnscaledDeltaTime);
        Assert.Equal(0.5f, time.TimeScale);
        Assert.True(counter.IsActiveAndEnabled, "expected hooks still to run in a paused frame");

        run.Runtime.ReleasePause("focus");
        run.Step(10);

        Assert.True(time.ScaledTime > scaled, "expected scaled time to move again after the release");
        Assert.True(steps > stepsBefore, "expected physics steps again after the release");
    }

    [Fact]
    public void The_pause_stands_until_every_reason_lets_go_and_says_so_once_each_way()
    {
        using var run = new HeadlessRunner();
        var changes = new List<bool>();
        run.Runtime.PauseChanged += changes.Add;

        run.Runtime.HoldPause("focus");
        run.Runtime.HoldPause("menu");
        // Holding the same reason twice still takes a single release, so reasons behave as a set
        // and not as a counter.
        run.Runtime.HoldPause("focus");
        run.Runtime.ReleasePause("focus");
        Assert.True(run.Runtime.Paused, "expected the menu's hold to keep the pause after focus came back");
        run.Runtime.ReleasePause("menu");
        // Releasing a reason that no longer holds raises no event, so changes stays at one true
        // and one false.
        run.Runtime.ReleasePause("menu");

        Assert.False(run.Runtime.Paused, "expected no pause once both reasons let go");
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Waits_tweens_and_routines_neither_time_out_nor_move_while_paused_and_finish_on_time_after()
    {
        using var run = new HeadlessRunner { FrameTime = 0.05f };
        var log = new List<string>();
        var owner = Built.Make<HookRecorder>("owner", _ => { });
        owner.StartRoutine(Waits(log));
        var value = 0f;
        // Unscaled tweens must obey the pause too. Ten frames of 0.05 s take this one about
        // halfway through its second before the hold.
        Tweening.Value(0f, 1f, 1f, v => value = v).SetUnscaledTime();
        run.Step(10);
        var held = value;

        run.Runtime.HoldPause("focus");
        // 200 frames of 0.05 s would amount to 10 s, far past the 1 s wait and the tween, so any
        // time leaking through the pause would show.
        run.Step(200);
        Assert.Empty(log);
        Assert.Equal(held, value);

        run.Runtime.ReleasePause("focus");
        // With the 10 frames before the hold, these 12 give about 1.1 s: enough for the 1 s wait,
        // the short real-time wait behind it and the tween, with little to spare.
        run.Step(12);

        Assert.Equal(["scaled 1 s", "real 0.01 s"], log);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Routines_under_a_runs_while_paused_marker_read_live_time_and_the_rest_read_none()
    {
        using var run = new HeadlessRunner { FrameTime = 0.05f };
        var menu = Built.Make<HookRecorder>("menu", _ => { });
        // The marker is the one difference between the two objects; both run the same routine.
        menu.SceneObject.AddComponent<RunsWhilePaused>();
        var world = Built.Make<HookRecorder>("world", _ => { });
        var menuSeconds = 0f;
        var worldSeconds = 0f;
        menu.StartRoutine(Accumulate(d => menuSeconds += d));
        world.StartRoutine(Accumulate(d => worldSeconds += d));

        run.Runtime.HoldPause("menu");
        run.Step(20);

        // 20 frames of 0.05 s make 1 s, and the range allows one frame either way.
        Assert.InRange(menuSeconds, 0.95f, 1.05f);
        Assert.Equal(0f, worldSeconds);
        // Read here, outside the marked routine, the shared clock still shows a paused frame.
        Assert.Equal(0f, run.Runtime.Time.DeltaTime);
    }

    [Fact]
    public void The_mix_is_silent_while_paused_and_the_sound_goes_on_from_where_it_stood()
    {
        using var rig = new AudioRig();
        // One second of a constant non-zero level, so silence in the output can come from the
        // pause but not from the clip itself.
        var clip = new AudioClip("constant", Enumerable.Repeat(0.5f, AudioRig.Rate).ToArray(), 1, AudioRig.Rate);
        var source = rig.Source(clip);
        source.Play();
        rig.Render(AudioRig.Rate / 4);
        var clock = rig.System.DspTime;

        rig.Run.Runtime.HoldPause("focus");
        var paused = rig.RenderLeft(AudioRig.Rate);

        Assert.All(paused, sample => Assert.Equal(0f, sample));
        Assert.Equal(clock, rig.System.DspTime);
        rig.Run.Runtime.ReleasePause("focus");
        var after = rig.RenderLeft(AudioRig.Rate / 2);
        // A quarter of a second played before the hold, so three quarters remain and the first
        // quarter after the release must be audible. The bound sits well below the clip's 0.5 to
        // leave room for the level the mix applies.
        Assert.True(after.Take(AudioRig.Rate / 4).All(s => s > 0.1f), "expected the rest of the clip to play after the release");
    }

    private static IEnumerator Waits(List<string> log)
    {
        yield return Wait.Seconds(1f);
        log.Add("scaled 1 s");
        // Begins only once the scaled wait has ended, so the log order also shows that the waits
        // ran one after the other.
        yield return Wait.RealSeconds(0.01f);
        log.Add("real 0.01 s");
    }

    private static IEnumerator Accumulate(Action<float> add)
    {
        while (true)
        {
            // Reads the delta from inside the routine, where marked and unmarked objects differ,
            // and yields null to take one sample per frame.
            add(global::Platform.Core.Runtime.Current.Time.DeltaTime);
            yield return null;
        }
    }

    private sealed class StepCounter : Behaviour
    {
        public Action? OnStep { get; set; }

        protected override void FixedUpdate() => OnStep?.Invoke();
    }
}
