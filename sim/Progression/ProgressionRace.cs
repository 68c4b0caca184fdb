namespace Sim.Progression;

/// <summary>
/// One race of a progression: the stage, how it ended, the gold paid (after the wheel, when a video was watched),
/// the balance and levels after paying and shopping, what was bought, and the time it took to play from one start
/// page to the next (the race, the result page, any advert and the reload).
/// </summary>
public sealed record ProgressionRace(
    int Stage,
    bool Won,
    int Rank,
    float Seconds,
    int Multiplier,
    int GoldEarned,
    int Balance,
    int SpeedLevel,
    int BrakeLevel,
    int GoldLevel,
    IReadOnlyList<Purchase> Bought,
    float PlaySeconds);
