/*
 * Condenses a list of race results into shares between 0 and 1, time figures and counts, reading
 * the list once for each figure.
 */
using Sim.Bots;
using Sim.Running;

namespace Sim.Report;

/// <summary>What the races of one bot on one stage came to.</summary>
public sealed record StageStats(int Stage, BotKind Bot, int Races, float WinRate, float ComputerWinRate, float MeanSeconds, float MinSeconds, float MaxSeconds, int Opponents, int TimedOut)
{
    /// <summary>
    /// Needs at least one race, since Average throws on an empty list. The float cast keeps the
    /// fraction: 3 wins in 4 races give 0.75.
    /// </summary>
    public static StageStats Of(int stage, BotKind bot, IReadOnlyList<RaceResult> races) => new(
        stage,
        bot,
        races.Count,
        races.Count(r => r.Won) / (float)races.Count,
        races.Count(r => r.ComputerWon) / (float)races.Count,
        races.Average(r => r.Seconds),
        races.Min(r => r.Seconds),
        races.Max(r => r.Seconds),
        races.Max(r => r.Opponents),
        races.Count(r => r.TimedOut));
}
