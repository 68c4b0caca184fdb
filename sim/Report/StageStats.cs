using Sim.Bots;
using Sim.Running;

namespace Sim.Report;

/// <summary>
/// What the races of one bot on one stage at one pair of upgrade levels (speed, brakes) came to. The race lengths
/// leave out jump races cut short by a throw (unless every race was), which end wherever the box stood.
/// </summary>
public sealed record StageStats(int Stage, BotKind Bot, int SpeedLevel, int BrakeLevel, WinInterval Wins, WinInterval ComputerWins, float MeanSeconds, float MinSeconds, float MaxSeconds, int Opponents, int TimedOut)
{
    public int Races => Wins.Races;

    public float WinRate => Wins.Rate;

    public static StageStats Of(RaceSetup setup, IReadOnlyList<RaceResult> races)
    {
        var run = races.Where(r => !r.Thrown).ToList() is { Count: > 0 } whole ? whole : [.. races];
        return new(
            setup.Stage,
            setup.Bot,
            setup.SpeedLevel,
            setup.BrakeLevel,
            new WinInterval(races.Count(r => r.Won), races.Count),
            new WinInterval(races.Count(r => r.ComputerWon), races.Count),
            run.Average(r => r.Seconds),
            run.Min(r => r.Seconds),
            run.Max(r => r.Seconds),
            races.Max(r => r.Opponents),
            races.Count(r => r.TimedOut));
    }
}
