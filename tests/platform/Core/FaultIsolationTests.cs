/*
 * Checks that an exception in user code stays with the code that threw it: a behaviour hook, a
 * routine, a delayed call, a tween callback or a UI listener. The tests plant a fault next to a
 * healthy neighbour, run frames with HeadlessRunner, and then look at two things: that the
 * neighbour went on, and that the log names the fault. One test turns on RethrowExceptions and
 * expects the opposite, an exception that leaves the frame and no log entry.
 */
using Platform.Objects;
using Platform.Services;
using Platform.Testing;
using Platform.Tweens;
using Platform.UI;

namespace Tests.Platform.Core;

public class FaultIsolationTests
{
    // Two frames, then a third at whose end the destroy runs.
    private static readonly string[] s_Lifetime =
        ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate",
         "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"];

    /// <summary>
    /// The fields are set through a template because Awake already needs them: assigned after
    /// creation, a fault in Awake or OnEnable would come too late. An empty failingHook matches no
    /// hook, which makes a healthy behaviour.
    /// </summary>
    private static FaultyBehaviour Make(List<string> journal, string name, string failingHook) =>
        Built.Make<FaultyBehaviour>(name, faulty =>
        {
            faulty.Journal = journal;
            faulty.FailingHook = failingHook;
        });

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_hook_that_throws_is_logged_with_its_object_and_every_other_hook_still_runs(string hook)
    {
        // The frame is as long as the default physics step of 0.02 s, so each frame has exactly
        // one FixedUpdate, as the expected list requires.
        using var run = new HeadlessRunner { FrameTime = 0.02f };
        var journal = new List<string>();
        var bad = Make(journal, "bad", hook);
        var good = Make(journal, "good", "");

        run.Step(2);
        // Destroy takes effect at the end of the next frame, so both objects still get a full
        // third round of hooks before OnDisable and OnDestroy.
        bad.SceneObject.Destroy();
        good.SceneObject.Destroy();
        run.Step();

        // The failing object has the full list too, because FaultyBehaviour writes its entry
        // before it throws.
        Assert.Equal(s_Lifetime.Select(h => $"bad:{h}"), journal.Where(e => e.StartsWith("bad:", StringComparison.Ordinal)));
        Assert.Equal(s_Lifetime.Select(h => $"good:{h}"), journal.Where(e => e.StartsWith("good:", StringComparison.Ordinal)));
        var errors = run.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // A fault is logged each time it happens: once for Awake, but three times for Update,
        // which runs in three frames.
        Assert.Equal(s_Lifetime.Count(h => h == hook), errors.Count);
        Assert.All(errors, e => Assert.Contains($"Exception in {hook} of \"bad\" (FaultyBehaviour)", e.Message, StringComparison.Ordinal));
        Assert.All(errors, e => Assert.Contains($"bad broke in {hook}", e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void With_rethrow_on_a_hook_fault_comes_out_of_the_frame()
    {
        using var run = new HeadlessRunner { RethrowExceptions = true };
        Make([], "bad", "Update");

        var error = Assert.Throws<InvalidOperationException>(() => run.Step());

        // The exception arrives as it was thrown, not wrapped in another one.
        Assert.Equal("bad broke in Update", error.Message);
        Assert.DoesNotContain(run.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_routine_that_throws_ends_alone_and_the_frame_goes_on()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var host = Make(journal, "host", "");
        var steps = 0;
        var broken = host.StartRoutine(Broken());
        host.StartRoutine(Counting());
        // Drops the entries from creation, so the journal holds just the three frames that follow.
        journal.Clear();

        run.Step(3);

        Assert.True(broken.IsDone, "the routine that threw should have ended");
        // StartRoutine runs a routine up to its first yield at once, which counts one, and the
        // three frames add one each.
        Assert.Equal(4, steps);
        Assert.Equal(3, journal.Count(e => e == "host:LateUpdate"));
        Assert.True(run.LogCapture.Contains(LogLevel.Error, "Exception in a routine of \"host\" (FaultyBehaviour)"), "the routine's fault should be logged");

        System.Collections.IEnumerator Broken()
        {
            // Yielding first moves the throw into a frame. Without it, the routine would break
            // inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        System.Collections.IEnumerator Counting()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_throwing_delayed_call_or_tween_callback_leaves_the_other_tweens_running()
    {
        using var run = new HeadlessRunner();
        var target = new SceneObject("Coin");
        var calls = new List<string>();
        // The target is passed so that the log entry can name "Coin" as the owner of the fault.
        Tweening.DelayedCall(0f, () => throw new InvalidOperationException("call broke"), target);
        // The setter throws, yet the tween still has to reach its completion callback.
        Tweening.Value(0f, 1f, 0f, _ => throw new InvalidOperationException("setter broke")).OnComplete(() => calls.Add("after setter"));
        Tweening.Value(0f, 1f, 0f, _ => { }).OnComplete(() => throw new InvalidOperationException("complete broke"));
        Tweening.DelayedCall(0f, () => calls.Add("second call"));

        run.Step(2);

        // The healthy callbacks run in the order their tweens were made, with the faulty ones in
        // between.
        Assert.Equal(["after setter", "second call"], calls);
        Assert.True(run.LogCapture.Contains(LogLevel.Error, "Exception in a delayed call of \"Coin\""), "the delayed call's fault should name its target");
        Assert.True(run.LogCapture.Contains(LogLevel.Error, "setter broke"), "the setter's fault should be logged");
        Assert.True(run.LogCapture.Contains(LogLevel.Error, "complete broke"), "the completion callback's fault should be logged");
        // Tweens that threw must be removed as well, or they would fail again in later frames.
        Assert.Equal(0, run.Runtime.GetSystem<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void A_ui_listener_that_throws_is_logged_and_the_next_listener_runs()
    {
        using var run = new HeadlessRunner();
        var clicks = new UIEvent();
        var heard = 0;
        clicks.AddPersistentListener(() => throw new InvalidOperationException("listener broke"));
        // This listener is reached only if Invoke carries on after the first one has thrown.
        clicks.AddListener(() => heard++);

        clicks.Invoke();

        Assert.Equal(1, heard);
        Assert.True(run.LogCapture.Contains(LogLevel.Error, "Exception in a UI listener"), "the listener's fault should be logged");
    }
}
