using System.Collections.Concurrent;
using Sim.Bots;
using Sim.Progression;
using Sim.Running;

namespace Sim.Report;

/// <summary>
/// Every measurement the balance report draws from: stage sweeps of each bot at the levels a player brings, the same
/// stages at two fixed pairs of upgrade levels, the skilled bot's progressions and the novice's.
/// </summary>
public sealed class BalanceData
{
    public static readonly BotKind[] Bots = [BotKind.Perfect, BotKind.Skilled, BotKind.Novice, BotKind.Random];

    /// <summary>The bots raced at both fixed level pairs, to see what an upgrade does.</summary>
    public static readonly BotKind[] UpgradeBots = [BotKind.Skilled, BotKind.Novice];

    /// <summary>Speed and brake levels: a fresh profile, and one that bought nine of each.</summary>
    public static readonly (int Speed, int Brake)[] LevelPairs = [(1, 1), (10, 10)];

    public required MeasureOptions Options { get; init; }

    /// <summary>Each bot on each stage, with the levels the first skilled progression had when it got there.</summary>
    public required List<StageStats> Stages { get; init; }

    /// <summary>The upgrade bots on each stage at each pair of <see cref="LevelPairs"/>.</summary>
    public required List<StageStats> Upgrades { get; init; }

    public required List<List<ProgressionRace>> Progressions { get; init; }

    public required List<List<ProgressionRace>> NoviceProgressions { get; init; }

    /// <summary>Each bot's stop distances over all its stage races.</summary>
    public required List<StopDistribution> Stops { get; init; }

    public required GameConfigData Config { get; init; }

    public int FirstStage => Options.FirstStage;

    public int LastStage => Options.LastStage;

    /// <summary>
    /// Runs the progressions first, then every bot on every stage with the upgrade levels the first skilled
    /// progression had when it reached that stage (so a stage is measured as a player meets it). The upgrade bots at
    /// both level pairs need nothing of the progressions and race beside them, on the cores the two long skilled
    /// progressions leave idle. Every run is a function of its seed, so the report repeats at a commit.
    /// </summary>
    public static BalanceData Measure(MeasureOptions options)
    {
        var config = ShippedConfig.Load();
        var upgrades = new List<RaceSetup>();
        foreach (var bot in UpgradeBots)
        {
            foreach (var (speed, brake) in LevelPairs)
            {
                foreach (var stage in options.SweptStages())
                {
                    for (var i = 0; i < options.UpgradeRaces; i++)
                    {
                        upgrades.Add(new RaceSetup(stage, bot, options.Seed + 500 + (stage * 1000) + i, speed, brake));
                    }
                }
            }
        }

        var skilled = new ProgressionSet(BotKind.Skilled, Math.Max(1, options.Progressions), options.LastStage, options.Seed + 77);
        var novice = new ProgressionSet(BotKind.Novice, options.NoviceProgressions, options.NoviceLastStage, options.Seed + 5003);
        var upgraded = RunBeside(skilled, novice, upgrades);

        var sweep = new List<RaceSetup>();
        foreach (var bot in Bots)
        {
            var races = bot == BotKind.Perfect ? Math.Min(options.Races, options.PerfectRaces) : options.Races;
            foreach (var stage in options.SweptStages())
            {
                var levels = LevelsAt(skilled.Runs[0], stage);
                for (var i = 0; i < races; i++)
                {
                    sweep.Add(new RaceSetup(stage, bot, options.Seed + (stage * 1000) + i, levels.Speed, levels.Brake, levels.Gold));
                }
            }
        }

        var results = Batch.Run(sweep, ProgressBar.ForTerminal("stage races"));
        return new BalanceData
        {
            Options = options,
            Stages = Group(sweep, results),
            Upgrades = Group(upgrades, upgraded),
            Progressions = options.Progressions == 0 ? [] : [.. skilled.Runs],
            NoviceProgressions = [.. novice.Runs],
            Stops = [.. results.GroupBy(r => r.Bot ?? BotKind.Random).Select(g => StopDistribution.Of(g.Key, [.. g])).OrderBy(s => s.Bot)],
            Config = config,
        };
    }

    /// <summary>The upgrade levels a progression had when it first raced <paramref name="stage"/> (its last ones past its end).</summary>
    public static (int Speed, int Brake, int Gold) LevelsAt(IReadOnlyList<ProgressionRace> run, int stage)
    {
        var before = run.LastOrDefault(r => r.Stage < stage);
        return before is null ? (1, 1, 1) : (before.SpeedLevel, before.BrakeLevel, before.GoldLevel);
    }

    public IEnumerable<StageStats> Of(BotKind bot) => Stages.Where(s => s.Bot == bot).OrderBy(s => s.Stage);

    public IEnumerable<StageStats> UpgradedOf(BotKind bot, (int Speed, int Brake) levels) =>
        Upgrades.Where(s => s.Bot == bot && s.SpeedLevel == levels.Speed && s.BrakeLevel == levels.Brake).OrderBy(s => s.Stage);

    /// <summary>Stages whose races had computer racers (the jump stages and the first have none).</summary>
    public IEnumerable<int> StagesWithOpponents => Of(BotKind.Skilled).Where(s => s.Opponents > 0).Select(s => s.Stage);

    /// <summary>
    /// Plays both sets of progressions and races <paramref name="races"/> over the cores together: the skilled
    /// progressions first, since each is the longest chain of races that must follow one another.
    /// </summary>
    private static List<RaceResult> RunBeside(ProgressionSet skilled, ProgressionSet novice, List<RaceSetup> races)
    {
        var results = new RaceResult[races.Count];
        var bar = ProgressBar.ForTerminal("progressions and races at fixed levels");
        var total = skilled.Stages + novice.Stages + races.Count;
        var done = 0;
        // Handed out one index at a time in order: Parallel.For would give each core a block of the range, and the
        // progressions at its start would then play one after another on the core holding that block.
        Parallel.ForEach(Partitioner.Create(0, skilled.Count + novice.Count + races.Count, 1), Batch.Cores, range =>
        {
            var i = range.Item1;
            if (i < skilled.Count)
            {
                skilled.Play(i, () => bar?.Report(Interlocked.Increment(ref done), total));
            }
            else if (i < skilled.Count + novice.Count)
            {
                novice.Play(i - skilled.Count, () => bar?.Report(Interlocked.Increment(ref done), total));
            }
            else
            {
                var index = i - skilled.Count - novice.Count;
                results[index] = RaceRunner.Run(races[index]).Result;
                bar?.Report(Interlocked.Increment(ref done), total);
            }
        });
        bar?.Finish();
        return [.. results];
    }

    private static List<StageStats> Group(List<RaceSetup> setups, IEnumerable<RaceResult> results) =>
        [.. setups.Zip(results)
            .GroupBy(pair => (pair.First.Bot, pair.First.Stage, pair.First.SpeedLevel, pair.First.BrakeLevel))
            .Select(g => StageStats.Of(g.First().First, [.. g.Select(pair => pair.Second)]))];
}
