using Haldo.UserProfile;

/// <summary>
/// The economy and movement tuning: upgrade prices and gains, win rewards, racer speeds and braking distances.
/// Read-only at run time; every formula that turns a level or a stage number into a number lives here.
/// </summary>
public sealed partial class GameConfigData
{
    public MissionRewardValue RewardValue = new();
    public ProfileConfigValue profileSpeed = new();
    public ProfileConfigValue profileBreak = new();
    public ProfileConfigValue profileGold = new();
    public AvatarMoveValue playerMoveValue = new();

    /// <summary>From an obstacle back to its guide mark. 7 in a tuning built in code; the shipped asset gives its own.</summary>
    public float ObstacleOffset = 7f;

    /// <summary>
    /// How much longer the finish area grows per brake level, as a share of the stage's own length. The braking
    /// distance alone barely helps a rider whose error is a late tap (it grows with speed, not with braking); a longer
    /// area leaves that tap a wider margin.
    /// </summary>
    public float AreaGainRate;

    /// <summary>The record of an upgrade kind, or null for a value outside the three kinds.</summary>
    public ProfileConfigValue? GetProfileConfigVale(UserProfileType profileType) => profileType switch
    {
        UserProfileType.Accel => profileSpeed,
        UserProfileType.Break => profileBreak,
        UserProfileType.Income => profileGold,
        _ => null,
    };

    /// <summary>Gold price of <paramref name="level"/>; 0 for a kind outside the three.</summary>
    public int GetLevelupCost(UserProfileType profileType, int level)
    {
        var config = GetProfileConfigVale(profileType);
        if (config is null)
        {
            return 0;
        }

        // NOTE: double precision, truncated after the multiplication: 100 at a rate of 1.15f costs 114 at
        // level 2, because the single-precision rate lies just below 1.15.
        return (int)(Math.Pow(config.costRate, level - 1) * config.costBase);
    }

    /// <summary>Gold paid for a win of rank <paramref name="rankIndex"/> (1-based) before any multiplier.</summary>
    public int GetMissionReward(int rankIndex, int rewardLevel)
    {
        var reward = rankIndex switch
        {
            1 => RewardValue.rank1,
            2 => RewardValue.rank2,
            _ => RewardValue.rank3,
        };
        var factor = (profileGold.gainRate * (rewardLevel - 1)) + 1f;
        return (int)(factor * reward);
    }

    /// <summary>The upgrade's growth factor at <paramref name="level"/>: 1 at level 1.</summary>
    public float GetRewardRate(UserProfileType profileType, int level)
    {
        var config = GetProfileConfigVale(profileType)
            ?? throw new ArgumentOutOfRangeException(nameof(profileType), profileType, "Not an upgrade kind.");
        return (config.gainRate * (level - 1)) + 1f;
    }

    /// <summary>The player's top speed at speed level <paramref name="level"/>.</summary>
    public float GetMoveSpeed(int level) =>
        playerMoveValue.speedBase * ((profileSpeed.gainRate * (level - 1)) + 1f);

    /// <summary>The finish area's length at brake level <paramref name="level"/>, as a factor of the stage's own: 1 at level 1.</summary>
    public float GetAreaGrowth(int level) => (AreaGainRate * (Math.Max(1, level) - 1)) + 1f;

    /// <summary>Braking distance in world units at brake level <paramref name="level"/>, for every racer.</summary>
    public float GetBreakDistance(int level) =>
        playerMoveValue.breakDistance * (1f - (profileBreak.gainRate * (level - 1)));
}
