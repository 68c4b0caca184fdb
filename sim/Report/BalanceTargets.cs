/*
 * Judges the measurements against fixed balance limits and gives one verdict per target, with its
 * wording, the measured values as text and whether it was met. Check runs the checks in the order
 * the report prints them and hands the set of stages with opponents to those that need it. Win
 * rates are mostly held to their limits by the rate itself, with the interval shown for the
 * reader; only the search for drops after upgrades decides by an interval. The helpers that walk a
 * progression are public because the report's charts and tables use them too, which keeps both in
 * step with the verdicts.
 */
using System.Globalization;
using Haldo.UserProfile;
using Sim.Bots;
using Sim.Progression;

namespace Sim.Report;

/// <summary>The balance targets the tuning is held to, checked against the measurements with their 95 % intervals.</summary>
public static class BalanceTargets
{
    /// <summary>
    /// Seconds, with both limits allowed: a race of exactly 8 or 20 s passes. The report's charts
    /// draw the same two values as their target band.
    /// </summary>
    public const float ShortestRace = 8f;
    public const float LongestRace = 20f;
    /// <summary>
    /// Rates here are fractions of races won, and both ends of a window pass. The early pair
    /// applies to the stages in Early, the late pair to those in Late.
    /// </summary>
    public const float NoviceEarlyLow = 0.5f;
    public const float NoviceEarlyHigh = 0.7f;
    public const float NoviceLateLow = 0.25f;
    public const float NoviceLateHigh = 0.4f;
    /// <summary>
    /// Has no upper partner: Check passes 1 as the top, which Window words as "at least".
    /// </summary>
    public const float SkilledEarly = 0.9f;
    public const float SkilledLateLow = 0.6f;
    public const float SkilledLateHigh = 0.8f;
    /// <summary>
    /// A rate equal to this already counts as over, unlike the window limits, which may be touched.
    /// </summary>
    public const float RandomCeiling = 0.2f;
    /// <summary>
    /// A difference between two rates, not a ratio: 0.85 against 0.50 is a gap of 35 points and
    /// passes.
    /// </summary>
    public const float SkillGap = 0.3f;
    public const float UpgradeFelt = 0.1f;
    public const int LongestLosingStreak = 8;
    /// <summary>
    /// Reaching this stage means winning the one before it, so the code that measures the time asks
    /// for StageTen - 1.
    /// </summary>
    public const int StageTen = 10;
    public const float StageTenMinutes = 10f;
    public const float JumpRandomCeiling = 0.7f;
    public const float JumpSkilledFloor = 0.95f;
    public const int AffordableWithinWins = 3;
    public const int AffordableThroughStage = 30;
    public const int NoMaximumBeforeStage = 40;
    /// <summary>
    /// Keeps the braking distance check and its chart going to level 9 even when the player's own
    /// maximum is lower.
    /// </summary>
    public const int LastComputerBrakeLevel = 9;

    /// <summary>The early stages with opponents, and the stages around the 40th where the curve should have arrived.</summary>
    public static readonly (int First, int Last) Early = (2, 5);

    public static readonly (int First, int Last) Late = (36, 40);

    /// <summary>
    /// The order of the calls is the order of the report's rows, and LongSessions must directly
    /// follow the race length target because its text continues that sentence. The data needs at
    /// least one stage entry of the perfect, skilled or novice bot, since Min and Max throw on an
    /// empty list.
    /// </summary>
    public static List<TargetCheck> Check(BalanceData data)
    {
        var checks = new List<TargetCheck>();
        var played = data.Stages.Where(s => s.Bot is BotKind.Perfect or BotKind.Skilled or BotKind.Novice).ToList();
        var shortest = played.Min(s => s.MinSeconds);
        var longest = played.Max(s => s.MaxSeconds);
        // Decided by the extremes, not the means, so a single race outside the limits fails the
        // target. The comparison uses unrounded values: a shortest race of 7.96 s prints as 8.0
        // and still fails.
        checks.Add(new($"a race lasts {ShortestRace:0} to {LongestRace:0} s from the start tap to the result (perfect, skilled and novice races; a jump race ended by a throw is left out)", $"{shortest:0.0} to {longest:0.0} s", shortest >= ShortestRace && longest <= LongestRace));
        checks.Add(LongSessions(data));

        var withOpponents = data.StagesWithOpponents.ToHashSet();
        checks.Add(Window(data, BotKind.Novice, Early, NoviceEarlyLow, NoviceEarlyHigh, withOpponents));
        checks.Add(Window(data, BotKind.Novice, Late, NoviceLateLow, NoviceLateHigh, withOpponents));
        checks.Add(Window(data, BotKind.Skilled, Early, SkilledEarly, 1f, withOpponents));
        checks.Add(Window(data, BotKind.Skilled, Late, SkilledLateLow, SkilledLateHigh, withOpponents));
        checks.Add(RandomStaysLow(data, withOpponents));
        checks.Add(SkillDecides(data, withOpponents));
        checks.AddRange(Upgrades(data, withOpponents));
        checks.AddRange(Novices(data));
        checks.AddRange(Jumps(data));

        // Collects the stages where the skilled bot met opponents and none of them ever won. With
        // 20 such stages and 2 in this list, the text reads "18 of 20 stages" and names the two.
        var never = data.Of(BotKind.Skilled).Where(s => s.Opponents > 0 && s.ComputerWins.Wins == 0).Select(s => s.Stage).ToList();
        checks.Add(new("the computer racers win some races on every stage with opponents (skilled bot's races)", $"{withOpponents.Count - never.Count} of {withOpponents.Count} stages" + (never.Count > 0 ? $"; none on {List(never.Select(s => s.ToString(CultureInfo.InvariantCulture)))}" : string.Empty), never.Count == 0));

        // Gathers the shopping gaps of all skilled runs up to stage 30 into one list. The worst
        // gap decides, so one wait of 4 wins in one run fails the target whatever the mean is.
        var gaps = data.Progressions.SelectMany(p => WinsPerUpgrade(p).Where(g => g.Stage <= AffordableThroughStage)).ToList();
        // Max throws on an empty list, hence the 0. It cannot pass by accident, because the
        // verdict also asks for at least one gap.
        var worst = gaps.Count == 0 ? 0 : gaps.Max(g => g.Wins);
        checks.Add(new($"an upgrade is affordable every 1 to {AffordableWithinWins} wins through stage {AffordableThroughStage} (skilled progression)", gaps.Count == 0 ? "no purchase" : $"1 to {worst} wins, mean {gaps.Average(g => g.Wins):0.0}", gaps.Count > 0 && worst <= AffordableWithinWins));

        // Takes the earliest stage at which some run hit a maximum. Runs that never did give null
        // and are dropped; if none remain, int.MaxValue stands in, which keeps Min from throwing
        // and passes the comparison with 40. A first maximum at stage 40 passes and one at 39
        // fails.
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
        var gaps = new List<(int Stage, int Wins)>();
        var wins = 0;
        foreach (var race in run)
        {
            // Purchases recorded with a race are handled before its result is counted, so its own
            // win goes to the next gap. For won, won, lost, won with purchases at the first and
            // fourth races, the gaps are 0 and 2, and the fourth win opens a new count. Wins after
            // the last purchase are not reported.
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
    /// The stage of the first race run with any of the three levels at or above its maximum, or
    /// null when there is none. It relies on the run being in the order of play.
    /// </summary>
    public static int? FirstMaximum(IReadOnlyList<ProgressionRace> run, GameConfigData config) =>
        run.FirstOrDefault(r => r.SpeedLevel >= config.profileSpeed.maxLevel || r.BrakeLevel >= config.profileBreak.maxLevel || r.GoldLevel >= config.profileGold.maxLevel)?.Stage;

    /// <summary>The longest run of lost races in a row.</summary>
    public static int LongestLosses(IReadOnlyList<ProgressionRace> run)
    {
        var longest = 0;
        var current = 0;
        foreach (var race in run)
        {
            // A win resets the count and a loss extends it: won, lost, lost, won, lost counts 0,
            // 1, 2, 0, 1 and gives 2. Because the longest is updated after each race, a streak
            // still open at the end of the run counts too.
            current = race.Won ? 0 : current + 1;
            longest = Math.Max(longest, current);
        }

        return longest;
    }

    /// <summary>Minutes of play until stage <paramref name="stage"/> was first won; null when the run never won it.</summary>
    public static float? MinutesToWin(IReadOnlyList<ProgressionRace> run, int stage)
    {
        var index = run.ToList().FindIndex(r => r.Stage == stage && r.Won);
        // Sums the play time of each race up to and including the winning one, so lost tries and
        // time on the pages between races are part of the minutes.
        return index < 0 ? null : run.Take(index + 1).Sum(r => r.PlaySeconds) / 60f;
    }

    public static float Median(IEnumerable<float> values)
    {
        // Sorts a copy, then takes the middle value, or the mean of the two middle ones: 2, 5, 7,
        // 9 gives 6. An empty input gives NaN, which makes any "less than" or "at most" comparison
        // false.
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? float.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2f;
    }

    /// <summary>A bot's wins over the stages of a window that have opponents, pooled into one rate and interval.</summary>
    public static WinInterval Pooled(IEnumerable<StageStats> stages, (int First, int Last) window, ISet<int> withOpponents) =>
        WinInterval.Pool(stages.Where(s => s.Stage >= window.First && s.Stage <= window.Last && withOpponents.Contains(s.Stage)).Select(s => s.Wins));

    /// <summary>
    /// Checks one bot's pooled rate over a window of stages, both ends included. The rate alone
    /// decides: 57 % with an interval from 48 to 66 % meets a target of 50 to 70 %. The rates per
    /// stage are listed only for the reader, and a window without races is reported as not measured
    /// and not met.
    /// </summary>
    private static TargetCheck Window(BalanceData data, BotKind bot, (int First, int Last) window, float low, float high, ISet<int> withOpponents)
    {
        var pooled = Pooled(data.Of(bot), window, withOpponents);
        var each = data.Of(bot).Where(s => s.Stage >= window.First && s.Stage <= window.Last && withOpponents.Contains(s.Stage)).Select(s => $"{s.Stage}: {s.WinRate:P0}");
        var range = high >= 1f ? $"at least {low:P0}" : $"{low:P0} to {high:P0}";
        return new($"the {bot.ToString().ToLowerInvariant()} bot wins {range} on stages {window.First} to {window.Last} (pooled, with opponents)", pooled.Races == 0 ? "not measured" : $"{pooled}; {List(each)}", pooled.Races > 0 && pooled.Rate >= low && pooled.Rate <= high);
    }

    private static TargetCheck LongSessions(BalanceData data)
    {
        var races = data.Progressions.Concat(data.NoviceProgressions).SelectMany(p => p).ToList();
        // Min and Max below would throw on an empty list, so a report without progressions gets an
        // unmet row instead.
        if (races.Count == 0)
        {
            return new("... and along long sessions (every race of every progression)", "no progression", false);
        }

        // The hours come from PlaySeconds, which also covers the pages between races, while the
        // limits are held against Seconds, the length of the race alone.
        var hours = data.Progressions.Concat(data.NoviceProgressions).Select(p => p.Sum(r => r.PlaySeconds) / 3600f).ToList();
        var lo = races.Min(r => r.Seconds);
        var hi = races.Max(r => r.Seconds);
        return new("... and along long sessions (every race of every progression)", $"{lo:0.0} to {hi:0.0} s over {races.Count} races; sessions of {hours.Min():0.0} to {hours.Max():0.0} hours of play", lo >= ShortestRace && hi <= LongestRace);
    }

    private static TargetCheck RandomStaysLow(BalanceData data, ISet<int> withOpponents)
    {
        var random = data.Of(BotKind.Random).Where(s => withOpponents.Contains(s.Stage)).ToList();
        // Each stage is judged by itself, so one stage at the ceiling fails the target even when
        // the pooled rate is well below it.
        var over = random.Where(s => s.WinRate >= RandomCeiling).Select(s => $"{s.Stage} ({s.Wins})").ToList();
        return new($"the random bot wins under {RandomCeiling:P0} on every stage with opponents", random.Count == 0 ? "not measured" : $"highest {random.Max(s => s.WinRate):P0}, pooled {WinInterval.Pool(random.Select(s => s.Wins))}" + (over.Count > 0 ? $"; at or over on {List(over)}" : string.Empty), random.Count > 0 && over.Count == 0);
    }

    private static TargetCheck SkillDecides(BalanceData data, ISet<int> withOpponents)
    {
        // Needs at most one entry per stage for the random bot, as ToDictionary throws on a
        // repeated key.
        var random = data.Of(BotKind.Random).ToDictionary(s => s.Stage);
        // Only stages that both bots raced can be compared. A gap of exactly SkillGap passes,
        // since the next line looks for strictly smaller ones.
        var gaps = data.Of(BotKind.Skilled).Where(s => withOpponents.Contains(s.Stage) && random.ContainsKey(s.Stage)).Select(s => (s.Stage, Gap: s.WinRate - random[s.Stage].WinRate)).ToList();
        var narrow = gaps.Where(g => g.Gap < SkillGap).Select(g => $"{g.Stage} ({g.Gap * 100f:0})").ToList();
        return new($"the skilled bot wins at least {SkillGap * 100f:0} points more than the random one on every stage with opponents", gaps.Count == 0 ? "not measured" : $"smallest gap {gaps.Min(g => g.Gap) * 100f:0} points, mean {gaps.Average(g => g.Gap) * 100f:0}" + (narrow.Count > 0 ? $"; narrower on {List(narrow)}" : string.Empty), gaps.Count > 0 && narrow.Count == 0);
    }

    /// <summary>
    /// Compares the first and the last level pair, stage by stage and pooled. Each upgrade bot
    /// yields one verdict, and the novice a second one on how much the upgrade helps.
    /// </summary>
    private static IEnumerable<TargetCheck> Upgrades(BalanceData data, ISet<int> withOpponents)
    {
        var (fresh, bought) = (BalanceData.LevelPairs[0], BalanceData.LevelPairs[^1]);
        var names = $"{fresh.Speed}/{fresh.Brake}";
        var upgraded = $"{bought.Speed}/{bought.Brake}";
        foreach (var bot in BalanceData.UpgradeBots)
        {
            var before = data.UpgradedOf(bot, fresh).Where(s => withOpponents.Contains(s.Stage)).ToDictionary(s => s.Stage);
            // Limited to stages that also have a result at the fresh pair, so each lookup in
            // "before" below finds its key.
            var after = data.UpgradedOf(bot, bought).Where(s => before.ContainsKey(s.Stage)).ToList();
            if (after.Count == 0)
            {
                yield return new($"upgrades never lower the {bot.ToString().ToLowerInvariant()} bot's win rate", "not measured", false);
                continue;
            }

            // A drop counts when the upgraded interval lies wholly under the fresh rate: beyond what the sample's noise explains.
            var drops = after.Where(s => s.Wins.High < before[s.Stage].WinRate).Select(s => $"{s.Stage} ({before[s.Stage].WinRate:P0} to {s.WinRate:P0})").ToList();
            // Counts any lower rate, for the text only. At 30 races, a fall from 60 to 50 % counts
            // here but is no drop, because the interval of the 50 % reaches up to 67 %.
            var lower = after.Count(s => s.WinRate < before[s.Stage].WinRate);
            var pooledBefore = WinInterval.Pool(before.Values.Select(s => s.Wins));
            var pooledAfter = WinInterval.Pool(after.Select(s => s.Wins));
            // Met only when no stage shows a drop beyond the noise and the pooled rate has not
            // fallen either.
            yield return new($"upgrades never lower the {bot.ToString().ToLowerInvariant()} bot's win rate on a stage with opponents ({names} against {upgraded})", $"pooled {pooledBefore} at {names}, {pooledAfter} at {upgraded}; lower on {lower} of {after.Count} stages, beyond the noise on {drops.Count}" + (drops.Count > 0 ? $": {List(drops)}" : string.Empty), drops.Count == 0 && pooledAfter.Rate >= pooledBefore.Rate);
            if (bot == BotKind.Novice)
            {
                var gain = pooledAfter.Rate - pooledBefore.Rate;
                // For the text only: the verdict rests on the pooled gain, so the novice may gain
                // less than 10 points on some stages.
                var felt = after.Count(s => s.WinRate - before[s.Stage].WinRate >= UpgradeFelt);
                yield return new($"a bought upgrade is felt: the novice wins at least {UpgradeFelt * 100f:0} points more at {upgraded} than at {names}", $"{gain * 100f:+0;-0} points pooled; at least {UpgradeFelt * 100f:0} more on {felt} of {after.Count} stages", gain >= UpgradeFelt);
            }
        }
    }

    private static IEnumerable<TargetCheck> Novices(BalanceData data)
    {
        var runs = data.NoviceProgressions;
        // Without novice runs neither target appears in the report, whereas the win rate checks
        // add a row marked "not measured".
        if (runs.Count == 0)
        {
            yield break;
        }

        // Cast to float because the median of an even number of runs can fall between two counts:
        // middle values of 8 and 9 give 8.5, which fails a limit of 8.
        var streaks = runs.Select(r => (float)LongestLosses(r)).ToList();
        var median = Median(streaks);
        yield return new($"no novice losing streak longer than {LongestLosingStreak} races at the median of {runs.Count} progressions", $"median longest streak {median:0.#} (each run: {string.Join(", ", streaks.Select(s => s.ToString("0", CultureInfo.InvariantCulture)))})", median <= LongestLosingStreak);

        var minutes = runs.Select(r => MinutesToWin(r, StageTen - 1)).ToList();
        var reached = minutes.Where(m => m is not null).Select(m => m!.Value).ToList();
        // The median counts only when each run got there. A single run that never did sets it to
        // infinity and fails the target, while the text still gives the median of the others and
        // says how many fell short.
        var medianMinutes = reached.Count == runs.Count ? Median(reached) : float.PositiveInfinity;
        yield return new($"a novice reaches stage {StageTen} in under {StageTenMinutes:0} minutes of play, at the median", reached.Count == 0 ? "never" : $"median {Median(reached):0.0} min, {reached.Min():0.0} to {reached.Max():0.0}" + (reached.Count < runs.Count ? $"; {runs.Count - reached.Count} runs never did" : string.Empty), medianMinutes < StageTenMinutes);
    }

    private static IEnumerable<TargetCheck> Jumps(BalanceData data)
    {
        // Recognises the jump stages by the skilled bot's entries without opponents. Stage 1 is
        // excluded, as any bot that taps wins it, which would lift both rates. The same set then
        // filters both bots, so they are judged on the same stages.
        var jumps = data.Of(BotKind.Skilled).Where(s => s.Opponents == 0 && s.Stage > 1).Select(s => s.Stage).ToHashSet();
        var random = WinInterval.Pool(data.Of(BotKind.Random).Where(s => jumps.Contains(s.Stage)).Select(s => s.Wins));
        var skilled = WinInterval.Pool(data.Of(BotKind.Skilled).Where(s => jumps.Contains(s.Stage)).Select(s => s.Wins));
        // The random bot must stay strictly under its ceiling, while the skilled bot on the next
        // line may just touch its floor.
        yield return new($"a careless player can lose a jump stage: the random bot wins under {JumpRandomCeiling:P0} of them", random.Races == 0 ? "not measured" : $"{random} over stages {List(jumps.Order().Select(s => s.ToString(CultureInfo.InvariantCulture)))}", random.Races > 0 && random.Rate < JumpRandomCeiling);
        yield return new($"... and a skilled one rarely does: the skilled bot wins at least {JumpSkilledFloor:P0}", skilled.Races == 0 ? "not measured" : skilled.ToString(), skilled.Races > 0 && skilled.Rate >= JumpSkilledFloor);
    }

    /// <summary>
    /// Keeps the table cells short: 13 items print as the first 12 followed by " ...".
    /// </summary>
    private static string List(IEnumerable<string> items)
    {
        var all = items.ToList();
        return string.Join(", ", all.Take(12)) + (all.Count > 12 ? " ..." : string.Empty);
    }

    private static TargetCheck BrakingStaysPositive(GameConfigData config)
    {
        // Covers the player's levels and the computer racers' alike: a brake maximum of 6 checks
        // levels 1 to 9, and one of 20 checks 1 to 20.
        var last = Math.Max(config.profileBreak.maxLevel, LastComputerBrakeLevel);
        var shortest = Enumerable.Range(1, last).Min(config.GetBreakDistance);
        return new($"braking distance positive for every level in use (1 to {last})", $"shortest {shortest:0.00} units", shortest > 0f);
    }

    private static TargetCheck PricesFit(GameConfigData config)
    {
        // Works out only the price at the maximum level, costBase times costRate to the power of
        // maxLevel - 1, which is the highest as long as costRate is at least 1. A base of 100, a
        // rate of 1.5 and a maximum of 3 give 225. Math.Pow works in double, so a price beyond the
        // range of int is seen as too large instead of wrapping around.
        var highest = Enum.GetValues<UserProfileType>()
            .Select(k => (Kind: k, Config: config.GetProfileConfigVale(k)!))
            .Max(k => Math.Pow(k.Config.costRate, k.Config.maxLevel - 1) * k.Config.costBase);
        return new("every price up to the maximum level within 32 bits", $"highest {highest:0}", highest < int.MaxValue);
    }
}
