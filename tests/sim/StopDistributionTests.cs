/*
 * Feeds twenty handmade races to StopDistribution and checks the measured stops, the one-in-ten
 * band, the median and the perfect stops.
 */
using Sim.Bots;
using Sim.Report;
using Sim.Running;

namespace Tests.Sim;

public sealed class StopDistributionTests
{
    /// <summary>
    /// A NaN offset stands for a race without a stop.
    /// </summary>
    private static RaceResult Race(bool won, float offset) =>
        new(2, 1, BotKind.Skilled, 12f, false, [new RacerResult("Player", true, true, won, won ? 1 : 0, 100f, 1, false, offset)]);

    [Fact]
    public void The_band_for_one_race_in_ten_counts_every_race_and_only_wins_earn_it()
    {
        // Twenty races: two on jump stages (no stop), a loss that stopped 0.1 m off (no perfect stop for a loss), wins further out.
        var races = new List<RaceResult> { Race(false, float.NaN), Race(false, float.NaN), Race(false, -0.1f) };
        // Wins stop 0.25, 0.5 and so on to 4.25 m off, on alternating sides, so the sign must not
        // count. With the 0.1 m loss that makes 18 distances, the ninth of which is 2 m.
        races.AddRange(Enumerable.Range(1, 17).Select(i => Race(true, (i % 2 == 0 ? 1 : -1) * i * 0.25f)));

        var stops = StopDistribution.Of(BotKind.Skilled, races);

        Assert.True(stops.Distances.Count == 18, $"18 races had a stop to measure, not {stops.Distances.Count}");
        Assert.True(stops.BandForOneInTen == 0.5f, $"two races in twenty are one in ten: the second-closest win, 0.5 m, not {stops.BandForOneInTen}");
        Assert.True(stops.Percentile(0.5f) == 2f, $"the median of the measured stops is 2 m, not {stops.Percentile(0.5f)}");
        Assert.True(stops.PerfectStops == 2, $"the wins at 0.25 and 0.5 m are perfect stops, the 0.1 m loss is not ({stops.PerfectStops})");
    }
}
