/*
 * Holds the limits of the balance and judges a set of measurements against them. Check turns each
 * target into a TargetCheck with its wording, the measured value as text and whether it is met;
 * the order of the list is the order of the rows in the report. Most checks read the stage
 * statistics or the progressions, while the last two need only the configuration. WinsPerUpgrade
 * and FirstMaximum also feed the report's chart and table, so a change to them alters both the
 * verdicts and what is shown.
 */
using Haldo.UserProfile;
using Sim.Bots;
using Sim.Progression;

namespace Sim.Report;

/// <summary>The balance targets the tuning is held to, checked against the measurements.</summary>
public static class BalanceTargets
{
    public const float ShortestRace = 8f;
    public const float LongestRace = 20f;
    public const float RandomStageOneCeiling = 0.3f;
    public const float SkilledFloor = 0.5f;
    public const float SkilledCeiling = 0.9f;
    public const int AffordableWithinWins = 3;
    public const int AffordableThroughStage = 30;
    public const int NoMaximumBeforeStage = 40;
    /// <summary>
    /// Brake levels up to this one are checked even when the player's own maximum is lower.
    /// </summary>
    public const int LastComputerBrakeLevel = 9;

    public static List<TargetCheck> Check(BalanceData data)
    {
        var checks = new List<TargetCheck>();
        // At least one of these three bots must have statistics, as Min and Max throw on an empty
        // list.
        var played = data.Stages.Where(s => s.Bot is BotKind.Perfect or BotKind.Skilled or BotKind.Novice).ToList();
        var shortest = played.Min(s => s.MinSeconds);
        var longest = played.Max(s => s.MaxSeconds);
        // Uses the extremes, not the means, so one race outside the limits fails the target; both
        // limits themselves pass.
        checks.Add(new($"a race lasts {ShortestRace:0} to {LongestRace:0} s from the start tap to the result (perfect, skilled and novice races)", $"{shortest:0.0} to {longest:0.0} s", shortest >= ShortestRace && longest <= LongestRace));

        var perfectOne = data.Of(BotKind.Perfect).FirstOrDefault(s => s.Stage == 1);
        // When the range leaves out stage 1 the comparison with null is false, so the row reads
        // "not measured" and counts as not met.
        checks.Add(new("the perfect bot wins stage 1 every time", perfectOne is null ? "not measured" : $"{perfectOne.WinRate:P0} of {perfectOne.Races}", perfectOne?.WinRate == 1f));

        var randomOne = data.Of(BotKind.Random).FirstOrDefault(s => s.Stage == 1);
        // Strictly below the ceiling; a missing measurement compares as false here too.
        checks.Add(new($"the random bot wins stage 1 under {RandomStageOneCeiling:P0} of the time", randomOne is null ? "not measured" : $"{randomOne.WinRate:P0} of {randomOne.Races}", randomOne?.WinRate < RandomStageOneCeiling));

        // Stage 1 is left out because the two checks above judge it by other bots.
        var skilled = data.Of(BotKind.Skilled).Where(s => s.Stage >= 2).ToList();
        // Rates of exactly 50 % and 90 % count as inside. The message below lists the first twelve
        // stages and marks a longer list with dots.
        var outside = skilled.Where(s => s.WinRate < SkilledFloor || s.WinRate > SkilledCeiling).Select(s => $"{s.Stage} ({s.WinRate:P0})").ToList();
        checks.Add(new($"the skilled bot wins {SkilledFloor:P0} to {SkilledCeiling:P0} on every stage from 2 on", skilled.Count == 0 ? "not measured" : $"{skilled.Min(s => s.WinRate):P0} to {skilled.Max(s => s.WinRate):P0}; mean {skilled.Average(s => s.WinRate):P0}" + (outside.Count > 0 ? $"; outside on stages {string.Join(", ", outside.Take(12))}{(outside.Count > 12 ? " ..." : string.Empty)}" : string.Empty), skilled.Count > 0 && outside.Count == 0));

        // The same test on fewer stages, so this target can be met while the one above fails
        // because of jump stages.
        var raced = skilled.Where(s => s.Opponents > 0).ToList();
        var outsideRaced = raced.Where(s => s.WinRate < SkilledFloor || s.WinRate > SkilledCeiling).Select(s => $"{s.Stage} ({s.WinRate:P0})").ToList();
        checks.Add(new("... on every stage with opponents (the jump stages left out)", raced.Count == 0 ? "not measured" : $"{raced.Min(s => s.WinRate):P0} to {raced.Max(s => s.WinRate):P0}; mean {raced.Average(s => s.WinRate):P0}; {raced.Count - outsideRaced.Count} of {raced.Count} stages inside" + (outsideRaced.Count > 0 ? $"; outside on {string.Join(", ", outsideRaced.Take(12))}{(outsideRaced.Count > 12 ? " ..." : string.Empty)}" : string.Empty), raced.Count > 0 && outsideRaced.Count == 0));

        // Starts again from the full data, so stage 1 is included if it has opponents.
        var withOpponents = data.Of(BotKind.Skilled).Where(s => s.Opponents > 0).ToList();
        // A single race won by a computer racer is enough to keep a stage off this list.
        var never = withOpponents.Where(s => s.ComputerWinRate == 0f).Select(s => s.Stage).ToList();
        checks.Add(new("the computer racers win some races on every stage with opponents (skilled bot's races)", $"{withOpponents.Count - never.Count} of {withOpponents.Count} stages" + (never.Count > 0 ? $"; none on {string.Join(", ", never.Take(12))}" : string.Empty), never.Count == 0));

        // The stage limit applies to where the purchase was made, not to where the counted wins
        // began.
        var gaps = data.Progressions.SelectMany(p => WinsPerUpgrade(p).Where(g => g.Stage <= AffordableThroughStage)).ToList();
        var worst = gaps.Count == 0 ? 0 : gaps.Max(g => g.Wins);
        checks.Add(new($"an upgrade is affordable every 1 to {AffordableWithinWins} wins through stage {AffordableThroughStage} (skilled progression)", gaps.Count == 0 ? "no purchase" : $"1 to {worst} wins, mean {gaps.Average(g => g.Wins):0.0}", gaps.Count > 0 && worst <= AffordableWithinWins));

        // Takes the earliest stage over all progressions. The largest int stands for a maximum
        // that was not reached, which also lets the comparison below pass.
        var firstMax = data.Progressions.Select(p => FirstMaximum(p, data.Config)).Where(s => s is not null).Select(s => s!.Value).DefaultIfEmpty(int.MaxValue).Min();
        checks.Add(new($"no upgrade reaches its maximum before stage {NoMaximumBeforeStage}", firstMax == int.MaxValue ? $"none by stage {data.LastStage}" : $"first at stage {firstMax}", firstMax >= NoMaximumBeforeStage));

        checks.Add(BrakingStaysPositive(data.Config));
        checks.Add(PricesFit(data.Config));
        return checks;
    }

    /// <summary>
    /// For each visit to the start page at which the bot bought something: the stage, and the wins since the previous
    /// such visit.
    /// </summary>
    public static List<(int Stage, int Wins)> WinsPerUpgrade(IReadOnlyList<ProgressionRace> run)
    {
        // Wins after the last purchase give no entry, and a run without purchases gives an empty
        // list.
        var gaps = new List<(int Stage, int Wins)>();
        var wins = 0;
        foreach (var race in run)
        {
            // The bot shops before it races, so the gap is closed before this race's own win is
            // counted. Two wins without buying, then a purchase at stage 3, give (3, 2); a win in
            // that same race already counts towards the next gap.
            if (race.Bought.Count > 0)
            {
                gaps.Add((race.Stage, wins));
                wins = 0;
            }

            wins += race.Won ? 1 : 0;
        }

        return gaps;
    }

    /// <summary>
    /// One upgrade at its maximum is enough. Gives null when the run ends before that happens.
    /// </summary>
    public static int? FirstMaximum(IReadOnlyList<ProgressionRace> run, GameConfigData config) =>
        run.FirstOrDefault(r => r.SpeedLevel >= config.profileSpeed.maxLevel || r.BrakeLevel >= config.profileBreak.maxLevel || r.GoldLevel >= config.profileGold.maxLevel)?.Stage;

    private static TargetCheck BrakingStaysPositive(GameConfigData config)
    {
        // With a player maximum of 5 this still checks levels 1 to 9, since computer racers use
        // them.
        var last = Math.Max(config.profileBreak.maxLevel, LastComputerBrakeLevel);
        var shortest = Enumerable.Range(1, last).Min(config.GetBreakDistance);
        return new($"braking distance positive for every level in use (1 to {last})", $"shortest {shortest:0.00} units", shortest > 0f);
    }

    private static TargetCheck PricesFit(GameConfigData config)
    {
        // Worked out in double, so a price too large for an int shows as a large number instead of
        // wrapping. With base 100, rate 2 and maximum level 11 it is 2^10 * 100 = 102400. Only the
        // maximum level is tried, which covers the lower ones as long as costRate is at least 1.
        var highest = Enum.GetValues<UserProfileType>()
            .Select(k => (Kind: k, Config: config.GetProfileConfigVale(k)!))
            .Max(k => Math.Pow(k.Config.costRate, k.Config.maxLevel - 1) * k.Config.costBase);
        return new("every price up to the maximum level within 32 bits", $"highest {highest:0}", highest < int.MaxValue);
    }
}
