using Sim.Bots;
using Sim.Progression;

namespace Tests.Sim;

/// <summary>A progression is a function of its seed: the same seed plays the same races, also while other runs load the machine.</summary>
public sealed class ProgressionDeterminismTests
{
    [Fact]
    public void Three_progressions_from_one_seed_run_side_by_side_play_the_same_races_through_their_reloads()
    {
        var runs = new List<ProgressionRace>[3];
        Parallel.For(0, runs.Length, i => runs[i] = ProgressionRun.Play(BotKind.Novice, lastStage: 3, seed: 7, maxRaces: 8));

        Assert.True(runs[0].Count >= 3, $"the run gets past a reload or two: {runs[0].Count} races");
        for (var i = 1; i < runs.Length; i++)
        {
            Assert.True(Describe(runs[i]) == Describe(runs[0]), $"run {i + 1} differs from run 1:\n{Describe(runs[0])}\nagainst\n{Describe(runs[i])}");
        }
    }

    private static string Describe(List<ProgressionRace> run) =>
        string.Join("\n", run.Select(r => $"stage {r.Stage} {(r.Won ? "won" : "lost")} in {r.Seconds:0.000} s, balance {r.Balance}, bought {string.Join("+", r.Bought)}"));
}
