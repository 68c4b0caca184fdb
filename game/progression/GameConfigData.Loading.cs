/*
 * Loads the tuning asset and refuses it unless its values keep the price, speed and braking
 * formulas usable. Load gathers unknown members, absent members and value problems into one list,
 * so a single exception names them together. The value checks are lazy iterators that run as the
 * list is filled, and their order matters: the null check comes first because later checks
 * dereference those objects.
 */
using Haldo.UserProfile;
using Platform.Core;

public sealed partial class GameConfigData
{
    public const string AssetPath = "config/GameConfigData";

    /// <summary>
    /// The shipped tuning; a value that would break a formula, or one the file leaves out, fails here, naming the
    /// field. The file is the one source of the tuning: a code default never stands in for a value it forgot.
    /// </summary>
    public static GameConfigData Load()
    {
        var runtime = Runtime.Current;
        var config = runtime.Assets.Load<GameConfigData>(AssetPath);
        var problems = Haldo.ConfigMembers.Unknown(runtime, AssetPath, typeof(GameConfigData));
        problems.AddRange(Haldo.ConfigMembers.Absent(runtime, AssetPath, typeof(GameConfigData)));
        problems.AddRange(config.FindProblems());
        if (problems.Count > 0)
        {
            throw new InvalidDataException($"The config asset \"{AssetPath}\" is not usable: {string.Join("; ", problems)}.");
        }

        return config;
    }

    private IEnumerable<string> FindProblems()
    {
        // Ends the sequence here because FindNegativesAndRanges reads members of both objects
        // without a null check.
        if (RewardValue is null || playerMoveValue is null)
        {
            yield return "RewardValue and playerMoveValue must both be set";
            yield break;
        }

        foreach (var problem in FindNegativesAndRanges())
        {
            yield return problem;
        }

        foreach (var kind in Enum.GetValues<UserProfileType>())
        {
            var config = GetProfileConfigVale(kind);
            if (config is null)
            {
                yield return $"the record of {kind} is missing";
                continue;
            }

            // Level normalisation divides by maxLevel.
            if (config.maxLevel < 1)
            {
                yield return $"{kind} maxLevel is {config.maxLevel}, it must be at least 1";
                continue;
            }

            // Same formula as GetLevelupCost, taken at the top level. With costBase 100 and
            // costRate 2, level 25 costs 1,677,721,600 and fits, while level 26 doubles that and
            // is reported.
            var highestPrice = Math.Pow(config.costRate, config.maxLevel - 1) * config.costBase;
            // The negated comparison also catches NaN, which fails every ordered comparison.
            if (!(Math.Abs(highestPrice) <= int.MaxValue))
            {
                yield return $"{kind} prices leave the 32-bit range by level {config.maxLevel}";
            }
        }

        // A missing record or a maxLevel below 1 was already reported in the loop above, so it is
        // skipped here.
        if (profileBreak is { maxLevel: >= 1 })
        {
            // Computer racers draw brake levels up to AIMaxBrakeLevel even when the player's
            // maximum is lower, so a maxLevel of 5 is still checked to 9.
            var highestBrakeLevel = Math.Max(profileBreak.maxLevel, AIMaxBrakeLevel);
            // Distance is linear in level, so the smaller end bounds all levels between. A
            // gainRate of 0.125 gives 1 - 0.125 * 8 = 0 at level 9, which is reported.
            var shortest = Math.Min(GetBreakDistance(1), GetBreakDistance(highestBrakeLevel));
            if (!(shortest > 0f))
            {
                yield return $"the braking distance between brake levels 1 and {highestBrakeLevel} falls to {shortest}, it must stay positive";
            }
        }
    }

    private IEnumerable<string> FindNegativesAndRanges()
    {
        (string Name, float Value)[] amounts =
        [
            ("RewardValue.rank1", RewardValue.rank1), ("RewardValue.rank2", RewardValue.rank2), ("RewardValue.rank3", RewardValue.rank3),
            ("profileSpeed.costBase", profileSpeed?.costBase ?? 0), ("profileBreak.costBase", profileBreak?.costBase ?? 0), ("profileGold.costBase", profileGold?.costBase ?? 0),
            ("profileSpeed.costRate", profileSpeed?.costRate ?? 0), ("profileBreak.costRate", profileBreak?.costRate ?? 0), ("profileGold.costRate", profileGold?.costRate ?? 0),
            ("playerMoveValue.speedBase", playerMoveValue.speedBase), ("playerMoveValue.breakDistance", playerMoveValue.breakDistance),
            ("playerMoveValue.speedStepRange.X", playerMoveValue.speedStepRange.X), ("playerMoveValue.AISpeedRange.X", playerMoveValue.AISpeedRange.X),
            ("playerMoveValue.breakMulRange.X", playerMoveValue.breakMulRange.X), ("ObstacleOffset", ObstacleOffset), ("AreaGainRate", AreaGainRate),
        ];
        foreach (var (name, value) in amounts)
        {
            // Zero passes, including the 0 substituted for a null upgrade record, which
            // FindProblems reports separately; NaN is reported.
            if (!(value >= 0f))
            {
                yield return $"{name} is {value}, it must not be negative";
            }
        }

        (string Name, System.Numerics.Vector2 Range)[] ranges =
        [
            ("playerMoveValue.speedStepRange", playerMoveValue.speedStepRange),
            ("playerMoveValue.breakMulRange", playerMoveValue.breakMulRange),
            ("playerMoveValue.AISpeedRange", playerMoveValue.AISpeedRange),
        ];
        foreach (var (name, range) in ranges)
        {
            // Equal ends pass. As each X is also checked above, a range passing both checks has no
            // negative end.
            if (!(range.X <= range.Y))
            {
                yield return $"{name} runs from {range.X} down to {range.Y}, it must run low to high";
            }
        }
    }
}
