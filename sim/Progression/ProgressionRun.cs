using Haldo.UserProfile;
using Platform.Services;
using Sim.Bots;
using Sim.Running;

namespace Sim.Progression;

/// <summary>
/// A bot plays from a fresh profile until it has won the last stage of a range, retrying lost stages, as a player
/// lives the economy: every race is a whole race in the real game; a win pays the rank's reward at the income level
/// (the result page's rule), multiplied by the wheel when the bot watches the video (a share of wins); then the bot
/// shops by <see cref="UpgradePolicy"/>. The game has no result page or start page yet, so payment and purchases follow
/// the profile's and the upgrade button's own rules here instead of taps on their buttons.
/// </summary>
public static class ProgressionRun
{
    /// <summary>The share of wins on which the bot watches the wheel's video.</summary>
    public const float WheelShare = 0.3f;

    public static List<ProgressionRace> Play(BotKind bot, int lastStage, int seed, GameConfigData config, int maxRaces = 1000, Action<int>? progress = null)
    {
        var profile = new UserProfileData();
        var random = new RandomStream(seed);
        var races = new List<ProgressionRace>();
        while (profile.currentLevel <= lastStage && races.Count < maxRaces)
        {
            var result = RaceRunner.Run(RaceSetup.From(profile, bot, seed + (races.Count * 7))).Result;
            var multiplier = 1;
            var earned = 0;
            if (result.Won)
            {
                multiplier = random.Value < WheelShare ? Wheel(random) : 1;
                earned = multiplier * config.GetMissionReward(result.Rank, profile.goldLevel);
                profile.currentLevel++;
                profile.maxLevel = Math.Max(profile.maxLevel, profile.currentLevel);
                profile.goldData.gold = (int)Math.Min(int.MaxValue, (long)profile.gold + earned);
            }

            var bought = UpgradePolicy.Shop(profile, config);
            races.Add(new ProgressionRace(result.Stage, result.Won, result.Rank, result.Seconds, multiplier, earned, profile.gold, profile.speedLevel, profile.breakLevel, profile.goldLevel, bought));
            progress?.Invoke(profile.currentLevel - 1);
        }

        return races;
    }

    /// <summary>
    /// Where the swinging needle stops: an angle drawn evenly over a swing of ±30°, read by the wheel's sectors
    /// (under 8° ×5, under 15° ×4, under 23° ×3, beyond ×2).
    /// </summary>
    public static int Wheel(RandomStream random)
    {
        var angle = MathF.Abs(random.Range(-30f, 30f));
        return angle < 8f ? 5 : angle < 15f ? 4 : angle < 23f ? 3 : 2;
    }
}
