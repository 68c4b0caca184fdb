using Haldo.UserProfile;

namespace Haldo;

/// <summary>The fixed names of each upgrade kind in the analytics reports and the rewarded-video placements.</summary>
public static class GameDefine
{
    /// <summary>The upgrade's name in the "upgradeHorse" report.</summary>
    public static string GetEventName(UserProfileType profileType) => profileType switch
    {
        UserProfileType.Accel => "speed",
        UserProfileType.Break => "break",
        UserProfileType.Income => "income",
        _ => Fallback(profileType),
    };

    /// <summary>The rewarded-video placement that pays for the upgrade.</summary>
    public static string GetRVName(UserProfileType profileType) => profileType switch
    {
        UserProfileType.Accel => "UpgradeSpeed",
        UserProfileType.Break => "UpgradeBreak",
        UserProfileType.Income => "UpgradeCash",
        _ => Fallback(profileType),
    };

    private static string Fallback(UserProfileType profileType) => profileType.ToString().ToLowerInvariant();
}
