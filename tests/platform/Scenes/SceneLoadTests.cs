/*
 * Drives scene loading frame by frame through a headless runner and checks when the old scene
 * goes, when the new one appears and what progress is reported in between. Tests that load a scene
 * register definitions and assets first, then boot one scene, then ask for the next; the switch
 * shows only after a later Step. Preloaded assets are built on a worker thread in real time, so
 * the tests hold or observe that worker with events and step frames until its results show.
 */
using Platform.Objects;
using Platform.Scenes;
using Platform.Testing;
using Tests.Platform.Core;

namespace Tests.Platform.Scenes;

public class SceneLoadTests
{
    private sealed class SlowAsset;

    [Fact]
    public void Loading_by_name_switches_at_the_end_of_the_frame_and_keeps_survivors()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        // The scene's build callback hands the journal to the recorder, so hook calls made during
        // teardown can still be read once the object is gone.
        run.Runtime.Scenes.Register(new SceneDefinition(0, "first", _ =>
        {
            var recorder = new SceneObject("old").AddComponent<HookRecorder>();
            recorder.Journal = journal;
        }));
        run.Runtime.Scenes.Register(new SceneDefinition(1, "second", _ => new SceneObject("new")));
        run.Boot("first");
        var survivor = new SceneObject("survivor");
        survivor.DontDestroyOnLoad();
        run.Step();

        // The call only requests the switch: "old" is still found right after it, and one Step
        // carries the switch out.
        run.Runtime.Scenes.LoadScene("second");
        Assert.NotNull(run.Find("old"));
        run.Step();

        Assert.Null(run.Find("old"));
        Assert.NotNull(run.Find("new"));
        Assert.True(survivor.IsAlive, "an object marked to survive stays");
        Assert.Equal("second", run.Runtime.Scenes.ActiveSceneName);
        // Only the last two entries count, since the recorder may have noted earlier hooks during
        // boot and the first Step. Disable has to come before destroy.
        Assert.Equal(["old:OnDisable", "old:OnDestroy"], journal.TakeLast(2));
    }

    [Fact]
    public void A_background_load_reports_real_progress_and_holds_activation_at_point_nine()
    {
        using var run = new HeadlessRunner();
        // One closed gate per asset lets the test decide how many of the four are prepared at any
        // moment.
        var gates = Enumerable.Range(0, 4).Select(_ => new ManualResetEventSlim(false)).ToArray();
        var paths = new List<string>();
        for (var i = 0; i < gates.Length; i++)
        {
            // The copies made inside the loop body matter: the lambda runs later, and capturing i
            // itself would read its final value, 4, which is past the end of the array.
            var gate = gates[i];
            var path = $"Slow/{i}";
            paths.Add(path);
            run.Runtime.Assets.Register(path, () =>
            {
                // The time limit frees the worker even if a failed assertion means the gate is
                // never opened.
                gate.Wait(TimeSpan.FromSeconds(10));
                return new SlowAsset();
            });
        }

        run.Runtime.Scenes.Register(new SceneDefinition(0, "boot", _ => new SceneObject("boot")));
        run.Runtime.Scenes.Register(new SceneDefinition(1, "game", _ => new SceneObject("game")) { Preload = paths });
        run.Boot("boot");

        var load = run.Runtime.Scenes.LoadSceneAsync(1, allowSceneActivation: false);
        run.Step(5);
        Assert.Equal(0f, load.Progress);

        gates[0].Set();
        gates[1].Set();
        // Preparation fills the range from 0 to 0.9, so two of four assets give 0.9 * 2 / 4 =
        // 0.45. The small margin absorbs float rounding.
        Assert.True(StepUntil(run, () => load.Progress >= 0.45f - 1e-4f), $"two of four prepared: progress {load.Progress}");
        Assert.Equal(0.45f, load.Progress, 4);

        gates[2].Set();
        gates[3].Set();
        Assert.True(StepUntil(run, () => load.Progress >= 0.9f - 1e-4f));
        // Further frames with everything prepared must neither creep past 0.9 nor activate the
        // scene while activation is held.
        run.Step(10);
        Assert.Equal(0.9f, load.Progress, 4);
        Assert.False(load.IsDone, "activation is held");
        Assert.NotNull(run.Find("boot"));

        // Allowing activation takes effect in the next frame, which finishes the load, swaps the
        // scenes and moves progress from 0.9 to 1.
        load.AllowSceneActivation = true;
        run.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.NotNull(run.Find("game"));
        Assert.Null(run.Find("boot"));
        Assert.NotNull(run.Runtime.Assets.Load<SlowAsset>("Slow/3"));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_that_names_it()
    {
        using var run = new HeadlessRunner();
        var error = Assert.Throws<KeyNotFoundException>(() => run.Runtime.Scenes.LoadScene("nowhere"));
        Assert.Contains("\"nowhere\"", error.Message);
    }

    [Fact]
    public void A_frame_sees_the_preparation_as_it_stood_when_the_frame_began_however_fast_the_worker()
    {
        using var run = new HeadlessRunner();
        var built = new ManualResetEventSlim(false);
        run.Runtime.Assets.Register("Quick/0", () =>
        {
            built.Set();
            return new SlowAsset();
        });
        run.Runtime.Scenes.Register(new SceneDefinition(0, "boot", _ => new SceneObject("boot")));
        run.Runtime.Scenes.Register(new SceneDefinition(1, "game", _ => new SceneObject("game")) { Preload = ["Quick/0"] });
        run.Boot("boot");

        var load = run.Runtime.Scenes.LoadSceneAsync(1);
        Assert.True(built.Wait(TimeSpan.FromSeconds(10)), "the worker built the asset");
        // The event is set inside the factory, before the asset is returned, so the pause gives
        // the worker time to hand the asset over before the next frame begins.
        Thread.Sleep(50);
        // No frame has begun since the request, so progress stays 0 although the asset is already
        // built.
        Assert.Equal(0f, load.Progress);

        run.Step();
        Assert.True(load.IsDone, "prepared before the frame began, so the scene activates at its end");
        Assert.NotNull(run.Find("game"));
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds: the worker prepares in real time, a frame here takes none.</summary>
    private static bool StepUntil(HeadlessRunner run, Func<bool> condition) => SpinWait.SpinUntil(() =>
    {
        // Each check runs a whole frame first, so the number of frames stepped is not fixed. After
        // ten seconds without success the result is false, which the caller asserts on.
        run.Step();
        return condition();
    }, TimeSpan.FromSeconds(10));
}
