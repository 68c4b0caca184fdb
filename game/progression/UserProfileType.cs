namespace Haldo.UserProfile;

/// <summary>The three upgrades a player buys with gold.</summary>
public enum UserProfileType
{
    Accel = 0,
    Break = 1,
    Income = 2,
}
