using Haldo.UserProfile;

namespace Sim.Progression;

/// <summary>
/// How the simulated player shops between races: while some upgrade below its maximum is affordable, buy the cheapest
/// (speed first, then brakes, then income on a tie), paying as the upgrade button does.
/// </summary>
public static class UpgradePolicy
{
    private static readonly UserProfileType[] Kinds = [UserProfileType.Accel, UserProfileType.Break, UserProfileType.Income];

    public static List<Purchase> Shop(UserProfileData profile, GameConfigData config)
    {
        var bought = new List<Purchase>();
        while (Cheapest(profile, config) is { } next && profile.gold >= next.Cost)
        {
            profile.goldData.gold -= next.Cost;
            SetLevel(profile, next.Kind, next.Level + 1);
            bought.Add(next);
        }

        return bought;
    }

    /// <summary>The cheapest next level of any upgrade still below its maximum; null when all are at theirs.</summary>
    public static Purchase? Cheapest(UserProfileData profile, GameConfigData config)
    {
        Purchase? best = null;
        foreach (var kind in Kinds)
        {
            var level = Level(profile, kind);
            if (level >= config.GetProfileConfigVale(kind)!.maxLevel)
            {
                continue;
            }

            var cost = config.GetLevelupCost(kind, level);
            if (best is null || cost < best.Cost)
            {
                best = new Purchase(kind, level, cost);
            }
        }

        return best;
    }

    public static int Level(UserProfileData profile, UserProfileType kind) => kind switch
    {
        UserProfileType.Accel => profile.speedLevel,
        UserProfileType.Break => profile.breakLevel,
        _ => profile.goldLevel,
    };

    private static void SetLevel(UserProfileData profile, UserProfileType kind, int level)
    {
        switch (kind)
        {
            case UserProfileType.Accel:
                profile.speedLevel = level;
                break;
            case UserProfileType.Break:
                profile.breakLevel = level;
                break;
            default:
                profile.goldLevel = level;
                break;
        }
    }
}
