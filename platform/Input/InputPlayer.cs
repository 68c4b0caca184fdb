using Platform.Core;

namespace Platform.Input;

/// <summary>
/// Plays an <see cref="InputRecording"/> back into a runtime: the same seed (given at the runtime's creation), stored
/// settings, screen size and clock, then each frame with its recorded length and the events recorded for it.
/// </summary>
public sealed class InputPlayer : IInputSource
{
    private readonly ScriptedInput m_Input = new();
    private int m_NextEvent;

    private InputPlayer(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool IsFinished => Frame >= Recording.FrameCount;

    /// <summary>
    /// Prepares a runtime made with the recording's seed, before its first frame: stored settings, screen size and
    /// clock as recorded, and this player as its input source.
    /// </summary>
    public static InputPlayer Attach(Runtime runtime, InputRecording recording)
    {
        if (runtime.Random.Seed != recording.Seed)
        {
            throw new InvalidOperationException($"The runtime was seeded {runtime.Random.Seed}; the recording needs {recording.Seed}.");
        }

        foreach (var (key, value) in recording.StoredInts)
        {
            runtime.Store.SetInt(key, value);
        }

        foreach (var (key, value) in recording.StoredStrings)
        {
            runtime.Store.SetString(key, value);
        }

        runtime.Screen.SetSize(recording.ScreenWidth, recording.ScreenHeight);
        runtime.Clock.SetFixed(DateTime.FromFileTimeUtc(recording.ClockStart));
        var player = new InputPlayer(recording);
        runtime.Input.Source = player;
        return player;
    }

    /// <summary>Runs the next recorded frame; false once the recording is over.</summary>
    public bool Step(Runtime runtime)
    {
        if (IsFinished)
        {
            return false;
        }

        var events = Recording.Events;
        while (m_NextEvent < events.Count && events[m_NextEvent].Frame == Frame)
        {
            Apply(events[m_NextEvent++]);
        }

        RepeatableFrame.Run(runtime, Recording.FrameTimes[Frame]);
        Frame++;
        return true;
    }

    public void Fill(InputSnapshot snapshot) => m_Input.Fill(snapshot);

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Press:
                m_Input.PressAt(new(e.X, e.Y));
                break;
            case InputEventKind.Move:
                m_Input.MoveTo(new(e.X, e.Y));
                break;
            case InputEventKind.Release:
                m_Input.Release();
                break;
            case InputEventKind.KeyDown:
                m_Input.Hold(e.Key);
                break;
            case InputEventKind.KeyUp:
                m_Input.ReleaseKey(e.Key);
                break;
            case InputEventKind.Scroll:
                m_Input.Scroll(e.X);
                break;
        }
    }
}
