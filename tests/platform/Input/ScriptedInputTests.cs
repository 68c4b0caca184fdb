/*
 * Shows which pointer, touch and key states a behaviour can read after scripted input. Calls on
 * run.Input change the script between frames, the next run.Step turns them into that frame's
 * state, and Frame condenses the pointer flags and touch phase into a short string. The order of
 * script calls and steps is therefore what each test is about.
 */
using System.Numerics;
using Platform.Input;
using Platform.Testing;

namespace Tests.Platform.Input;

/// <summary>What behaviours see of a scripted press, frame by frame.</summary>
public class ScriptedInputTests
{
    private static string Frame(HeadlessRunner run)
    {
        var input = run.Runtime.Input;
        // Each flag that is set adds its word and a space, so a fresh press reads "down held
        // Began" and a frame without input reads just "no touch".
        var pointer = $"{(input.GetPointerDown() ? "down " : "")}{(input.GetPointer() ? "held " : "")}{(input.GetPointerUp() ? "up " : "")}";
        var touch = input.TouchCount == 0 ? "no touch" : input.GetTouch(0).Phase.ToString();
        return $"{pointer}{touch}";
    }

    [Fact]
    public void A_press_released_within_one_frame_is_down_and_up_in_that_frame_and_its_touch_ends_in_the_next()
    {
        using var run = new HeadlessRunner();
        var frames = new List<string>();

        run.Input.PressAt(new Vector2(10, 20));
        // Both calls come before any step, so one frame has to report the whole tap.
        run.Input.Release();
        for (var i = 0; i < 3; i++)
        {
            run.Step();
            frames.Add(Frame(run));
        }

        // A touch has one phase per frame, so Began takes the first and Ended must wait for the
        // second, although the pointer is already up.
        Assert.Equal(["down up Began", "Ended", "no touch"], frames);
    }

    [Fact]
    public void A_press_held_over_many_frames_is_down_once_held_throughout_and_up_once()
    {
        using var run = new HeadlessRunner();
        var frames = new List<string>();
        void Record()
        {
            run.Step();
            frames.Add(Frame(run));
        }

        run.Input.PressAt(new Vector2(10, 20));
        Record();
        Record();
        // The move shows as Moved in the next frame alone. The frame after it is Stationary again,
        // without a further call.
        run.Input.MoveTo(new Vector2(30, 20));
        Record();
        Record();
        run.Input.Release();
        Record();
        Record();

        // In the frame of the release the pointer is up and no longer held.
        Assert.Equal(["down held Began", "held Stationary", "held Moved", "held Stationary", "up Ended", "no touch"], frames);
        Assert.Equal(new Vector2(30, 20), run.Runtime.Input.PointerPosition);
    }

    [Fact]
    public void Holding_a_key_that_is_already_held_is_not_a_second_press()
    {
        using var run = new HeadlessRunner();
        var downs = 0;
        for (var i = 0; i < 4; i++)
        {
            // Called again in every frame without a release, so downs stays at 1 while GetKey
            // remains true.
            run.Input.Hold(Key.Space);
            run.Step();
            downs += run.Runtime.Input.GetKeyDown(Key.Space) ? 1 : 0;
            Assert.True(run.Runtime.Input.GetKey(Key.Space), $"held in frame {i}");
        }

        run.Input.ReleaseKey(Key.Space);
        run.Step();

        Assert.Equal(1, downs);
        Assert.True(run.Runtime.Input.GetKeyUp(Key.Space), "up in the frame of the release");
    }

    [Fact]
    public void A_key_tapped_within_one_frame_is_down_and_up_in_that_frame_only()
    {
        using var run = new HeadlessRunner();
        run.Input.Hold(Key.Escape);
        run.Input.ReleaseKey(Key.Escape);
        run.Step();
        var input = run.Runtime.Input;
        // A tap that ends before the step sets both edges, but GetKey reports the state at the end
        // and stays false.
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKeyUp(Key.Escape) && !input.GetKey(Key.Escape), "down and up, never held");

        run.Step();
        Assert.False(input.GetKeyDown(Key.Escape) || input.GetKeyUp(Key.Escape), "nothing in the next frame");
    }
}
