namespace Sim.Report;

/// <summary>
/// How much the balance report measures: the stages, the races per stage and sweep, and the progressions. The
/// defaults are what the shipped report was made with: every stage a player meets, about three minutes on 15 cores.
/// With <see cref="StageStep"/> over 1 the sweeps race every so many stages from stage 2 (every fourth meets every
/// second jump stage), and always the first stage and the stages the curve's targets read: a quicker look.
/// </summary>
public sealed record MeasureOptions(
    int FirstStage = 1,
    int LastStage = 60,
    int Races = 30,
    int PerfectRaces = 3,
    int UpgradeRaces = 10,
    int Progressions = 2,
    int NoviceProgressions = 20,
    int NoviceLastStage = 10,
    int Seed = 1,
    int StageStep = 1)
{
    /// <summary>The stages the sweeps race, in order.</summary>
    public IEnumerable<int> SweptStages()
    {
        for (var stage = FirstStage; stage <= LastStage; stage++)
        {
            var read = (stage >= BalanceTargets.Early.First && stage <= BalanceTargets.Early.Last) || (stage >= BalanceTargets.Late.First && stage <= BalanceTargets.Late.Last);
            if (StageStep <= 1 || stage == 1 || (stage - 2) % StageStep == 0 || read)
            {
                yield return stage;
            }
        }
    }
}
