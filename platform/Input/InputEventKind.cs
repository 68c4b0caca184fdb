namespace Platform.Input;

/// <summary>What one recorded input event did.</summary>
public enum InputEventKind
{
    Press = 0,
    Move = 1,
    Release = 2,
    KeyDown = 3,
    KeyUp = 4,
    Scroll = 5,
}
