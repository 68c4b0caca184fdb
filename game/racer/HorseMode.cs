namespace Haldo.Avatar;

/// <summary>The racer's phase of the race: before the start, running to the brake line, after it.</summary>
public enum HorseMode
{
    BREAK = -1,
    IDLE = 0,
    ACCEL = 1,
}
