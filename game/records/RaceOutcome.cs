namespace Haldo.Records;

/// <summary>What the result page says about the player's stop: how close it came, and whether it beat the stage's best.</summary>
public sealed record RaceOutcome(int Stage, StopCloseness? Stop, bool NewBest)
{
    public const string NewBestWords = "New best!";

    /// <summary>"Perfect stop!", "New best!", both, or nothing.</summary>
    public string Praise => string.Join("  ", new[] { Stop is { Perfect: true } ? StopCloseness.PerfectWords : null, NewBest ? NewBestWords : null }.OfType<string>());
}
