using System.Numerics;

namespace Platform.Input;

/// <summary>Input for tests and tools: a pointer that is pressed, moved and released by the script, and keys held.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> m_Held = [];
    private readonly HashSet<Key> m_Pressed = [];
    private Vector2 m_Position;
    private bool m_Down;
    private bool m_PressedSinceFrame;
    private float m_Scroll;
    private bool m_TouchBegan;
    private bool m_TouchEnded;

    public Vector2 Position => m_Position;

    public bool IsPressed => m_Down;

    public void PressAt(Vector2 screenPoint)
    {
        m_Position = screenPoint;
        m_Down = true;
        m_PressedSinceFrame = true;
        m_TouchBegan = true;
    }

    public void MoveTo(Vector2 screenPoint) => m_Position = screenPoint;

    public void Release()
    {
        if (m_Down)
        {
            m_TouchEnded = true;
        }

        m_Down = false;
    }

    public void Hold(Key key)
    {
        m_Held.Add(key);
        m_Pressed.Add(key);
    }

    public void ReleaseKey(Key key) => m_Held.Remove(key);

    public void Scroll(float delta) => m_Scroll += delta;

    public void Fill(InputSnapshot snapshot)
    {
        snapshot.PointerPosition = m_Position;
        snapshot.Buttons[0] = m_Down;
        snapshot.ButtonsPressed[0] = m_PressedSinceFrame;
        InputSnapshot.CopySet(m_Held, snapshot.KeysHeld);
        InputSnapshot.CopySet(m_Pressed, snapshot.KeysPressed);
        snapshot.ScrollDelta = m_Scroll;
        if (m_Down || m_TouchEnded)
        {
            var phase = m_TouchBegan ? TouchPhase.Began : m_Down ? TouchPhase.Stationary : TouchPhase.Ended;
            snapshot.Touches.Add(new Touch(0, m_Position, phase));
        }

        m_PressedSinceFrame = false;
        m_Pressed.Clear();
        m_Scroll = 0f;
        m_TouchBegan = false;
        m_TouchEnded = false;
    }
}
