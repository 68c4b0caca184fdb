using Haldo.Content;
using Norv;
using Platform.Services;
using Sim.Bots;
using Sim.Running;

namespace Sim.Progression;

/// <summary>
/// A bot plays one profile from a fresh start until it has won the last stage of a range, as a player lives the
/// economy, all through the pages: it shops on the start page (<see cref="UpgradePolicy"/>), races, and on the result
/// page takes the wheel's video on a share of wins (when one is ready) or the base reward, or retries after a loss;
/// the game then pays, saves and reloads itself for the next race.
/// </summary>
public static class ProgressionRun
{
    /// <summary>The share of wins on which the bot watches the wheel's video.</summary>
    public const float WheelShare = 0.3f;

    private const float ReloadLimitSeconds = 60f;

    public static List<ProgressionRace> Play(BotKind bot, int lastStage, int seed, int maxRaces = 1000, Action<int>? progress = null)
    {
        using var game = SimGame.Live(seed, LaunchOptions.Player, _ => { });
        var choices = new RandomStream(unchecked(seed ^ 0x5bd1e995));
        RaceRunner.AwaitGameScene(game);
        var races = new List<ProgressionRace>();
        while (races.Count < maxRaces && game.Manager!.ProfileData.currentLevel <= lastStage)
        {
            var manager = game.Manager!;
            Pages.AwaitStartPage(game);
            var bought = UpgradePolicy.Shop(game);
            var before = manager.ProfileData.gold;
            var result = RaceRunner.Race(game, Bot.Create(bot, seed + (races.Count * 7)), seed);
            var multiplier = Collect(game, result.Won, choices);
            Pages.RequireDismissing(game, () => game.Manager is { CurrentStage: not null } next && next != manager, ReloadLimitSeconds, "the next race's game scene");
            var profile = game.Manager!.ProfileData;
            races.Add(new ProgressionRace(result.Stage, result.Won, result.Rank, result.Seconds, multiplier, profile.gold - before, profile.gold, profile.speedLevel, profile.breakLevel, profile.goldLevel, bought));
            progress?.Invoke(profile.currentLevel - 1);
        }

        return races;
    }

    /// <summary>Leaves the result page: the wheel's video (its multiplier returned) or the base reward after a win, a retry after a loss.</summary>
    private static int Collect(SimGame game, bool won, RandomStream choices)
    {
        Pages.AwaitResultPage(game, 30f);
        if (!won)
        {
            Pages.Tap(game, Pages.RetryButton);
            return 0;
        }

        if (choices.Value < WheelShare && game.Runtime.Find(Pages.VideoButton) is { ActiveInHierarchy: true } && NorvRewardedAds.IsReady())
        {
            // The needle swings; the player taps at a moment of their own.
            game.StepUntil(() => false, choices.Range(0f, 2f));
            var wheel = game.FindComponents<MultiplierWheel>().FirstOrDefault();
            Pages.Tap(game, Pages.VideoButton);
            return wheel?.GetMultipliter() ?? 1;
        }

        Pages.Tap(game, Pages.DeclineButton, 5f);
        return 1;
    }
}
