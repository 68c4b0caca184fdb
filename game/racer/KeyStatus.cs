namespace Haldo.Avatar;

/// <summary>The touch input's status in one frame.</summary>
public enum KeyStatus
{
    NONE = 0,
    DOWN = 1,
    HOLD = 2,
    DRAG = 3,
    UP = 4,
}
