/*
 * Pins the formulas that turn tuning records and a level into prices, rewards, speeds and braking
 * distances. Prices grow by a power of the level, while rewards, speeds and distances change by a
 * fixed share per level. Expected values come from Fixture, which builds a new config per call, so
 * a test may change its copy freely. The computer racer tests use the same fixture, so changing
 * its numbers affects them too.
 */
using Haldo.UserProfile;

namespace Tests.Game.Progression;

public sealed class GameConfigDataTests
{
    /// <summary>Round numbers so the expected values below can be worked by hand.</summary>
    internal static GameConfigData Fixture() => new()
    {
        RewardValue = new MissionRewardValue { rank1 = 150, rank2 = 100, rank3 = 60 },
        profileSpeed = new ProfileConfigValue { costBase = 100, costRate = 1.15f, gainRate = 0.05f, maxLevel = 30 },
        profileBreak = new ProfileConfigValue { costBase = 120, costRate = 1.1f, gainRate = 0.02f, maxLevel = 30 },
        profileGold = new ProfileConfigValue { costBase = 200, costRate = 1.2f, gainRate = 0.1f, maxLevel = 25 },
        playerMoveValue = new AvatarMoveValue { breakDistance = 15f, speedBase = 18f },
    };

    /// <summary>
    /// The price is costBase x costRate^(level - 1), cut to a whole number. Accel level 2 costs
    /// 114, not 115, because 1.15f lies just under 1.15 and the product just under 115. Income
    /// level 5 is 200 x 1.2^4 = 414.72, so 414. A kind without a record costs 0 instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(UserProfileType.Accel, 1, 100)]
    [InlineData(UserProfileType.Accel, 2, 114)]
    [InlineData(UserProfileType.Accel, 3, 132)]
    [InlineData(UserProfileType.Accel, 10, 351)]
    [InlineData(UserProfileType.Break, 1, 120)]
    [InlineData(UserProfileType.Break, 2, 132)]
    [InlineData(UserProfileType.Income, 1, 200)]
    [InlineData(UserProfileType.Income, 2, 240)]
    [InlineData(UserProfileType.Income, 5, 414)]
    [InlineData((UserProfileType)3, 4, 0)]
    [InlineData((UserProfileType)(-1), 1, 0)]
    public void Levelup_cost(UserProfileType kind, int level, int expected)
    {
        var cost = Fixture().GetLevelupCost(kind, level);

        Assert.True(cost == expected, $"{kind} level {level} should cost {expected}, got {cost}");
    }

    [Fact]
    public void Cost_truncates_the_double_product_not_the_power()
    {
        var config = Fixture();
        config.profileSpeed.costBase = 1000;

        // 1.15f^2 = 1.3224999..., times 1000 = 1322.4999...: truncating the power first would give 1000.
        Assert.True(config.GetLevelupCost(UserProfileType.Accel, 3) == 1322, "1000 at 1.15f for level 3 costs 1322");
    }

    /// <summary>
    /// The reward is the rank's base x (1 + gainRate x (level - 1)) with the Income record: rank 2
    /// at level 4 pays 100 x 1.3 = 130. Ranks other than 1 and 2 pay as rank 3. The level is not
    /// clamped, so level 0 pays 150 x 0.9 = 135.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 150)]
    [InlineData(2, 1, 100)]
    [InlineData(3, 1, 60)]
    [InlineData(0, 1, 60)]
    [InlineData(-2, 1, 60)]
    [InlineData(4, 1, 60)]
    [InlineData(1, 2, 165)]
    [InlineData(2, 4, 130)]
    [InlineData(3, 11, 120)]
    [InlineData(1, 0, 135)]
    public void Mission_reward(int rank, int rewardLevel, int expected)
    {
        var reward = Fixture().GetMissionReward(rank, rewardLevel);

        Assert.True(reward == expected, $"rank {rank} at income level {rewardLevel} should pay {expected}, got {reward}");
    }

    [Fact]
    public void Mission_reward_truncates_the_single_precision_product()
    {
        var config = Fixture();
        // The fixture's rate of 0.1 gives whole rewards in the rows above; 0.07 leaves a fraction
        // to cut.
        config.profileGold.gainRate = 0.07f;

        // 1.07f is 1.0700000524..., times 150 = 160.5000078 in float: truncated to 160.
        Assert.True(config.GetMissionReward(1, 2) == 160, "150 x 1.07 truncates to 160");
    }

    /// <summary>
    /// The rate is 1 + gainRate x (level - 1): Accel level 4 gives 1 + 0.05 x 3 = 1.15. It grows
    /// for Break as well, although the braking distance itself shrinks with the level.
    /// </summary>
    [Theory]
    [InlineData(UserProfileType.Accel, 1, 1f)]
    [InlineData(UserProfileType.Accel, 4, 1.15f)]
    [InlineData(UserProfileType.Break, 11, 1.2f)]
    [InlineData(UserProfileType.Income, 3, 1.2f)]
    public void Reward_rate(UserProfileType kind, int level, float expected)
    {
        var rate = Fixture().GetRewardRate(kind, level);

        Assert.True(Math.Abs(rate - expected) < 1e-6f, $"{kind} level {level} should grow by {expected}, got {rate}");
    }

    [Fact]
    public void Reward_rate_of_an_unknown_kind_names_it()
    {
        // Unlike GetLevelupCost, which answers 0 for an unknown kind, this method throws.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Fixture().GetRewardRate((UserProfileType)7, 2));

        Assert.True(error.ParamName == "profileType", $"the error should name profileType, got {error.ParamName}");
    }

    [Fact]
    public void Profile_config_maps_each_kind_to_its_record()
    {
        var config = Fixture();

        // Assert.Same compares references, so a copy with equal values would fail.
        Assert.Same(config.profileSpeed, config.GetProfileConfigVale(UserProfileType.Accel));
        Assert.Same(config.profileBreak, config.GetProfileConfigVale(UserProfileType.Break));
        Assert.Same(config.profileGold, config.GetProfileConfigVale(UserProfileType.Income));
        Assert.True(config.GetProfileConfigVale((UserProfileType)3) is null, "a value outside the kinds has no record");
    }

    /// <summary>
    /// speedBase x (1 + gainRate x (level - 1)): level 11 gives 18 x 1.5 = 27.
    /// </summary>
    [Theory]
    [InlineData(1, 18f)]
    [InlineData(2, 18.9f)]
    [InlineData(11, 27f)]
    public void Move_speed(int level, float expected)
    {
        var speed = Fixture().GetMoveSpeed(level);

        Assert.True(Math.Abs(speed - expected) < 1e-4f, $"speed level {level} should give {expected}, got {speed}");
    }

    /// <summary>
    /// breakDistance x (1 - gainRate x (level - 1)): level 30 gives 15 x 0.42 = 6.3. Compounding 2
    /// % per level would give about 8.35, so the higher rows tell the two rules apart.
    /// </summary>
    [Theory]
    [InlineData(1, 15f)]
    [InlineData(2, 14.7f)]
    [InlineData(9, 12.6f)]
    [InlineData(30, 6.3f)]
    public void Break_distance_shrinks_linearly(int level, float expected)
    {
        var distance = Fixture().GetBreakDistance(level);

        Assert.True(Math.Abs(distance - expected) < 1e-4f, $"brake level {level} should give {expected}, got {distance}");
    }

    [Fact]
    public void Obstacle_offset_defaults_to_seven()
    {
        // Built without Fixture, so the value can come only from the type's own default.
        Assert.True(new GameConfigData().ObstacleOffset == 7f, "ObstacleOffset is 7 at construction");
    }
}
