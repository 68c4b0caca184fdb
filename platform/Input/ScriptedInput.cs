using System.Numerics;

namespace Platform.Input;

/// <summary>Input for tests and tools: a pointer that is pressed, moved and released by the script, and keys held.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> m_Held = [];
    private readonly HashSet<Key> m_Pressed = [];
    private Vector2 m_Position;
    private bool m_Down;
    private bool m_FingerIsKey;
    private bool m_PressedSinceFrame;
    private float m_Scroll;
    private bool m_TouchBegan;
    private bool m_TouchEnded;
    private Vector2 m_TouchPosition;

    public Vector2 Position => m_Position;

    public bool IsPressed => m_Down;

    public void PressAt(Vector2 screenPoint)
    {
        m_Position = screenPoint;
        m_FingerIsKey = false;
        m_Down = true;
        m_PressedSinceFrame = true;
        m_TouchBegan = true;
    }

    /// <summary>
    /// Presses the finger by a key, as the host's space bar or a gamepad's south button does: the pointer stays where
    /// it is and the press has no place on the screen. <see cref="Release"/> lifts it.
    /// </summary>
    public void PressByKey()
    {
        m_FingerIsKey = true;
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

    /// <summary>Holds a key down; holding one that is already held is no second press.</summary>
    public void Hold(Key key)
    {
        if (m_Held.Add(key))
        {
            m_Pressed.Add(key);
        }
    }

    public void ReleaseKey(Key key) => m_Held.Remove(key);

    public void Scroll(float delta) => m_Scroll += delta;

    public void Fill(InputSnapshot snapshot)
    {
        snapshot.PointerPosition = m_Position;
        snapshot.Buttons[0] = m_Down;
        snapshot.ButtonsPressed[0] = m_PressedSinceFrame;
        snapshot.FingerIsKey = m_FingerIsKey && (m_Down || m_PressedSinceFrame);
        InputSnapshot.CopySet(m_Held, snapshot.KeysHeld);
        InputSnapshot.CopySet(m_Pressed, snapshot.KeysPressed);
        snapshot.ScrollDelta = m_Scroll;
        FillTouch(snapshot);
        m_PressedSinceFrame = false;
        m_Pressed.Clear();
        m_Scroll = 0f;
    }

    // Every touch has a Began and an Ended frame, like a finger: one pressed and lifted between two frames
    // begins in the first and ends in the next.
    private void FillTouch(InputSnapshot snapshot)
    {
        if (m_TouchBegan)
        {
            snapshot.Touches.Add(new Touch(0, m_Position, TouchPhase.Began));
            m_TouchEnded = !m_Down;
        }
        else if (m_Down)
        {
            var phase = m_Position == m_TouchPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            snapshot.Touches.Add(new Touch(0, m_Position, phase));
        }
        else if (m_TouchEnded)
        {
            snapshot.Touches.Add(new Touch(0, m_Position, TouchPhase.Ended));
            m_TouchEnded = false;
        }

        m_TouchPosition = m_Position;
        m_TouchBegan = false;
    }
}
