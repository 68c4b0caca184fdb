namespace Sim.Report;

/// <summary>
/// How much the balance report measures: the stages, the races per stage and sweep, and the progressions. The
/// defaults are what the shipped report was made with (stages 46 on repeat the records from 16, so 45 covers them all).
/// </summary>
public sealed record MeasureOptions(
    int FirstStage = 1,
    int LastStage = 45,
    int Races = 30,
    int PerfectRaces = 3,
    int UpgradeRaces = 6,
    int Progressions = 2,
    int NoviceProgressions = 20,
    int NoviceLastStage = 10,
    int Seed = 1);
