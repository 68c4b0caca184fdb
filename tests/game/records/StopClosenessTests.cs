/*
 * Pins down the wording and the perfect flag that StopCloseness derives from a signed offset, a
 * half length and the race result, and the case where Of yields null instead of a value.
 */
using Haldo.Avatar;
using Haldo.Records;

namespace Tests.Game.Records;

public sealed class StopClosenessTests
{
    // The area is 5 m either side of its centre.
    [Theory]
    [InlineData(-1.84f, true, "1.8 m from the centre", false)]
    [InlineData(2.96f, true, "3.0 m from the centre", false)]
    [InlineData(0.3f, true, "0.3 m from the centre", true)]
    [InlineData(-0.6f, true, "0.6 m from the centre", true)]
    [InlineData(-8.2f, false, "3.2 m short", false)]
    [InlineData(10.04f, false, "5.0 m past", false)]
    [InlineData(0.2f, false, "0.2 m from the centre", false)]
    [InlineData(5.6f, true, "5.6 m from the centre", false)]
    public void A_stop_is_told_by_its_distance_from_the_centre_or_by_how_far_the_area_was_missed(float offset, bool won, string line, bool perfect)
    {
        // A won stop reads its distance from the centre even beyond the half length, as 5.6 shows.
        // A lost one outside the area reads the miss past the edge: -8.2 gives 8.2 - 5 = 3.2 m
        // short, 10.04 gives 5.04, shown as 5.0 m past. Lost at 0.2 reads like a win but is not
        // perfect.
        var stop = new StopCloseness(offset, 5f, won);

        Assert.True(stop.Line == line, $"offset {offset} ({(won ? "won" : "lost")}) should read \"{line}\", not \"{stop.Line}\"");
        Assert.True(stop.Perfect == perfect, $"offset {offset} ({(won ? "won" : "lost")}) should {(perfect ? "" : "not ")}be a perfect stop");
    }

    [Fact]
    public void A_race_without_a_stop_to_measure_has_no_closeness()
    {
        var jumpStage = new PlayerWinRecord { win = true, areaHalfLength = 0f };
        var stopped = new PlayerWinRecord { win = true, stopOffset = -1.2f, areaHalfLength = 5f };

        Assert.True(StopCloseness.Of(jumpStage) is null, "a stage without a finish area leaves the offset unset, and there is nothing to tell");
        Assert.True(StopCloseness.Of(stopped) == new StopCloseness(-1.2f, 5f, true), "a measured stop carries its offset, the area's half length and the result");
    }
}
