using System.Numerics;

namespace Platform.Input;

/// <summary>This frame's input: what is held, and what went down or up since the last frame.</summary>
public sealed class InputState
{
    private readonly InputSnapshot m_Current = new();
    private readonly InputSnapshot m_Previous = new();

    /// <summary>The host's devices or a test's script; with none, nothing is ever pressed.</summary>
    public IInputSource? Source { get; set; }

    public Vector2 PointerPosition => m_Current.PointerPosition;

    public float ScrollDelta => m_Current.ScrollDelta;

    /// <summary>The finger (button 0) is a key this frame, with no place on the screen (see <see cref="InputSnapshot.FingerIsKey"/>).</summary>
    public bool FingerIsKey => m_Current.FingerIsKey;

    public int TouchCount => m_Current.Touches.Count;

    public Touch GetTouch(int index) => m_Current.Touches[index];

    public bool GetPointer(int button = 0) => m_Current.Buttons[Check(button)];

    /// <summary>True in the frame in which the button went down.</summary>
    public bool GetPointerDown(int button = 0) =>
        m_Current.ButtonsPressed[Check(button)] || (m_Current.Buttons[button] && !m_Previous.Buttons[button]);

    /// <summary>True in the frame in which the button went up (or went down and up within the frame).</summary>
    public bool GetPointerUp(int button = 0) =>
        (!m_Current.Buttons[Check(button)] && m_Previous.Buttons[button])
        || (m_Current.ButtonsPressed[button] && !m_Current.Buttons[button]);

    public bool GetKey(Key key) => m_Current.KeysHeld.Contains(key);

    public bool GetKeyDown(Key key) =>
        m_Current.KeysPressed.Contains(key) || (m_Current.KeysHeld.Contains(key) && !m_Previous.KeysHeld.Contains(key));

    public bool GetKeyUp(Key key) =>
        (!m_Current.KeysHeld.Contains(key) && m_Previous.KeysHeld.Contains(key))
        || (m_Current.KeysPressed.Contains(key) && !m_Current.KeysHeld.Contains(key));

    internal void BeginFrame()
    {
        m_Current.CopyTo(m_Previous);
        var pointer = m_Current.PointerPosition;
        m_Current.Clear();
        m_Current.PointerPosition = pointer;
        Source?.Fill(m_Current);
    }

    private static int Check(int button) => button is >= 0 and < InputSnapshot.ButtonCount
        ? button
        : throw new ArgumentOutOfRangeException(nameof(button), button, "Buttons are 0 (the finger), 1 and 2.");
}
