using Haldo.UserProfile;
using Platform.Core;

public sealed partial class GameConfigData
{
    public const string AssetPath = "config/GameConfigData";

    /// <summary>The shipped tuning; a value that would break a formula fails here, naming the field.</summary>
    public static GameConfigData Load()
    {
        var config = Runtime.Current.Assets.Load<GameConfigData>(AssetPath);
        var problems = config.FindProblems().ToList();
        if (problems.Count > 0)
        {
            throw new InvalidDataException($"The config asset \"{AssetPath}\" is not usable: {string.Join("; ", problems)}.");
        }

        return config;
    }

    private IEnumerable<string> FindProblems()
    {
        if (RewardValue is null || playerMoveValue is null)
        {
            yield return "RewardValue and playerMoveValue must both be set";
            yield break;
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

            var highestPrice = Math.Pow(config.costRate, config.maxLevel - 1) * config.costBase;
            if (!(Math.Abs(highestPrice) <= int.MaxValue))
            {
                yield return $"{kind} prices leave the 32-bit range by level {config.maxLevel}";
            }
        }

        if (profileBreak is { maxLevel: >= 1 })
        {
            var highestBrakeLevel = Math.Max(profileBreak.maxLevel, AIMaxBrakeLevel);
            var shortest = Math.Min(GetBreakDistance(1), GetBreakDistance(highestBrakeLevel));
            if (!(shortest > 0f))
            {
                yield return $"the braking distance between brake levels 1 and {highestBrakeLevel} falls to {shortest}, it must stay positive";
            }
        }
    }
}
