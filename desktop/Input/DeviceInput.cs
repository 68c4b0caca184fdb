using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// The window's devices as the platform's input. The finger (button 0, touch 0) is the left mouse
/// button, the first touch, the space bar or a gamepad's south button (the last two with no place on the screen,
/// so they press no UI element under a resting mouse); Escape and a gamepad's east button are
/// <see cref="Key.Back"/>; the d-pad, south and start buttons are keys too (see <see cref="Key"/>). Positions are
/// window pixels from the top-left corner.
/// </summary>
internal sealed class DeviceInput : IInputSource
{
    private const int Gamepad = 0;

    private static readonly (KeyboardKey Device, Key Key)[] KeyMap = BuildKeyMap();

    /// <summary>
    /// South appears here as Enter and is also read in Fill as part of the finger, so one press
    /// yields both a key and a touch. East is left out because Fill merges it with Escape into
    /// Back.
    /// </summary>
    private static readonly (GamepadButton Button, Key Key)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.MiddleRight, Key.Start),
    ];

    private bool m_FingerWasDown;
    private bool m_FingerTouchDown;
    private Vector2 m_LastFingerPosition;
    private readonly Dictionary<int, Vector2> m_LastTouches = [];
    private readonly List<int> m_EndedTouches = [];
    private readonly HashSet<KeyboardKey> m_QueuedPresses = [];

    public void Fill(InputSnapshot snapshot)
    {
        // A key pressed and let go between two frames is down in neither; the window library queues its press.
        m_QueuedPresses.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            m_QueuedPresses.Add((KeyboardKey)key);
        }

        var touchCount = Raylib.GetTouchPointCount();
        var pointer = touchCount > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        snapshot.PointerPosition = pointer;

        var pad = Raylib.IsGamepadAvailable(Gamepad);
        var southDown = pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown);
        var southPressed = pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown);
        var eastDown = pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceRight);
        var eastPressed = pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight);

        var pointerFinger = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || touchCount > 0;
        var spacePressed = Pressed(KeyboardKey.Space);
        var keyFinger = Raylib.IsKeyDown(KeyboardKey.Space) || spacePressed || southDown || southPressed;
        var fingerDown = Raylib.IsMouseButtonDown(MouseButton.Left) || touchCount > 0 || Raylib.IsKeyDown(KeyboardKey.Space) || southDown;
        snapshot.Buttons[0] = fingerDown;
        snapshot.ButtonsPressed[0] = Raylib.IsMouseButtonPressed(MouseButton.Left) || spacePressed || southPressed
            || (fingerDown && !m_FingerWasDown);
        snapshot.FingerIsKey = keyFinger && !pointerFinger;
        snapshot.Buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        snapshot.ButtonsPressed[1] = Raylib.IsMouseButtonPressed(MouseButton.Right);
        snapshot.Buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        snapshot.ButtonsPressed[2] = Raylib.IsMouseButtonPressed(MouseButton.Middle);
        snapshot.ScrollDelta = Raylib.GetMouseWheelMove();

        foreach (var (device, key) in KeyMap)
        {
            if (Raylib.IsKeyDown(device))
            {
                snapshot.KeysHeld.Add(key);
            }

            if (Pressed(device))
            {
                snapshot.KeysPressed.Add(key);
            }
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            snapshot.KeysHeld.Add(Key.Shift);
        }

        if (Raylib.IsKeyDown(KeyboardKey.Escape) || eastDown)
        {
            snapshot.KeysHeld.Add(Key.Back);
        }

        if (Pressed(KeyboardKey.Escape) || eastPressed)
        {
            snapshot.KeysPressed.Add(Key.Back);
        }

        if (pad)
        {
            FillGamepadKeys(snapshot);
        }

        if (touchCount > 0 || m_LastTouches.Count > 0)
        {
            FillTouches(snapshot, touchCount);
        }
        else
        {
            FillFingerTouch(snapshot, fingerDown, pointer);
        }

        m_FingerWasDown = fingerDown;
    }

    /// <summary>Pressed since the last frame: seen down now, or queued by the window library though already let go.</summary>
    private bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || m_QueuedPresses.Contains(key);

    /// <summary>The d-pad moves the focus like the arrow keys, south presses it like Enter, start pauses.</summary>
    private static void FillGamepadKeys(InputSnapshot snapshot)
    {
        foreach (var (button, key) in PadMap)
        {
            if (Raylib.IsGamepadButtonDown(Gamepad, button))
            {
                snapshot.KeysHeld.Add(key);
            }

            if (Raylib.IsGamepadButtonPressed(Gamepad, button))
            {
                snapshot.KeysPressed.Add(key);
            }
        }
    }

    /// <summary>Mouse, space bar and gamepad act as touch 0, the way a phone's finger would.</summary>
    private void FillFingerTouch(InputSnapshot snapshot, bool down, Vector2 position)
    {
        if (down)
        {
            // Press, hold still, then drag gives Began, Stationary, Moved over three calls.
            var phase = !m_FingerTouchDown ? TouchPhase.Began : position != m_LastFingerPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            snapshot.Touches.Add(new Touch(0, position, phase));
        }
        else if (m_FingerTouchDown)
        {
            snapshot.Touches.Add(new Touch(0, position, TouchPhase.Ended));
        }

        m_FingerTouchDown = down;
        m_LastFingerPosition = position;
    }

    private void FillTouches(InputSnapshot snapshot, int count)
    {
        // Every remembered touch is presumed ended until it is reported again. With 3 and 5
        // remembered and 5 and 7 reported, 5 is Moved or Stationary, 7 is Began and 3 is Ended.
        m_EndedTouches.Clear();
        foreach (var id in m_LastTouches.Keys)
        {
            m_EndedTouches.Add(id);
        }

        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var position = Raylib.GetTouchPosition(i);
            TouchPhase phase;
            if (m_LastTouches.TryGetValue(id, out var last))
            {
                phase = last == position ? TouchPhase.Stationary : TouchPhase.Moved;
                m_EndedTouches.Remove(id);
            }
            else
            {
                phase = TouchPhase.Began;
            }

            m_LastTouches[id] = position;
            snapshot.Touches.Add(new Touch(id, position, phase));
        }

        foreach (var id in m_EndedTouches)
        {
            // A lifted touch has no current position, so it ends at its last known one.
            snapshot.Touches.Add(new Touch(id, m_LastTouches[id], TouchPhase.Ended));
            m_LastTouches.Remove(id);
        }
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        };
        // The three loops add an offset to the first key of a run, so F1 to F12, A to Z and 0 to 9
        // must be consecutive in both enums.
        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }

        return [.. map];
    }
}
