/*
 * Covers the ordinary life of a routine: when it starts and resumes, how long waits last, what it
 * can wait for and what ends it. Mark writes a line before and after a single wait, so the journal
 * shows the order in which bodies ran. Other bodies loop forever and count their frames. Time
 * passes only through Step on the HeadlessRunner, which makes frame counts exact and turns them
 * into seconds by way of FrameTime.
 */
using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.Testing;

namespace Tests.Platform.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// The begin line is written during StartRoutine, since a body runs to its first yield at once.
    /// A null wait means the next frame.
    /// </summary>
    private static IEnumerator Mark(List<string> journal, string label, object? wait)
    {
        journal.Add($"{label}:begin");
        yield return wait;
        journal.Add($"{label}:end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_the_next_frame()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var routine = new SceneObject("h").AddComponent<Host>().StartRoutine(Mark(journal, "r", null));

        Assert.Equal(["r:begin"], journal);
        run.Step();
        Assert.Equal(["r:begin", "r:end"], journal);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(0.5f, 2.0f)]
    [InlineData(0.25f, 4.0f)]
    public void A_scaled_wait_lasts_longer_in_slow_motion_and_a_real_wait_does_not(float timeScale, float expectedScaledSeconds)
    {
        // Frames of 0.01 s make the count a clock: at time scale 0.25 a scaled second takes about
        // 400 frames, or 4 s.
        using var run = new HeadlessRunner { FrameTime = 0.01f };
        var host = new SceneObject("h").AddComponent<Host>();
        run.Runtime.Time.TimeScale = timeScale;
        var scaled = host.StartRoutine(Mark([], "s", Wait.Seconds(1f)));
        var real = host.StartRoutine(Mark([], "r", Wait.RealSeconds(1f)));

        var frames = 0;
        // -1 stands for not finished, so a real wait that never ends gives -0.01 s and falls
        // outside the range checked below.
        var realDoneAt = -1;
        // The limit of 1000 frames is 10 s, well above the longest expected wait of 4 s, and keeps
        // a wait that never ends from hanging the test.
        while (!scaled.IsDone && frames < 1000)
        {
            run.Step();
            frames++;
            if (real.IsDone && realDoneAt < 0)
            {
                realDoneAt = frames;
            }
        }

        // The margin is one frame of 0.01 s and a little for rounding in the summed time.
        Assert.InRange(frames * 0.01f, expectedScaledSeconds - 0.011f, expectedScaledSeconds + 0.011f);
        Assert.InRange(realDoneAt * 0.01f, 0.99f, 1.011f);
    }

    private sealed class StartsInAwake : Behaviour
    {
        public int Steps { get; private set; }

        protected override void Awake() => StartRoutine(Count());

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_started_in_awake_runs_and_one_on_an_inactive_object_is_refused()
    {
        using var run = new HeadlessRunner();
        var starter = new SceneObject("s").AddComponent<StartsInAwake>();
        run.Step(3);
        // One step is counted when the routine starts and one in each of the three frames.
        Assert.Equal(4, starter.Steps);

        var sleeping = new SceneObject("h");
        var host = sleeping.AddComponent<Host>();
        // The behaviour is added while the object is active and the object is switched off
        // afterwards, so inactivity is the reason for the refusal.
        sleeping.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Mark([], "x", null)));
    }

    [Fact]
    public void Waiting_for_another_routine_a_nested_iterator_and_a_condition()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var host = new SceneObject("h").AddComponent<Host>();
        var flag = false;
        var inner = host.StartRoutine(Mark(journal, "inner", Wait.Until(() => flag)));

        // Yields a running routine first and a plain iterator after it. The iterator must run to
        // its end before the outer body goes on, which the journal shows by placing nested:end
        // before outer:done.
        IEnumerator Outer()
        {
            yield return inner;
            journal.Add("outer:after-inner");
            yield return Mark(journal, "nested", null);
            journal.Add("outer:done");
        }

        var outer = host.StartRoutine(Outer());
        run.Step(3);
        Assert.False(outer.IsDone, "waits while the inner routine waits");
        flag = true;
        // The chain needs more than one frame, because the inner routine, the outer one and the
        // nested null wait resume in turn; the journal checks their order, not the exact frame.
        run.Step(4);

        Assert.Equal(["inner:begin", "inner:end", "outer:after-inner", "nested:begin", "nested:end", "outer:done"], journal);
        Assert.True(outer.IsDone);
    }

    public static TheoryData<string> Endings => new() { "disable", "destroy", "deactivate", "stop", "stop-all" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ends_with_its_behaviour(string ending)
    {
        using var run = new HeadlessRunner();
        var host = new SceneObject("h").AddComponent<Host>();
        var ticks = 0;

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = host.StartRoutine(Forever());
        run.Step(2);
        switch (ending)
        {
            case "disable": host.Enabled = false; break;
            case "destroy": host.SceneObject.Destroy(); break;
            case "deactivate": host.SceneObject.SetActive(false); break;
            case "stop": host.StopRoutine(routine); break;
            default: host.StopAllRoutines(); break;
        }

        run.Step();
        // The count is taken one frame after the ending, so a last tick in that frame is allowed.
        // The three frames that follow must add none.
        var after = ticks;
        run.Step(3);
        Assert.Equal(after, ticks);
        Assert.True(routine.IsDone, $"after {ending} the routine is done");
    }
}
