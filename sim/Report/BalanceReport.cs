/*
 * Turns one set of simulation measurements into a folder of PNG line charts and a Markdown page
 * that embeds them. Write is the way in: it draws the charts, has BalanceTargets judge the same
 * data, then hands the verdicts to Markdown, which passes one StringBuilder through the table
 * appenders in page order. The charts and the page meet only through file names spelled out in
 * both places, so a chart renamed in DrawCharts must be renamed in Markdown's list too. Nothing is
 * kept between calls, and the static fields serve only as lookups.
 */
using System.Globalization;
using System.Text;
using Haldo.Records;
using Haldo.UserProfile;
using SkiaSharp;
using Sim.Bots;

namespace Sim.Report;

/// <summary>Writes the balance report: a README with the targets and tables, and its charts as PNG files beside it.</summary>
public static class BalanceReport
{
    /// <summary>
    /// Printed on the page as the way to regenerate it, so it has to follow any change to the
    /// project's folder or to the word that selects the report.
    /// </summary>
    public const string Command = "dotnet run --project sim -c Release -- report";

    /// <summary>
    /// Indexed directly for each bot that is charted, so a bot added to BalanceData.Bots or
    /// UpgradeBots without an entry here throws KeyNotFoundException in the middle of drawing.
    /// </summary>
    private static readonly Dictionary<BotKind, SKColor> BotColors = new()
    {
        [BotKind.Perfect] = new SKColor(33, 113, 181),
        [BotKind.Skilled] = new SKColor(35, 139, 69),
        [BotKind.Novice] = new SKColor(230, 120, 20),
        [BotKind.Random] = new SKColor(200, 40, 60),
    };

    /// <summary>
    /// The last number is the alpha: 40 of 255, about 16 % opaque, which lets what lies behind the
    /// band show through.
    /// </summary>
    private static readonly SKColor TargetBand = new(60, 180, 90, 40);

    /// <summary>
    /// Returns the very list the page was rendered from, so the caller and the reader see the same
    /// verdicts. The charts are drawn before the targets are checked, so an exception in the check
    /// leaves new charts beside a README that was not rewritten.
    /// </summary>
    public static List<TargetCheck> Write(BalanceData data, string folder)
    {
        // Has to come first, because the charts and the README are saved straight into this
        // folder. It does nothing when the folder already exists.
        Directory.CreateDirectory(folder);
        DrawCharts(data, folder);
        var checks = BalanceTargets.Check(data);
        File.WriteAllText(Path.Combine(folder, "README.md"), Markdown(data, checks));
        return checks;
    }

    private static void DrawCharts(BalanceData data, string folder)
    {
        // The axis is fixed at 0 to 22 s, which leaves a strip above the 20 s limit. A higher
        // LongestRace needs a higher YMax here and in the session chart below.
        var length = new LineChart("Race length per stage (start tap to result)", "stage", "seconds") { YMin = 0f, YMax = 22f };
        // The band takes its edges from the target constants, but its label repeats them as plain
        // text, so the two have to be changed together.
        length.Band(BalanceTargets.ShortestRace, BalanceTargets.LongestRace, TargetBand, "target 8-20 s");
        // The random bot is left out here just as the race length target leaves it out.
        foreach (var bot in new[] { BotKind.Perfect, BotKind.Skilled, BotKind.Novice })
        {
            length.Add(new ChartSeries($"{bot} mean", BotColors[bot], [.. data.Of(bot).Select(s => ((float)s.Stage, s.MeanSeconds))]));
        }

        // Shares the skilled bot's colour with its mean, so the dashes are what set the two lines
        // apart.
        length.Add(new ChartSeries("Skilled longest", BotColors[BotKind.Skilled], [.. data.Of(BotKind.Skilled).Select(s => ((float)s.Stage, s.MaxSeconds))], Dashed: true));
        length.Save(Path.Combine(folder, "race-length.png"));

        // The top of 1.05 keeps a point at a rate of 1 off the upper edge of the plot.
        var wins = new LineChart("Win rate per stage, with 95 % intervals", "stage", "share of races won") { YMin = 0f, YMax = 1.05f };
        // This band is a target for the random bot's line alone; the other bots have windows of
        // their own in BalanceTargets.
        wins.Band(0f, BalanceTargets.RandomCeiling, TargetBand, "random's ceiling");
        foreach (var bot in BalanceData.Bots)
        {
            wins.Add(WinSeries(bot.ToString(), BotColors[bot], data.Of(bot)));
        }

        wins.Save(Path.Combine(folder, "win-rate.png"));

        // The computer racers' draws do not depend on who plays, so every bot's races count towards one line.
        var computer = new LineChart("Races in which a computer racer wins, with 95 % intervals", "stage", "share of races") { YMin = 0f, YMax = 1.05f };
        // Stages without opponents are dropped, since no computer racer can win there. Grouping by
        // stage gathers the entries of the different bots, and Pool makes one rate and interval of
        // each group. GroupBy yields groups in order of first appearance, so the sort is what
        // makes the line run from left to right. ToList fixes the result, because it is read twice
        // below.
        var pooled = data.Stages.Where(s => s.Opponents > 0).GroupBy(s => s.Stage).OrderBy(g => g.Key)
            .Select(g => (Stage: g.Key, Wins: WinInterval.Pool(g.Select(s => s.ComputerWins)))).ToList();
        // Points and intervals are built from the same list in the same order, so the interval at
        // an index belongs to the point at that index.
        computer.Add(new ChartSeries("all races", new SKColor(90, 90, 90), [.. pooled.Select(p => ((float)p.Stage, p.Wins.Rate))], Dots: true, Intervals: [.. pooled.Select(p => (p.Wins.Low, p.Wins.High))]));
        computer.Save(Path.Combine(folder, "computer-wins.png"));

        var upgrades = new LineChart("Win rate at two pairs of speed/brake levels, with 95 % intervals", "stage", "share of races won") { YMin = 0f, YMax = 1.05f };
        foreach (var bot in BalanceData.UpgradeBots)
        {
            foreach (var pair in BalanceData.LevelPairs)
            {
                // Both pairs of a bot share its colour, and the first entry of LevelPairs is the
                // dashed one. The order of that list therefore matters: the captions call the
                // dashed line the fresh pair.
                upgrades.Add(WinSeries($"{bot} {pair.Speed}/{pair.Brake}", BotColors[bot], data.UpgradedOf(bot, pair), dashed: pair == BalanceData.LevelPairs[0]));
            }
        }

        upgrades.Save(Path.Combine(folder, "upgrades.png"));

        var gold = new LineChart("Gold earned per race along the skilled bot's progressions", "stage", "gold") { YMin = 0f };
        var perUpgrade = new LineChart("Wins needed per upgrade along the skilled bot's progressions", "stage of the purchase", "wins since the last purchase") { YMin = 0f };
        perUpgrade.Band(1f, BalanceTargets.AffordableWithinWins, TargetBand, "target 1-3 wins");
        // These colours go to runs by index and wrap around: with four colours, a fifth run (i =
        // 4) gets 4 % 4 = 0, the first colour again. The levels and movement charts below also
        // pick from this array by fixed index, so reordering it recolours them as well.
        var palette = new[] { new SKColor(35, 139, 69), new SKColor(33, 113, 181), new SKColor(150, 60, 170), new SKColor(230, 120, 20) };
        for (var i = 0; i < data.Progressions.Count; i++)
        {
            var run = data.Progressions[i];
            // Lost races are filtered out, so a stage that was retried adds a point for its win
            // and none for the failed tries.
            gold.Add(new ChartSeries($"run {i + 1}", palette[i % palette.Length], [.. run.Where(r => r.Won).Select(r => ((float)r.Stage, (float)r.GoldEarned))], Dots: true));
            // One point for each visit with a purchase, placed at the stage where the bot bought,
            // so a run that bought nothing gives an empty series.
            perUpgrade.Add(new ChartSeries($"run {i + 1}", palette[i % palette.Length], [.. BalanceTargets.WinsPerUpgrade(run).Select(g => ((float)g.Stage, (float)g.Wins))], Dots: true));
        }

        gold.Save(Path.Combine(folder, "progression-gold.png"));
        perUpgrade.Save(Path.Combine(folder, "wins-per-upgrade.png"));

        // The first run is read by index below, which would throw on an empty list, so this chart
        // is skipped when there are no progressions.
        if (data.Progressions.Count > 0)
        {
            // Levels are sampled at won races only, to match an axis of stages won. The list is
            // fixed once because three series read it.
            var first = data.Progressions[0].Where(r => r.Won).ToList();
            new LineChart("Upgrade levels along the first skilled progression", "stage won", "level") { YMin = 0f }
                .Add(new ChartSeries("speed", palette[1], [.. first.Select(r => ((float)r.Stage, (float)r.SpeedLevel))]))
                .Add(new ChartSeries("brakes", palette[3], [.. first.Select(r => ((float)r.Stage, (float)r.BrakeLevel))]))
                .Add(new ChartSeries("income", palette[0], [.. first.Select(r => ((float)r.Stage, (float)r.GoldLevel))]))
                .Save(Path.Combine(folder, "levels.png"));
        }

        // The x axis counts races, not stages: a stage lost once and then won takes two places.
        // That shows whether races grow longer as a session goes on.
        var sessions = new LineChart("Race length along the progressions", "race of the session", "seconds") { YMin = 0f, YMax = 22f };
        sessions.Band(BalanceTargets.ShortestRace, BalanceTargets.LongestRace, TargetBand, "target 8-20 s");
        // Only the first run of each bot is drawn, and a bot without runs is passed over before
        // runs[0] is read.
        foreach (var (runs, bot) in new[] { (data.Progressions, BotKind.Skilled), (data.NoviceProgressions, BotKind.Novice) })
        {
            if (runs.Count > 0)
            {
                sessions.Add(new ChartSeries($"{bot} run 1", BotColors[bot], [.. runs[0].Select((r, i) => ((float)(i + 1), r.Seconds))], Dots: true));
            }
        }

        sessions.Save(Path.Combine(folder, "session-race-length.png"));

        var config = data.Config;
        // Runs to the larger of the two maxima, so that one list serves both curves; each curve
        // then cuts it at its own last level.
        var levels = Enumerable.Range(1, Math.Max(config.profileBreak.maxLevel, config.profileSpeed.maxLevel)).ToList();
        // The braking curve goes on past the player's maximum when computer racers brake at higher
        // levels. With a brake maximum of 6 and a speed maximum of 20, braking is drawn for levels
        // 1 to 9 and top speed for 1 to 20.
        new LineChart("Braking distance and top speed by level", "level", "world units / speed units") { YMin = 0f }
            .Add(new ChartSeries("braking distance", palette[3], [.. levels.Where(l => l <= Math.Max(config.profileBreak.maxLevel, BalanceTargets.LastComputerBrakeLevel)).Select(l => ((float)l, config.GetBreakDistance(l)))], Dots: true))
            .Add(new ChartSeries("player's top speed", palette[1], [.. levels.Where(l => l <= config.profileSpeed.maxLevel).Select(l => ((float)l, config.GetMoveSpeed(l)))], Dots: true))
            .Save(Path.Combine(folder, "movement-by-level.png"));
    }

    /// <summary>
    /// Builds a win rate line with its intervals, for the plain and the upgraded races alike.
    /// </summary>
    private static ChartSeries WinSeries(string name, SKColor color, IEnumerable<StageStats> stages, bool dashed = false)
    {
        // Fixes the sequence before it is read twice, so that points and intervals come from the
        // same entries in the same order.
        var list = stages.ToList();
        return new ChartSeries(name, color, [.. list.Select(s => ((float)s.Stage, s.WinRate))], Dots: true, Dashed: dashed, Intervals: [.. list.Select(s => (s.Wins.Low, s.Wins.High))]);
    }

    /// <summary>
    /// Builds the whole page in memory, and Write saves it in one go. Lines that hold numbers are
    /// formatted with the invariant culture, so decimal points do not change with the machine's
    /// language.
    /// </summary>
    private static string Markdown(BalanceData data, List<TargetCheck> checks)
    {
        var md = new StringBuilder();
        md.AppendLine("# Balance report");
        md.AppendLine();
        md.AppendLine($"Regenerate with `{Command}` (this page and its charts; `--help` lists the options).");
        md.AppendLine();
        var o = data.Options;
        // The perfect bot's count is the smaller of two options: Races 30 and PerfectRaces 10 give
        // 10, while Races 5 and PerfectRaces 10 give 5. The numbers of progressions are counted
        // from the data, so they state what was run. The closing example is fixed text and does
        // not follow the options: 18 wins in 30 give a Wilson centre of 0.589 and a half width of
        // 0.165, hence 42 to 75 %.
        md.AppendLine(CultureInfo.InvariantCulture, $"Measured on the shipped stage list and tuning, seed {o.Seed}, on stages {string.Join(", ", o.SweptStages())} (every {o.StageStep} from stage 2, with stage 1 and the stages the curve's targets read): {o.Races} races per stage for the skilled, novice and random bots ({Math.Min(o.Races, o.PerfectRaces)} for the perfect one), each racing a stage with the upgrade levels the first skilled progression had when it got there; {o.UpgradeRaces} more per stage for the skilled and novice bots at each of the speed/brake level pairs {string.Join(" and ", BalanceData.LevelPairs.Select(l => $"{l.Speed}/{l.Brake}"))}; {data.Progressions.Count} progressions of the skilled bot from a fresh profile to stage {o.LastStage} and {data.NoviceProgressions.Count} of the novice to stage {o.NoviceLastStage}, each from its own seed. Every race is a whole race in the real game, run headless, and every run is a function of its seed, so the report comes out the same at the same commit. Rates are given with their 95 % (Wilson) intervals: at 30 races a rate of 60 % lies between 42 and 75 %.");
        md.AppendLine();
        // The delays, spreads and chances here are typed in, not read from the bots, so a change
        // to a bot's behaviour needs the same change in this paragraph.
        md.AppendLine("The bots act only by pressing and releasing the screen (see `sim/Bots`): **perfect** brakes on the best frame; **skilled** reacts in 0.2 s (spread 0.05 s) and misjudges braking distance by 12 % (one standard deviation); **novice** 0.35 s (spread 0.1 s), 30 %, and allows for only half its delay; **random** changes its mind on each frame with a chance of 1 in 20. A progression plays through the real pages: it taps start, collects the reward (watching the wheel's video on 30 % of wins, the needle's stop drawn evenly over ±30°) or retries, answers the popups and buys the cheapest affordable upgrade while it can. Its minutes of play run from one start page to the next: the race, the result page, any advert and the reload.");
        md.AppendLine();
        md.AppendLine("## Targets");
        md.AppendLine();
        md.AppendLine("| target | measured | met |");
        md.AppendLine("|---|---|---|");
        // Rows keep the order of BalanceTargets.Check. That order carries meaning, because a
        // target whose text begins with "..." reads on from the row above it.
        foreach (var check in checks)
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"| {check.Target} | {check.Measured} | {(check.Met ? "yes" : "**no**")} |");
        }

        md.AppendLine();
        // Fixed text about the game's rules, which explains results that tuning cannot move. It
        // has to be read again whenever those rules change.
        md.AppendLine("What no tuning value reaches: on stage 1 the race guide stops the game at the brake line until the player taps, and a brake there wins, so every bot that taps at all wins the first stage, the random one included. That follows from the game's rules, not from the numbers of the tuning asset. The jump stages have no opponents and are won by reaching the brake line without falling: a box met on the ground at three quarters of the top speed or more throws horse and rider, a release at the guide mark's distance before it clears it, and a release too late only knocks the box away and slows the horse. The finish area grows by the tuning's AreaGainRate of its stage's length per brake level, and the stage list's areas allow for the levels a player brings. At one pair of levels the first racer crosses the brake line at much the same moment in every race of a stage, so the sliding area stops at much the same place: one stage's rate at one pair also reads where the area happened to stop, and the pooled rates are the ones to trust.");
        md.AppendLine();
        md.AppendLine("## Charts");
        md.AppendLine();
        // The order here is the order on the page, whatever the order of drawing. Each name must
        // match a Save call in DrawCharts, and each caption is used twice, as the image's
        // alternative text and as the paragraph under it.
        foreach (var (file, caption) in new[]
        {
            ("race-length.png", "Race length per stage, from the start tap to the ranked result (the guide's freezes on stage 1 included)."),
            ("win-rate.png", "Share of races won per stage by each bot, at the levels a player brings, with 95 % intervals."),
            ("upgrades.png", "The skilled and novice bots at two fixed pairs of speed/brake levels (dashed: the fresh pair), with 95 % intervals."),
            ("computer-wins.png", "Share of races in which at least one computer racer stopped in the finish area, per stage with opponents, over every bot's races (the computer racers' draws do not depend on who plays)."),
            ("session-race-length.png", "Race length along the first skilled and the first novice progression, race by race."),
            ("progression-gold.png", "Gold paid per won race along the skilled bot's progressions (wheel multipliers included)."),
            ("wins-per-upgrade.png", "Wins between one shopping trip and the next along the progressions."),
            ("levels.png", "Upgrade levels along the first progression."),
            ("movement-by-level.png", "Braking distance (player and computer racers) and the player's top speed by level."),
        })
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"![{caption}]({file})");
            md.AppendLine();
            md.AppendLine(caption);
            md.AppendLine();
        }

        // The first three appenders end with a blank line, which keeps the next heading apart from
        // the table before it. A section added between them should do the same.
        AppendStageTable(md, data);
        AppendStopTable(md, data);
        AppendProgressionTable(md, data);
        AppendConfig(md, data.Config);
        return md.ToString();
    }

    /// <summary>
    /// Writes one row for each swept stage, including stages some bot did not race, whose cells
    /// stay empty. Header, separator and row each hold 13 cells, so a new column has to be added to
    /// all three.
    /// </summary>
    private static void AppendStageTable(StringBuilder md, BalanceData data)
    {
        // Takes the first and the last pair only. A pair inserted between them would be drawn in
        // the upgrades chart but would not appear in this table.
        var (fresh, bought) = (BalanceData.LevelPairs[0], BalanceData.LevelPairs[^1]);
        md.AppendLine("## Per stage");
        md.AppendLine();
        md.AppendLine(CultureInfo.InvariantCulture, $"Win rates with their 95 % intervals. The first columns race at the levels a player brings (speed/brakes shown); the last four at the fixed pairs {fresh.Speed}/{fresh.Brake} and {bought.Speed}/{bought.Brake}.");
        md.AppendLine();
        md.AppendLine(CultureInfo.InvariantCulture, $"| stage | opponents | levels | skilled race s (min-max) | perfect | skilled | novice | random | a computer racer wins | skilled {fresh.Speed}/{fresh.Brake} | skilled {bought.Speed}/{bought.Brake} | novice {fresh.Speed}/{fresh.Brake} | novice {bought.Speed}/{bought.Brake} |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var stage in data.Options.SweptStages())
        {
            // Each bot in BalanceData.Bots gets a key, with null where it has no entry for this
            // stage. The lookups below therefore find their key, and the null has to be handled
            // with "?." instead.
            var row = BalanceData.Bots.ToDictionary(b => b, b => data.Stages.FirstOrDefault(s => s.Bot == b && s.Stage == stage));
            var skilled = row[BotKind.Skilled];
            // Pools the entries of the different bots at this stage, as the computer wins chart
            // does, so the table and the chart show the same rate.
            var computer = WinInterval.Pool(data.Stages.Where(s => s.Stage == stage).Select(s => s.ComputerWins));
            // Finds the result of a bot at a fixed pair of levels on this stage, or an empty cell
            // when that combination was not raced.
            string At(BotKind bot, (int Speed, int Brake) levels) => data.UpgradedOf(bot, levels).FirstOrDefault(s => s.Stage == stage)?.Wins.ToString() ?? "";
            // The skilled bot's entry also supplies the stage's opponents and levels. When it is
            // null the values print as nothing, so the levels cell shows a bare "/". The
            // comparison with 0 is false for null as well as for 0, which blanks the computer
            // racers' cell on stages without opponents instead of showing a rate of zero.
            md.AppendLine(CultureInfo.InvariantCulture, $"| {stage} | {skilled?.Opponents} | {skilled?.SpeedLevel}/{skilled?.BrakeLevel} | {skilled?.MeanSeconds:0.0} ({skilled?.MinSeconds:0.0}-{skilled?.MaxSeconds:0.0}) | {row[BotKind.Perfect]?.Wins} | {skilled?.Wins} | {row[BotKind.Novice]?.Wins} | {row[BotKind.Random]?.Wins} | {(skilled?.Opponents > 0 ? computer.ToString() : "")} | {At(BotKind.Skilled, fresh)} | {At(BotKind.Skilled, bought)} | {At(BotKind.Novice, fresh)} | {At(BotKind.Novice, bought)} |");
        }

        md.AppendLine();
    }

    private static void AppendStopTable(StringBuilder md, BalanceData data)
    {
        md.AppendLine("## Stop distances");
        md.AppendLine();
        md.AppendLine(CultureInfo.InvariantCulture, $"How far from the finish area's centre the player's racer came to rest, in metres, over every stage race with a finish area (a fall counts where the racer went down; jump stages have no stop). A win within {StopCloseness.PerfectBand:0.00} m is a \"{StopCloseness.PerfectWords}\"; the band is set so that the skilled bot earns one about once in ten races.");
        md.AppendLine();
        // The percentile columns of the header, the separator and the rows all come from
        // StopDistribution.Percentiles, so a change there carries through. Percentiles are
        // fractions: 0.5 is printed as "50th percentile".
        md.AppendLine("| bot | races | stops | " + string.Join(" | ", StopDistribution.Percentiles.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p * 100:0}th percentile"))) + " | perfect stops | band for one race in ten |");
        md.AppendLine("|---|---|---|" + string.Concat(StopDistribution.Percentiles.Select(_ => "---|")) + "---|---|");
        foreach (var stops in data.Stops)
        {
            // Formatted with the invariant culture here because the line below receives finished
            // text, which its own culture setting can no longer affect.
            var percentiles = string.Join(" | ", StopDistribution.Percentiles.Select(p => stops.Percentile(p).ToString("0.00", CultureInfo.InvariantCulture)));
            // Races and stops are separate counts because a race on a jump stage has no stop to
            // measure.
            md.AppendLine(CultureInfo.InvariantCulture, $"| {stops.Bot} | {stops.Races} | {stops.Distances.Count} | {percentiles} | {stops.PerfectRate:P0} | {stops.BandForOneInTen:0.00} |");
        }

        md.AppendLine();
    }

    private static void AppendProgressionTable(StringBuilder md, BalanceData data)
    {
        md.AppendLine("## Progressions");
        md.AppendLine();
        md.AppendLine("| run | races | wins | longest losing streak | minutes of play | minutes to reach stage 10 | gold earned | purchases | first maximum level at stage | levels at the end (speed/brakes/income) |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (runs, bot) in new[] { (data.Progressions, BotKind.Skilled), (data.NoviceProgressions, BotKind.Novice) })
        {
            for (var i = 0; i < runs.Count; i++)
            {
                var run = runs[i];
                // Each run must hold at least one race, since an empty one would throw here. The
                // last race supplies the levels in the final column.
                var last = run[^1];
                // Stage 10 is reached by winning stage 9, so the time asked for is that of the win
                // one stage earlier.
                var toTen = BalanceTargets.MinutesToWin(run, BalanceTargets.StageTen - 1);
                // Gold is widened to long before it is added up: a long run's total may pass
                // 2,147,483,647, where a LINQ sum of ints throws. A run that never won stage 9
                // shows "not reached", and one that never hit a maximum level shows "none".
                md.AppendLine(CultureInfo.InvariantCulture, $"| {bot} {i + 1} | {run.Count} | {run.Count(r => r.Won)} | {BalanceTargets.LongestLosses(run)} | {run.Sum(r => r.PlaySeconds) / 60f:0.0} | {(toTen is { } m ? m.ToString("0.0", CultureInfo.InvariantCulture) : "not reached")} | {run.Sum(r => (long)r.GoldEarned)} | {run.Sum(r => r.Bought.Count)} | {BalanceTargets.FirstMaximum(run, data.Config)?.ToString(CultureInfo.InvariantCulture) ?? "none"} | {last.SpeedLevel}/{last.BrakeLevel}/{last.GoldLevel} |");
            }
        }

        md.AppendLine();
    }

    private static void AppendConfig(StringBuilder md, GameConfigData config)
    {
        md.AppendLine("## Tuning measured");
        md.AppendLine();
        md.AppendLine("| upgrade | cost base | cost rate | gain rate | max level | price at level 1 / 10 / max |");
        md.AppendLine("|---|---|---|---|---|---|");
        // Goes through the enum itself, so a new kind of upgrade gets its row without a change
        // here.
        foreach (var kind in Enum.GetValues<UserProfileType>())
        {
            // The "!" only silences the compiler. A kind without a tuning entry would throw on the
            // next line, so each value of the enum needs one.
            var c = config.GetProfileConfigVale(kind)!;
            md.AppendLine(CultureInfo.InvariantCulture, $"| {kind} | {c.costBase} | {c.costRate} | {c.gainRate} | {c.maxLevel} | {config.GetLevelupCost(kind, 1)} / {config.GetLevelupCost(kind, 10)} / {config.GetLevelupCost(kind, c.maxLevel)} |");
        }

        var m = config.playerMoveValue;
        md.AppendLine();
        md.AppendLine(CultureInfo.InvariantCulture, $"Rewards by rank {config.RewardValue.rank1} / {config.RewardValue.rank2} / {config.RewardValue.rank3}; top speed {m.speedBase}, step range {m.speedStepRange.X}-{m.speedStepRange.Y}, braking distance {m.breakDistance}, coasting rate {m.breakMulRange.X}-{m.breakMulRange.Y}, computer speed factor {m.AISpeedRange.X}-{m.AISpeedRange.Y}.");
    }
}
