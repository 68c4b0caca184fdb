/*
 * Drives MouseScript with the headless runner's scripted pointer and reads its status and movement
 * after each frame. Every test follows the same order: set the pointer, step once, then read,
 * because the values describe the frame just run. The runner is a field initialiser and so exists
 * before the constructor adds the touch input to a new scene object.
 */
using System.Numerics;
using Haldo.Avatar;
using Haldo.Content.Racer;
using Platform.Objects;
using Platform.Testing;

namespace Tests.Game.Racer;

/// <summary>The touch input's status frame by frame, through the platform's scripted pointer.</summary>
public sealed class MouseScriptTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();
    private readonly MouseScript m_Mouse;

    public MouseScriptTests()
    {
        m_Mouse = RacerContent.AddTouchInput(new SceneObject("Touch"), null);
    }

    public void Dispose() => m_Run.Dispose();

    [Fact]
    public void A_press_reads_down_then_hold_then_drag_when_moved_then_up_then_none()
    {
        // Takes one sample per frame, seven in all, so a status that lasts a frame too long or too
        // short shifts the sequence and fails the comparison.
        var seen = new List<KeyStatus>();
        m_Run.Step();
        seen.Add(m_Mouse.keyStatus);
        m_Run.Input.PressAt(new Vector2(100f, 100f));
        m_Run.Step();
        seen.Add(m_Mouse.keyStatus);
        m_Run.Step();
        seen.Add(m_Mouse.keyStatus);
        m_Run.Input.MoveTo(new Vector2(300f, 200f));
        m_Run.Step();
        seen.Add(m_Mouse.keyStatus);
        // The pointer is still pressed but does not move in this frame, so DRAG must fall back to
        // HOLD.
        m_Run.Step();
        seen.Add(m_Mouse.keyStatus);
        m_Run.Input.Release();
        m_Run.Step();
        seen.Add(m_Mouse.keyStatus);
        m_Run.Step();
        seen.Add(m_Mouse.keyStatus);

        KeyStatus[] expected = [KeyStatus.NONE, KeyStatus.DOWN, KeyStatus.HOLD, KeyStatus.DRAG, KeyStatus.HOLD, KeyStatus.UP, KeyStatus.NONE];
        Assert.True(expected.SequenceEqual(seen), $"expected {string.Join(", ", expected)}, got {string.Join(", ", seen)}");
    }

    [Fact]
    public void A_press_that_ends_in_its_own_frame_reads_down_and_no_up_follows()
    {
        // Press and release both come before the step, so one frame sees both. The press must win,
        // and the release must not be carried into the next frame.
        m_Run.Input.PressAt(new Vector2(50f, 50f));
        m_Run.Input.Release();
        m_Run.Step();
        var first = m_Mouse.keyStatus;
        m_Run.Step();

        Assert.True(first == KeyStatus.DOWN, $"the frame of the press reads DOWN, got {first}");
        Assert.True(m_Mouse.keyStatus == KeyStatus.NONE, $"no UP follows a press released in its own frame, got {m_Mouse.keyStatus}");
    }

    [Fact]
    public void The_pointer_movement_is_measured_in_screen_widths_and_is_zero_when_still()
    {
        m_Run.Input.MoveTo(new Vector2(100f, 100f));
        // This frame makes (100, 100) the previous position. Without it the next reading would
        // also include the jump to that point.
        m_Run.Step();
        // The distance is a quarter of the current screen width, so the expected 0.25 holds at any
        // resolution.
        m_Run.Input.MoveTo(new Vector2(100f + (m_Run.Runtime.Screen.Width * 0.25f), 100f));
        m_Run.Step();
        var moved = m_Mouse.MouseDelta_;
        m_Run.Step();

        Assert.True(MathF.Abs(moved.X - 0.25f) < 1e-4f && moved.Y == 0f, $"a quarter screen to the right reads (0.25, 0), got {moved}");
        Assert.True(m_Mouse.MouseDelta_ == Vector3.Zero, $"a still pointer reads zero, got {m_Mouse.MouseDelta_}");
    }

    [Fact]
    public void The_touch_input_of_the_running_game_is_the_current_instance_and_leaves_with_its_object()
    {
        Assert.True(MouseScript.Instance == m_Mouse, "the created touch input is the current instance");
        m_Mouse.SceneObject.Destroy();
        // A frame runs between the destruction and the check, so the test does not demand that the
        // instance is cleared within the Destroy call itself.
        m_Run.Step();
        Assert.True(MouseScript.Instance is null, "a destroyed touch input is no longer the instance");
    }
}
