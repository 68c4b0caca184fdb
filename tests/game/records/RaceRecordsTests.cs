/*
 * Checks the player's race records: which stop becomes a stage's best, how many stops the chart
 * keeps, how stored profiles of other shapes are read, and how playing time is worded. Add returns
 * whether the race set a new best, and later calls are judged against earlier ones on the same
 * object, so the order of the calls in the first test matters. The store test writes raw JSON
 * under the profile's key and reads it through UserProfileData.Load.
 */
using Haldo.Records;
using Haldo.UserProfile;
using Platform.Testing;

namespace Tests.Game.Records;

public sealed class RaceRecordsTests
{
    private static StopCloseness Won(float offset) => new(offset, 5f, true);

    [Fact]
    public void A_best_is_beaten_only_by_a_closer_winning_stop_and_the_chart_keeps_the_latest_fifty()
    {
        var records = new RaceRecords();

        Assert.True(records.Add(4, true, Won(2f), 10), "the first winning stop on a stage is its best");
        // Closeness ignores the side, so -2 only equals the best of 2, and an equal stop does not
        // replace it.
        Assert.False(records.Add(4, true, Won(-2f), 10), "as close on the other side is no better");
        Assert.False(records.Add(4, false, new StopCloseness(-0.1f, 5f, false), 10), "a lost race is never a best, however close");
        Assert.False(records.Add(4, true, null, 10), "a race without a stop is no best");
        Assert.True(records.Add(4, true, Won(0.3f), 10), "a closer winning stop beats it");
        Assert.True(records.Add(5, true, Won(4f), 10), "each stage has its own best");
        // The losing stop at 0.1 was nearer than 0.3 but left no trace in the bests.
        Assert.True(records.BestOn(4) == 0.3f && records.BestOn(5) == 4f && records.BestOn(6) is null, "bests by stage, none where none was won");

        // Offsets run from 0 to 5.9. The last fifty are those of i = 10 to 59, so the chart starts
        // at 1.0 and ends at 5.9, and the stops added before the loop have dropped out.
        for (var i = 0; i < 60; i++)
        {
            records.Add(7, true, Won(i * 0.1f), 1);
        }

        Assert.True(records.recentStops.Count == RaceRecords.RecentStopsKept && MathF.Abs(records.recentStops[^1] - 5.9f) < 1e-4f && MathF.Abs(records.recentStops[0] - 1f) < 1e-4f,
            "the chart keeps the fifty latest stops, oldest first");
    }

    /// <summary>
    /// The first two stores have no records, or null, and must read as empty ones. In the third the
    /// best of -2 on stage 5 is dropped, which leaves one, and the negative stop and playing time
    /// must not come through either.
    /// </summary>
    [Theory]
    [InlineData("""{"currentLevel":7,"goldData":{"gold":12}}""", 0, 0)]
    [InlineData("""{"currentLevel":7,"goldData":{"gold":12},"records":null}""", 0, 0)]
    [InlineData("""{"currentLevel":7,"goldData":{"gold":12},"records":{"races":3,"wins":2,"stageBests":{"4":1.5,"5":-2},"recentStops":[1.5,-1,2],"secondsPlayed":-5}}""", 3, 1)]
    public void An_older_or_edited_store_reads_as_the_records_it_can_trust(string stored, int races, int bests)
    {
        var folder = Directory.CreateTempSubdirectory("haldo-records-store-").FullName;
        try
        {
            // Declared inside the try, the runner is disposed before the finally block deletes its
            // folder.
            using var run = new HeadlessRunner(dataDirectory: folder);
            // Load takes no argument, so the text must be in the running store before it is
            // called.
            run.Runtime.Store.SetString(UserProfileData.SaveKey, stored);

            var profile = UserProfileData.Load();

            Assert.True(profile.currentLevel == 7 && profile.gold == 12, "the rest of the profile reads as stored");
            Assert.True(profile.records.races == races && profile.records.stageBests.Count == bests, $"{races} races and {bests} bests, not {profile.records.races} and {profile.records.stageBests.Count}");
            Assert.True(profile.records.recentStops.All(d => d >= 0f) && profile.records.secondsPlayed >= 0, "no negative distance or time survives");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Parts of a unit are cut off, not rounded: 59.9 gives 59 s and 3599 gives 59 min. From an
    /// hour on, minutes take two digits, so 3900 s reads 1 h 05 min.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(59.9, "59 s")]
    [InlineData(61, "1 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600 + 300, "1 h 05 min")]
    public void Time_played_reads_in_the_largest_whole_units(double seconds, string shown) =>
        Assert.True(RecordFigures.Duration(seconds) == shown, $"{seconds} s should read \"{shown}\", not \"{RecordFigures.Duration(seconds)}\"");
}
