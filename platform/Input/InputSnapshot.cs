using System.Numerics;

namespace Platform.Input;

/// <summary>The state of the devices at the start of one frame, as the host saw it.</summary>
public sealed class InputSnapshot
{
    public const int ButtonCount = 3;

    public Vector2 PointerPosition { get; set; }

    /// <summary>Buttons held now (0 is the finger: left mouse button, first touch, space, a gamepad's south button).</summary>
    public bool[] Buttons { get; } = new bool[ButtonCount];

    /// <summary>Buttons pressed at any moment since the last frame, so a press and release within one frame still counts.</summary>
    public bool[] ButtonsPressed { get; } = new bool[ButtonCount];

    /// <summary>
    /// Button 0 is held or pressed by a key alone (the host's space bar, a gamepad's south button), not by a pointer:
    /// a press with no place on the screen, so the UI leaves it to the game.
    /// </summary>
    public bool FingerIsKey { get; set; }

    public List<Touch> Touches { get; } = [];

    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Keys pressed at any moment since the last frame.</summary>
    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>Mouse wheel movement since the last frame; positive scrolls up.</summary>
    public float ScrollDelta { get; set; }

    public void Clear()
    {
        Array.Clear(Buttons);
        Array.Clear(ButtonsPressed);
        FingerIsKey = false;
        Touches.Clear();
        KeysHeld.Clear();
        KeysPressed.Clear();
        ScrollDelta = 0f;
    }

    internal void CopyTo(InputSnapshot other)
    {
        other.PointerPosition = PointerPosition;
        Array.Copy(Buttons, other.Buttons, ButtonCount);
        Array.Copy(ButtonsPressed, other.ButtonsPressed, ButtonCount);
        other.FingerIsKey = FingerIsKey;
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        CopySet(KeysHeld, other.KeysHeld);
        CopySet(KeysPressed, other.KeysPressed);
        other.ScrollDelta = ScrollDelta;
    }

    // A plain loop: UnionWith through the interface would box an enumerator every frame.
    internal static void CopySet(HashSet<Key> from, HashSet<Key> to)
    {
        to.Clear();
        foreach (var key in from)
        {
            to.Add(key);
        }
    }
}
