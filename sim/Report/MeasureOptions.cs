namespace Sim.Report;

/// <summary>How much the balance report measures: the stages, the races per stage and sweep, and the progressions.</summary>
public sealed record MeasureOptions(
    int FirstStage = 1,
    int LastStage = 60,
    int Races = 30,
    int PerfectRaces = 10,
    int UpgradeRaces = 30,
    int Progressions = 3,
    int NoviceProgressions = 20,
    int NoviceLastStage = 15,
    int Seed = 1);
