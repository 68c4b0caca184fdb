/*
 * Checks the order and timing of behaviour hooks within a frame, and how scaled time drives them.
 * HookRecorder behaviours write "name:hook" into a shared journal, frames are run by hand with
 * HeadlessRunner, and the journal is compared with the exact expected list. Many tests clear the
 * journal after setup, because Awake and OnEnable run at creation and not in the frame. The frame
 * time is chosen to give one physics step per frame, or to be too short for any.
 */
using Platform.Objects;
using Platform.Testing;

namespace Tests.Platform.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Journal and order are set through a template before Awake, so the first hooks are recorded
    /// too.
    /// </summary>
    private static HookRecorder Make(List<string> journal, string name, int order = 0) =>
        Built.Make<HookRecorder>(name, recorder =>
        {
            recorder.Journal = journal;
            recorder.Order = order;
        });

    [Fact]
    public void A_frame_runs_its_hooks_in_the_frame_order()
    {
        using var run = new HeadlessRunner { FrameTime = 0.02f };
        var journal = new List<string>();
        var built = new SceneObject("a");
        // On an active object Awake would run inside AddComponent, before the journal is assigned.
        // Keeping the object inactive holds Awake back until SetActive(true).
        built.SetActive(false);
        var recorder = built.AddComponent<HookRecorder>();
        recorder.Journal = journal;
        built.SetActive(true);

        run.Step();
        // Destroyed between frames, the object still gets all hooks of the next frame and is
        // removed at its end. The third step shows that nothing follows.
        built.Destroy();
        run.Step();
        run.Step();

        Assert.Equal(
            ["a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate",
             "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"],
            journal);
    }

    [Fact]
    public void Lower_execution_order_runs_first_whatever_the_creation_order()
    {
        // One millisecond is far below the physics step, so no FixedUpdate entries get into the
        // expected list.
        using var run = new HeadlessRunner { FrameTime = 0.001f };
        var journal = new List<string>();
        Make(journal, "late", 10);
        Make(journal, "early", -5);
        Make(journal, "middle", 0);
        journal.Clear();

        run.Step();

        Assert.Equal(
            ["early:Start", "middle:Start", "late:Start", "early:Update", "middle:Update", "late:Update",
             "early:LateUpdate", "middle:LateUpdate", "late:LateUpdate"],
            journal);
    }

    [Fact]
    public void A_behaviour_created_during_update_starts_before_its_first_update_in_the_next_frame()
    {
        using var run = new HeadlessRunner { FrameTime = 0.001f };
        var journal = new List<string>();
        var spawner = Make(journal, "spawner");
        spawner.OnUpdate = _ =>
        {
            // The callback runs in each update, so the frame count limits it to one child.
            if (run.Runtime.Time.FrameCount == 1)
            {
                Make(journal, "child");
            }
        };
        journal.Clear();
        run.Step();
        // The child wakes at once, in the middle of the spawner's update, but its Start, Update
        // and LateUpdate wait for the next frame.
        Assert.Equal(["spawner:Start", "spawner:Update", "child:Awake", "child:OnEnable", "spawner:LateUpdate"], journal);

        journal.Clear();
        run.Step();
        Assert.Equal(["child:Start", "spawner:Update", "child:Update", "spawner:LateUpdate", "child:LateUpdate"], journal);
    }

    [Fact]
    public void A_behaviour_destroyed_during_a_frame_gets_no_hook_after_that_frame()
    {
        using var run = new HeadlessRunner { FrameTime = 0.001f };
        var journal = new List<string>();
        // The higher order puts the victim after the killer, so its Update comes after the Destroy
        // call and shows that the frame is still completed.
        var victim = Make(journal, "victim", 5);
        var killer = Make(journal, "killer", 0);
        // Runs Start for both first, so the measured frame holds only the hooks that repeat.
        run.Step();
        killer.OnUpdate = _ => victim.SceneObject.Destroy();
        journal.Clear();

        run.Step();
        Assert.True(victim.IsAlive == false && !victim.SceneObject.IsAlive, "the victim is gone at the end of the frame");
        Assert.Equal(["killer:Update", "victim:Update", "killer:LateUpdate", "victim:LateUpdate", "victim:OnDisable", "victim:OnDestroy"], journal);

        journal.Clear();
        run.Step(3);
        Assert.DoesNotContain(journal, entry => entry.StartsWith("victim", StringComparison.Ordinal));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_tree_and_activating_wakes_late_children()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var parent = Make(journal, "parent");
        var child = new SceneObject("child", parent.Transform);
        // Inactive before the component is added, so the child's Awake is held back although its
        // parent is active.
        child.SetActive(false);
        child.AddComponent<HookRecorder>().Journal = journal;
        Assert.Equal(["parent:Awake", "parent:OnEnable"], journal);
        Assert.DoesNotContain("child:Awake", journal);

        child.SetActive(true);
        parent.SceneObject.SetActive(false);

        // Waking comes with the child's first activation. Switching off the parent then disables
        // the parent first and the child after it, without changing the child's own flag.
        Assert.Equal(["parent:Awake", "parent:OnEnable", "child:Awake", "child:OnEnable", "parent:OnDisable", "child:OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy, "a child of an inactive parent is inactive in the hierarchy");
        Assert.True(child.ActiveSelf, "its own flag is untouched");
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step_and_scaled_time_stands_still()
    {
        using var run = new HeadlessRunner { FrameTime = 0.02f };
        var journal = new List<string>();
        Make(journal, "a");
        run.Runtime.Time.TimeScale = 0f;

        run.Step(10);

        Assert.DoesNotContain("a:FixedUpdate", journal);
        Assert.Equal(0f, run.Runtime.Time.ScaledTime);
        // Unscaled time goes on at 10 × 0.02 s while scaled time stands still, and Update still
        // runs in each frame.
        Assert.Equal(0.2f, run.Runtime.Time.UnscaledTime, 4);
        Assert.Equal(10, journal.Count(e => e == "a:Update"));
    }

    /// <summary>
    /// The count is the scaled time divided by the step, rounded down: 0.11 / 0.02 = 5.5 gives 5,
    /// 0.055 / 0.02 = 2.75 gives 2, and 0.11 / 0.015 and 0.22 / 0.03 are both about 7.3 and give 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 5)]
    [InlineData(0.5f, 0.02f, 2)]
    [InlineData(1f, 0.015f, 7)]
    [InlineData(2f, 0.03f, 7)]
    public void Physics_steps_follow_scaled_time(float timeScale, float fixedStep, int expectedSteps)
    {
        using var run = new HeadlessRunner { FrameTime = 0.01f };
        var journal = new List<string>();
        Make(journal, "a");
        run.Runtime.Time.TimeScale = timeScale;
        run.Runtime.Time.FixedDeltaTime = fixedStep;

        // Eleven frames keep these quotients away from whole numbers. Ten would give exactly 5 in
        // the first row, where rounding could lose a step.
        run.Step(11);

        Assert.Equal(expectedSteps, journal.Count(e => e == "a:FixedUpdate"));
    }

    [Fact]
    public void A_long_frame_is_clamped_to_a_third_of_a_second()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Tick(5.0);
        Assert.Equal(1f / 3f, run.Runtime.Time.DeltaTime, 5);
        // Only the frame's delta is clamped. Real time still counts the full 5 s.
        Assert.Equal(5.0, run.Runtime.Time.RealtimeSinceStartup, 5);
    }
}
