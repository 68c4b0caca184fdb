using Sim.Bots;
using Sim.Progression;
using Sim.Running;

namespace Sim.Report;

/// <summary>Every measurement the balance report draws from: stage sweeps of each bot and the skilled bot's progressions.</summary>
public sealed class BalanceData
{
    public static readonly BotKind[] Bots = [BotKind.Perfect, BotKind.Skilled, BotKind.Novice, BotKind.Random];

    public required int FirstStage { get; init; }

    public required int LastStage { get; init; }

    public required int RacesPerStage { get; init; }

    public required List<StageStats> Stages { get; init; }

    public required List<List<ProgressionRace>> Progressions { get; init; }

    public required GameConfigData Config { get; init; }

    /// <summary>
    /// Runs the skilled progressions first, then every bot on every stage with the upgrade levels the first progression
    /// had when it reached that stage, so a stage is measured as a player meets it.
    /// </summary>
    public static BalanceData Measure(int firstStage, int lastStage, int racesPerStage, int progressions, int seed)
    {
        var config = ShippedConfig.Load();
        var runs = new List<ProgressionRace>[Math.Max(1, progressions)];
        var bar = ProgressBar.ForTerminal("progressions");
        var reached = new int[runs.Length];
        Parallel.For(0, runs.Length, Batch.Cores, i => runs[i] = ProgressionRun.Play(BotKind.Skilled, lastStage, seed + 77 + (i * 100003), progress: stage =>
        {
            reached[i] = stage;
            bar?.Report(reached.Sum(), lastStage * runs.Length);
        }));
        bar?.Finish();

        var setups = new List<RaceSetup>();
        foreach (var bot in Bots)
        {
            for (var stage = firstStage; stage <= lastStage; stage++)
            {
                var levels = LevelsAt(runs[0], stage);
                for (var i = 0; i < racesPerStage; i++)
                {
                    setups.Add(new RaceSetup(stage, bot, seed + (stage * 1000) + i, levels.Speed, levels.Brake, levels.Gold));
                }
            }
        }

        var results = Batch.Run(setups, ProgressBar.ForTerminal("stage races"));
        var stages = results.GroupBy(r => (r.Bot, r.Stage)).Select(g => StageStats.Of(g.Key.Stage, g.Key.Bot ?? BotKind.Random, [.. g])).ToList();
        return new BalanceData
        {
            FirstStage = firstStage,
            LastStage = lastStage,
            RacesPerStage = racesPerStage,
            Stages = stages,
            Progressions = progressions == 0 ? [] : [.. runs],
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
}
