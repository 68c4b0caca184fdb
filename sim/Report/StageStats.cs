using Sim.Bots;
using Sim.Running;

namespace Sim.Report;

/// <summary>What the races of one bot on one stage at one pair of upgrade levels (speed, brakes) came to.</summary>
public sealed record StageStats(int Stage, BotKind Bot, int SpeedLevel, int BrakeLevel, WinInterval Wins, WinInterval ComputerWins, float MeanSeconds, float MinSeconds, float MaxSeconds, int Opponents, int TimedOut)
{
    public int Races => Wins.Races;

    public float WinRate => Wins.Rate;

    public static StageStats Of(RaceSetup setup, IReadOnlyList<RaceResult> races) => new(
        setup.Stage,
        setup.Bot,
        setup.SpeedLevel,
        setup.BrakeLevel,
        new WinInterval(races.Count(r => r.Won), races.Count),
        new WinInterval(races.Count(r => r.ComputerWon), races.Count),
        races.Average(r => r.Seconds),
        races.Min(r => r.Seconds),
        races.Max(r => r.Seconds),
        races.Max(r => r.Opponents),
        races.Count(r => r.TimedOut));
}
