using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// Passes a source's input to the runtime and writes down every change as an event of the frame that reads it. Frames
/// run through <see cref="Step"/>, which notes their length and keeps the run repeatable (see <see cref="RepeatableFrame"/>).
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private readonly IInputSource m_Inner;
    private readonly HashSet<Key> m_Held = [];
    private Vector2 m_Position;
    private bool m_Down;

    private InputRecorder(IInputSource inner, InputRecording recording)
    {
        m_Inner = inner;
        Recording = recording;
    }

    public InputRecording Recording { get; }

    /// <summary>
    /// Starts recording a runtime before its first frame: takes its seed, its stored settings and screen size as they
    /// are now, stops its wall clock at <paramref name="clockStart"/> and puts itself before the runtime's input source.
    /// </summary>
    public static InputRecorder Attach(Runtime runtime, int seed, DateTime clockStart)
    {
        var source = runtime.Input.Source ?? throw new InvalidOperationException("The runtime has no input source to record.");
        runtime.Clock.SetFixed(clockStart);
        var recording = new InputRecording
        {
            Seed = seed,
            ScreenWidth = runtime.Screen.Width,
            ScreenHeight = runtime.Screen.Height,
            ClockStart = runtime.Clock.FileTime,
            StoredInts = new Dictionary<string, int>(runtime.Store.Ints, StringComparer.Ordinal),
            StoredStrings = new Dictionary<string, string>(runtime.Store.Strings, StringComparer.Ordinal),
        };
        var recorder = new InputRecorder(source, recording);
        runtime.Input.Source = recorder;
        return recorder;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> and notes its length.</summary>
    public void Step(Runtime runtime, float seconds)
    {
        Recording.FrameTimes.Add(seconds);
        RepeatableFrame.Run(runtime, seconds);
    }

    public void Fill(InputSnapshot snapshot)
    {
        m_Inner.Fill(snapshot);
        var frame = Math.Max(0, Recording.FrameTimes.Count - 1);
        var events = Recording.Events;
        var position = snapshot.PointerPosition;
        var down = snapshot.Buttons[0];
        if (snapshot.ButtonsPressed[0])
        {
            if (m_Down)
            {
                events.Add(new InputEvent(frame, InputEventKind.Release));
            }

            events.Add(new InputEvent(frame, InputEventKind.Press, position.X, position.Y));
        }
        else if (position != m_Position)
        {
            events.Add(new InputEvent(frame, InputEventKind.Move, position.X, position.Y));
        }

        if (!down && (m_Down || snapshot.ButtonsPressed[0]))
        {
            events.Add(new InputEvent(frame, InputEventKind.Release));
        }

        RecordKeys(snapshot, frame);
        if (snapshot.ScrollDelta != 0f)
        {
            events.Add(new InputEvent(frame, InputEventKind.Scroll, snapshot.ScrollDelta));
        }

        m_Position = position;
        m_Down = down;
    }

    private void RecordKeys(InputSnapshot snapshot, int frame)
    {
        var events = Recording.Events;
        foreach (var key in snapshot.KeysPressed)
        {
            if (!m_Held.Contains(key))
            {
                events.Add(new InputEvent(frame, InputEventKind.KeyDown, Key: key));
            }
        }

        foreach (var key in m_Held)
        {
            if (!snapshot.KeysHeld.Contains(key))
            {
                events.Add(new InputEvent(frame, InputEventKind.KeyUp, Key: key));
            }
        }

        foreach (var key in snapshot.KeysPressed)
        {
            if (!m_Held.Contains(key) && !snapshot.KeysHeld.Contains(key))
            {
                events.Add(new InputEvent(frame, InputEventKind.KeyUp, Key: key));
            }
        }

        InputSnapshot.CopySet(snapshot.KeysHeld, m_Held);
    }
}
