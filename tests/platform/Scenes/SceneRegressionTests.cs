/*
 * Drives scene switches through a headless runner and checks what is left afterwards. WithScenes
 * registers three scenes whose builders append their name to a shared list, so the list shows
 * which builders ran and in what order. The tests boot one scene, queue further loads, then call
 * Step, because a requested switch takes effect during a step and not inside the load call.
 */
using Platform.Objects;
using Platform.Scenes;
using Platform.Testing;
using Tests.Platform.Core;

namespace Tests.Platform.Scenes;

/// <summary>Scene switching faults found in review: failed builds, survivors, requests that race each other.</summary>
public class SceneRegressionTests
{
    /// <summary>
    /// The caller owns the returned runner and must dispose it. The index matters as well as the
    /// name: LoadSceneAsync(1) in the tests below means "game".
    /// </summary>
    private static HeadlessRunner WithScenes(List<string> built)
    {
        var run = new HeadlessRunner();
        foreach (var (index, name) in new[] { (0, "boot"), (1, "game"), (2, "loading") })
        {
            run.Runtime.Scenes.Register(new SceneDefinition(index, name, _ =>
            {
                built.Add(name);
                new SceneObject($"{name}-root").Tag = name;
            }));
        }

        return run;
    }

    [Fact]
    public void A_scene_builder_that_throws_leaves_none_of_its_objects_behind()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        run.Runtime.Scenes.Register(new SceneDefinition(0, "broken", _ =>
        {
            // The recorder is attached before the throw, so a hook that ran on the half-built
            // object would leave an entry in the journal.
            new SceneObject("half").AddComponent<HookRecorder>().Journal = journal;
            throw new InvalidOperationException("scene broke");
        }));

        Assert.Throws<InvalidOperationException>(() => run.Boot("broken"));
        // Gives leftovers a frame in which their hooks could run; without it the empty journal
        // would prove little.
        run.Step();

        Assert.Empty(journal);
        Assert.Empty(run.Runtime.RootObjects);
    }

    [Fact]
    public void A_survivor_lives_through_two_scene_switches_with_its_children_and_hooks()
    {
        var built = new List<string>();
        using var run = WithScenes(built);
        run.Boot("boot");
        var survivor = new SceneObject("survivor");
        var child = new SceneObject("child", survivor.Transform);
        var recorder = child.AddComponent<HookRecorder>();
        survivor.DontDestroyOnLoad();

        run.Runtime.Scenes.LoadScene("game");
        run.Step();
        run.Runtime.Scenes.LoadScene("loading");
        run.Step();
        // Counted after both switches, so the extra step below must add exactly one entry. No
        // entry would mean the hooks were lost, two that they were registered twice.
        var updates = recorder.Journal.Count(e => e == "child:Update");
        run.Step();

        Assert.Equal(["boot", "game", "loading"], built);
        Assert.True(survivor.IsAlive && child.IsAlive, "the survivor and its child outlive both switches");
        Assert.DoesNotContain("child:OnDisable", recorder.Journal);
        Assert.Equal(updates + 1, recorder.Journal.Count(e => e == "child:Update"));
        // The child is absent because it hangs under the survivor, and boot-root and game-root
        // went with their scenes. Sorting keeps the check independent of root order.
        Assert.Equal(["loading-root", "survivor"], run.Runtime.RootObjects.Select(o => o.Name).Order());
    }

    [Fact]
    public void Two_switch_requests_in_one_frame_build_only_the_last_one()
    {
        var built = new List<string>();
        using var run = WithScenes(built);
        run.Boot("boot");

        run.Runtime.Scenes.LoadScene("game");
        run.Runtime.Scenes.LoadScene("loading");
        run.Step(2);

        Assert.Equal(["boot", "loading"], built);
        Assert.Equal("loading", run.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_direct_load_replaces_a_pending_background_load_which_then_never_takes_over()
    {
        var built = new List<string>();
        using var run = WithScenes(built);
        run.Boot("boot");
        // Holding activation back keeps the load pending across the step, so the direct load has
        // something to replace.
        var pending = run.Runtime.Scenes.LoadSceneAsync(1, allowSceneActivation: false);
        run.Step();

        run.Runtime.Scenes.LoadScene("loading");
        run.Step();
        // Permission arrives after the replacement, and three steps give the old load time to take
        // over if it were still queued.
        pending.AllowSceneActivation = true;
        run.Step(3);

        Assert.Equal(["boot", "loading"], built);
        Assert.Equal("loading", run.Runtime.Scenes.ActiveSceneName);
        Assert.False(pending.IsDone, "the replaced load never activates");
    }

    [Fact]
    public void A_background_load_asked_for_after_a_direct_load_in_the_same_frame_wins()
    {
        var built = new List<string>();
        using var run = WithScenes(built);
        run.Boot("boot");

        run.Runtime.Scenes.LoadScene("loading");
        // The later request wins whichever kind it is: "loading" is never built, although it was
        // asked for first.
        var load = run.Runtime.Scenes.LoadSceneAsync(1);
        run.Step(2);

        Assert.Equal(["boot", "game"], built);
        Assert.True(load.IsDone);
    }
}
