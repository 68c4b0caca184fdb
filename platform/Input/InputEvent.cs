namespace Platform.Input;

/// <summary>
/// One change of the devices, applied before the frame <see cref="Frame"/> reads its input. A pointer event carries
/// the screen point in <see cref="X"/> and <see cref="Y"/>; a scroll its delta in <see cref="X"/>; a key event its key.
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, float X = 0f, float Y = 0f, Key Key = default);
