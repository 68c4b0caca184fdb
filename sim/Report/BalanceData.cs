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

    public static BalanceData Measure(int firstStage, int lastStage, int racesPerStage, int progressions, int seed)
    {
        var config = ShippedConfig.Load();
        var setups = new List<RaceSetup>();
        foreach (var bot in Bots)
        {
            for (var stage = firstStage; stage <= lastStage; stage++)
            {
                for (var i = 0; i < racesPerStage; i++)
                {
                    setups.Add(new RaceSetup(stage, bot, seed + (stage * 1000) + i));
                }
            }
        }

        var results = Batch.Run(setups, ProgressBar.ForTerminal("stage races"));
        var stages = results.GroupBy(r => (r.Bot, r.Stage)).Select(g => StageStats.Of(g.Key.Stage, g.Key.Bot, [.. g])).ToList();

        var runs = new List<ProgressionRace>[progressions];
        var bar = ProgressBar.ForTerminal("progressions");
        var reached = new int[progressions];
        Parallel.For(0, progressions, i => runs[i] = ProgressionRun.Play(BotKind.Skilled, lastStage, seed + 77 + (i * 100003), config, progress: stage =>
        {
            reached[i] = stage;
            bar?.Report(reached.Sum(), lastStage * progressions);
        }));
        bar?.Finish();
        return new BalanceData
        {
            FirstStage = firstStage,
            LastStage = lastStage,
            RacesPerStage = racesPerStage,
            Stages = stages,
            Progressions = [.. runs],
            Config = config,
        };
    }

    public IEnumerable<StageStats> Of(BotKind bot) => Stages.Where(s => s.Bot == bot).OrderBy(s => s.Stage);
}
