/*
 * Runs routines on a bare behaviour in a HeadlessRunner and checks awkward endings and waits. Some
 * bodies stop themselves in the middle of a run, some wait on a routine that is stopped or loses
 * its owner, and some wait while the time scale is 0. StartRoutine runs a body up to its first
 * yield, and each Step then resumes it, so the tests steer by counting frames and reading IsDone.
 */
using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.Testing;

namespace Tests.Platform.Routines;

/// <summary>Routine faults found in review: stopping from inside, owners that go away, waits at time scale 0.</summary>
public class RoutineRegressionTests
{
    /// <summary>
    /// Adds nothing to Behaviour; it only gives the routines an owner that can be disabled or
    /// destroyed.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    public static TheoryData<string> InsideStops => new() { "stop", "stop-all", "disable", "destroy-immediate" };

    [Theory]
    [MemberData(nameof(InsideStops))]
    public void A_routine_that_ends_its_own_run_and_then_returns_stops_cleanly(string how)
    {
        using var run = new HeadlessRunner();
        var host = new SceneObject("h").AddComponent<Host>();
        Routine? self = null;

        IEnumerator Body()
        {
            // The body runs up to this yield inside StartRoutine, before self is assigned. Without
            // the yield, the stop case would pass null.
            yield return null;
            switch (how)
            {
                case "stop": host.StopRoutine(self); break;
                case "stop-all": host.StopAllRoutines(); break;
                case "disable": host.Enabled = false; break;
                default: SceneObject.DestroyImmediate(host.SceneObject); break;
            }
        }

        self = host.StartRoutine(Body());
        run.Step(3);

        Assert.True(self.IsDone, $"after {how} from inside, the routine is done");
    }

    [Fact]
    public void A_routine_stopped_from_inside_does_not_run_what_it_yields_next()
    {
        using var run = new HeadlessRunner();
        var host = new SceneObject("h").AddComponent<Host>();
        var nestedRan = false;
        Routine? self = null;

        IEnumerator Nested()
        {
            nestedRan = true;
            yield return null;
        }

        IEnumerator Body()
        {
            yield return null;
            // The body carries on after stopping itself and still hands out one more value, which
            // the scheduler must ignore. Calling Nested() only creates the iterator, so nestedRan
            // turns true only if something advances it.
            host.StopRoutine(self);
            yield return Nested();
        }

        self = host.StartRoutine(Body());
        run.Step(3);

        Assert.True(self.IsDone);
        Assert.False(nestedRan, "a stopped routine starts nothing more");
    }

    [Fact]
    public void Waiting_on_a_routine_of_a_behaviour_that_is_destroyed_resumes_the_waiter()
    {
        using var run = new HeadlessRunner();
        var waiter = new SceneObject("waiter").AddComponent<Host>();
        var worker = new SceneObject("worker").AddComponent<Host>();
        var after = false;

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        IEnumerator Wait()
        {
            // The routine waited for never finishes by itself, so the destruction of its owner is
            // the only thing that can release the waiter.
            yield return worker.StartRoutine(Forever());
            after = true;
        }

        var waiting = waiter.StartRoutine(Wait());
        run.Step(3);
        Assert.False(after);

        worker.SceneObject.Destroy();
        run.Step(2);

        Assert.True(after, "the waited-for routine died with its behaviour, so the wait is over");
        Assert.True(waiting.IsDone);
    }

    [Fact]
    public void Yielding_a_routine_that_was_already_stopped_resumes_next_frame()
    {
        using var run = new HeadlessRunner();
        var host = new SceneObject("h").AddComponent<Host>();
        // The condition is never true, so this routine can only be over because it was stopped.
        var stopped = host.StartRoutine(Hold(Wait.Until(() => false)));
        host.StopRoutine(stopped);
        var after = false;

        IEnumerator Body()
        {
            yield return stopped;
            after = true;
        }

        host.StartRoutine(Body());
        run.Step();

        Assert.True(after);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_hold_while_real_waits_and_frame_yields_go_on()
    {
        // Ten frames of 0.1 s are 1 s of real time, enough for the real wait of 0.5 s, while
        // scaled time does not advance at all.
        using var run = new HeadlessRunner { FrameTime = 0.1f };
        var host = new SceneObject("h").AddComponent<Host>();
        run.Runtime.Time.TimeScale = 0f;
        var frames = 0;

        IEnumerator Frames()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }

        var scaled = host.StartRoutine(Hold(Wait.Seconds(0.5f)));
        var zero = host.StartRoutine(Hold(Wait.Seconds(0f)));
        var real = host.StartRoutine(Hold(Wait.RealSeconds(0.5f)));
        host.StartRoutine(Frames());
        run.Step(10);

        Assert.False(scaled.IsDone, "a scaled wait holds while time stands still");
        Assert.True(zero.IsDone, "a zero wait is over in the next frame");
        Assert.True(real.IsDone, "a real wait goes on");
        // One count comes from the start of the routine and ten from the steps.
        Assert.Equal(11, frames);

        run.Runtime.Time.TimeScale = 1f;
        // Five frames make up the 0.5 s; the sixth leaves room for rounding and for the frame in
        // which the wait ends.
        run.Step(6);
        Assert.True(scaled.IsDone, "and ends once time moves again");
    }

    /// <summary>
    /// Turns a wait into a routine of its own, so that IsDone tells when the wait is over.
    /// </summary>
    private static IEnumerator Hold(object wait)
    {
        yield return wait;
    }
}
