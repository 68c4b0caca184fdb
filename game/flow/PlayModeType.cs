namespace Haldo;

/// <summary>How the player's finger drives the racer: a normal race, or one of the two jump rules.</summary>
public enum PlayModeType
{
    Normal = 0,
    Jump_1 = 1,
    Jump_2 = 2,
}
