/*
 * Drives a live runtime through a recorder and checks what comes of it. The first test feeds
 * scripted input frame by frame, describes what each frame saw, then plays the recording into a
 * second runtime and compares the descriptions. The second test loads a scene with a slow preload
 * during recording and checks that its progress does not depend on how long the worker takes.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Objects;
using Platform.Scenes;

namespace Tests.Platform.Input;

/// <summary>What a recorder writes down plays back as the same input, frame for frame.</summary>
public sealed class InputRecorderTests
{
    [Fact]
    public void Presses_moves_quick_taps_and_keys_play_back_as_the_frames_saw_them()
    {
        var script = new ScriptedInput();
        var seen = new List<string>();
        using var live = new Runtime(new RuntimeOptions { Seed = 3, LogToStandardError = false });
        live.Input.Source = script;
        var recorder = InputRecorder.Attach(live, 3, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // One entry a frame. The fourth presses and releases before its frame runs, so the
        // recorder must keep a tap that begins and ends between two frames; the last changes
        // nothing, so an idle frame is recorded too.
        Action<ScriptedInput>[] steps =
        [
            s => s.PressAt(new Vector2(10f, 20f)),
            s => s.MoveTo(new Vector2(15f, 20f)),
            s => s.Release(),
            s => { s.PressAt(new Vector2(1f, 2f)); s.Release(); },
            s => s.Hold(Key.Space),
            s => s.ReleaseKey(Key.Space),
            _ => { },
        ];
        foreach (var step in steps)
        {
            // The input must change before the recorder steps the runtime, so that this frame sees
            // it; the description is taken before the next frame moves on.
            step(script);
            recorder.Step(live, 1f / 60f);
            seen.Add(Describe(live));
        }

        using var replay = new Runtime(new RuntimeOptions { Seed = 3, LogToStandardError = false });
        var player = InputPlayer.Attach(replay, recorder.Recording);
        var replayed = new List<string>();
        while (player.Step(replay))
        {
            replayed.Add(Describe(replay));
        }

        Assert.Equal(seen, replayed);
        Assert.True(replay.Clock.UtcNow == live.Clock.UtcNow, "the stopped clock moved on alike");
    }

    [Fact]
    public void In_a_recorded_run_a_scene_loaded_in_the_background_shows_its_progress_on_the_same_frames_however_slow_its_worker()
    {
        using var live = new Runtime(new RuntimeOptions { Seed = 3, LogToStandardError = false });
        live.Input.Source = new ScriptedInput();
        // Slow enough that a worker thread would still be busy when the frame reads the progress.
        live.Assets.Register("Slow/Mesh", () =>
        {
            Thread.Sleep(200);
            return new object();
        });
        var progress = new List<float>();
        live.Scenes.Register(new SceneDefinition(0, "boot", _ => new SceneObject("boot")));
        live.Scenes.Register(new SceneDefinition(1, "game", _ => { }) { Preload = ["Slow/Mesh"] });
        live.Scenes.Boot("boot");
        var recorder = InputRecorder.Attach(live, 3, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        recorder.Step(live, 1f / 60f);

        // With activation held back the load stops at 0.9 once its preload is done, instead of
        // going on to activate the scene.
        var load = live.Scenes.LoadSceneAsync(1, allowSceneActivation: false);
        progress.Add(load.Progress);
        recorder.Step(live, 1f / 60f);
        progress.Add(load.Progress);

        // Nothing is seen in the frame that asks, and everything by the next, however slow the worker.
        Assert.Equal([0f, 0.9f], progress);
    }

    private static string Describe(Runtime runtime)
    {
        var input = runtime.Input;
        return $"{input.PointerPosition} down {input.GetPointerDown()} held {input.GetPointer()} up {input.GetPointerUp()} touches {input.TouchCount} space {input.GetKey(Key.Space)} {input.GetKeyDown(Key.Space)} {input.GetKeyUp(Key.Space)}";
    }
}
