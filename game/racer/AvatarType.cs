namespace Haldo.Avatar;

/// <summary>Who drives a racer: the player's finger or the computer driver.</summary>
public enum AvatarType
{
    PLAYER = 0,
    AI = 1,
}
