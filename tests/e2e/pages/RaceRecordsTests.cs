/*
 * Plays four races on one stage, each stopped at a chosen distance from the finish area's centre,
 * and notes what every result page said and paid. The session is then shut down and a second one
 * opened on the same data folder, so whatever it shows must have come from disk. The notes from
 * the first session are the yardstick for the stored records, the records page, its chart and the
 * stage list. Distances are compared with the stops actually made, not with the targets aimed at.
 */
using Haldo.Records;
using Haldo.UserProfile;
using Platform.UI;

namespace Tests.E2E.Pages;

/// <summary>How close each stop came, the best per stage and the records, over races played through the pages.</summary>
public sealed class RaceRecordsTests : IDisposable
{
    private const int Stage = 3;
    private const string InterstitialClose = "Norv Interstitial Close";

    /// <summary>
    /// Both sessions share this folder, which is what carries the records across the restart. The
    /// test framework builds a new instance for each test, so no other test writes here.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("haldo-records-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed
    /// both sessions.
    /// </summary>
    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private GameSession Open(int seed) => new(seed, runtime =>
    {
        // The profile is seeded only when the folder holds none. Without this check the second
        // session would save a new profile over the one the restart is meant to bring back.
        if (!runtime.Store.HasKey(UserProfileData.SaveKey))
        {
            new UserProfileData { currentLevel = Stage, maxLevel = Stage }.Save();
        }
    }, dataDirectory: m_Folder);

    /// <summary>Holds past the brake line and brakes when the racer would come to rest <paramref name="offset"/> from the area's centre.</summary>
    private static void StopNear(PagePlayer player, float offset)
    {
        // A positive offset lies beyond the centre and a negative one short of it. With the centre
        // at 200, an offset of 2.5 and a stopping distance of 30, the brake begins once the racer
        // has covered 172.5.
        var move = player.Racer.MoveControl!;
        var stage = player.Manager.CurrentStage!;
        player.StartRace();
        player.Hold();
        // Braking is possible only from here on, so the release has to wait for this mode even
        // when the target lies well short of the centre.
        player.Require(() => move.horseMode == Haldo.Avatar.HorseMode.BREAK, 60f, "the brake line");
        player.Require(() => move.m_MoveDistance + player.Race.StoppingDistance() >= stage.finishAreaDistance + offset, 30f, $"the moment to stop {offset} m from the centre");
        player.Release();
        player.TapTrack();
        player.AwaitResultPage();
    }

    /// <summary>
    /// A missing object or label reads as an empty text, so a check for "" accepts a line that is
    /// absent as well as one that is blank.
    /// </summary>
    private static string Text(PagePlayer player, string name) => player.Game.Run.Find(name)?.GetComponent<Label>()?.Text ?? "";

    /// <summary>Takes the base reward (or retries a loss) and races the stage again.</summary>
    private static void Next(PagePlayer player, bool won)
    {
        var race = player.Manager;
        // A win moves the profile on to the next stage, so the stage is chosen again before the
        // tap that starts the reload.
        ProfileService.Current.SelectStage(Stage);
        player.TapButton(won ? "ButtonNoThanks" : "ButtonFailRetry", 4f);
        // An interstitial may come between the races; the player closes it as soon as it can be.
        var closed = false;
        player.Require(() =>
        {
            if (player.Game.Run.Find(InterstitialClose) is { ActiveInHierarchy: true } close)
            {
                player.TapAt(GameSession.CentreOf(close));
                closed = true;
            }

            // Either event ends the wait, since a race may be followed by no interstitial at all;
            // AwaitNextRace then covers the reload itself.
            return closed || GameManager.instance != race;
        }, 60f, "the interstitial closes or the next race loads");
        player.AwaitNextRace(race);
    }

    [Fact]
    public void The_result_page_tells_each_stop_and_the_records_keep_the_series_across_a_restart()
    {
        // One entry per race in playing order, which the checks below rely on: 0 to 2 are the wins
        // and 3 is the loss.
        var stops = new List<(bool Won, float Offset, float HalfLength, string Line, string Praise)>();
        long paid = 0;
        using (var game = Open(4))
        {
            var player = new PagePlayer(game);
            player.Boot();
            // The first stop sets a best, the second beats it, the third wins without beating it,
            // and the last falls far short of the area.
            foreach (var target in new[] { 2.5f, 0f, 3.5f, -14f })
            {
                var before = ProfileService.Current.Gold;
                StopNear(player, target);
                var record = player.Racer.WinRecord;
                stops.Add((record.win, record.stopOffset, record.areaHalfLength, Text(player, record.win ? "StopLine" : "MissLine"), Text(player, "StopPraise")));
                // Counted while the result page is up and before its button is tapped, so it holds
                // what the race itself has paid by then.
                paid += ProfileService.Current.Gold - before;
                Next(player, record.win);
            }

            game.Runtime.Shutdown();
        }

        Assert.True(stops.Take(3).All(s => s.Won) && !stops[3].Won, $"three stops near the centre win and one far short loses: {string.Join(", ", stops)}");
        var lose = stops[3];
        // A miss is measured from the area's near edge, not its centre: a stop 14 short of the
        // centre of an area with a half-length of 5 misses by 9.
        var miss = MathF.Abs(lose.Offset) - lose.HalfLength;
        Assert.True(lose.Line == $"{StopCloseness.Metres(miss)} m short", $"the loss says by how much the area was missed ({miss:0.00} m): \"{lose.Line}\"");
        for (var i = 0; i < 3; i++)
        {
            Assert.True(stops[i].Line == $"{StopCloseness.Metres(MathF.Abs(stops[i].Offset))} m from the centre", $"win {i + 1} says how far from the centre: \"{stops[i].Line}\" for {stops[i].Offset:0.00}");
        }

        Assert.True(stops[0].Praise.Contains(RaceOutcome.NewBestWords, StringComparison.Ordinal), $"the first stop on the stage is its best: \"{stops[0].Praise}\"");
        Assert.True(stops[1].Praise.Contains(RaceOutcome.NewBestWords, StringComparison.Ordinal), $"a closer stop beats it: \"{stops[1].Praise}\" ({stops[1].Offset:0.00} against {stops[0].Offset:0.00})");
        // The comparison works both ways: the praise must be there when the stop fell within the
        // band and must be absent when it did not.
        Assert.True(stops[1].Praise.Contains(StopCloseness.PerfectWords, StringComparison.Ordinal) == (MathF.Abs(stops[1].Offset) <= StopCloseness.PerfectBand), $"a stop within the band is perfect: \"{stops[1].Praise}\"");
        Assert.True(stops[2].Praise.Length == 0, $"a farther stop is no best: \"{stops[2].Praise}\"");

        using var reopened = Open(5);
        var again = new PagePlayer(reopened);
        again.Boot();
        var records = ProfileService.Current.Records;
        // The loss came last, so it clears the running streak but leaves the best streak at 3.
        Assert.True(records is { races: 4, wins: 3, streak: 0, bestStreak: 3 }, $"four races, three won in a row, then a loss: {records.races} races, {records.wins} wins, streak {records.streak}, best {records.bestStreak}");
        // Compared exactly, so the distance must come through saving and loading without being
        // rounded.
        Assert.True(records.BestOn(Stage) == MathF.Abs(stops[1].Offset), $"the best kept is the closest win, {MathF.Abs(stops[1].Offset):0.00}, not {records.BestOn(Stage)}");
        // The chart's list takes the lost race too, and keeps distances without their sign, so the
        // last entry is near 14 and not -14.
        Assert.True(records.recentStops.SequenceEqual(stops.Select(s => MathF.Abs(s.Offset))), "every stop joins the chart in order");
        Assert.True(records.goldEarned == paid, $"gold earned {records.goldEarned} is what the races paid, {paid}");
        Assert.True(records.secondsPlayed > 4 * 8, $"four races of some seconds each are counted as time played, not {records.secondsPlayed:0.0} s");
        Assert.True(records.perfectStops == stops.Count(s => s.Won && MathF.Abs(s.Offset) <= StopCloseness.PerfectBand), "perfect stops are the wins within the band");
        Assert.True(File.Exists(GhostFile.PathOf(m_Folder, Stage)), "the best run's ghost is kept in the data folder");

        again.TapButton("ButtonRecords");
        again.Require(() => again.Game.Run.FindComponent<Haldo.RecordsPage>() is { } page && PagePlayer.PageTakesTouches(page), 3f, "the records page opens");
        var perfect = stops.Count(s => s.Won && MathF.Abs(s.Offset) <= StopCloseness.PerfectBand);
        // In the order of Figure0 to Figure5: races, wins, share won (3 of 4), best streak,
        // perfect stops and gold earned. Both sides need the invariant culture's digit grouping to
        // match.
        string[] expected = ["4", "3", "75 %", "3", perfect.ToString(System.Globalization.CultureInfo.InvariantCulture), paid.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)];
        var shown = Enumerable.Range(0, expected.Length).Select(i => Text(again, $"Figure{i}")).ToArray();
        Assert.True(shown.SequenceEqual(expected), $"the records page shows {string.Join(", ", expected)}, not {string.Join(", ", shown)}");
        Assert.True(Text(again, "Figure6").EndsWith(" s", StringComparison.Ordinal) || Text(again, "Figure6").EndsWith(" min", StringComparison.Ordinal), $"time played is shown: \"{Text(again, "Figure6")}\"");
        var bars = again.Game.Run.FindComponent<Haldo.StopChart>()!.Bars;
        Assert.True(bars.Count == 4, $"the chart draws one bar per stop, {bars.Count}");
        var heights = bars.Select(b => UIRect.Of(b.SceneObject).SizeDelta.Y).ToArray();
        // The stops land near their targets, not on them: the bars are ordered as the distances actually stopped.
        var byDistance = Enumerable.Range(0, 4).OrderBy(i => MathF.Abs(stops[i].Offset)).Select(i => heights[i]).ToArray();
        // For stops at 2.5, 0, 3.5 and 14 the order by distance is 1, 0, 2, 3, and the heights
        // must not fall along it. Equal neighbours are allowed, so the last part also asks that
        // the miss stand taller than the closest stop, which rules out a chart of level bars.
        Assert.True(byDistance.Zip(byDistance.Skip(1)).All(p => p.First <= p.Second) && heights[3] > heights[1],
            $"each bar's height follows its stop's distance: {string.Join(", ", heights)} for {string.Join(", ", stops.Select(s => MathF.Abs(s.Offset).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}");
        again.TapButton("ButtonClose");
        again.Require(() => again.UI.StartPage is { } page && PagePlayer.PageTakesTouches(page), 3f, "the start page comes back");

        again.TapButton("ButtonStage");
        again.Require(() => again.Game.Run.FindComponents<StageSelectItemButton>().Any(b => b.stageIndex == Stage), 3f, "the stage list shows the stage");
        // Single also fails the test if the list holds two buttons for the same stage.
        var button = again.Game.Run.FindComponents<StageSelectItemButton>().Single(b => b.stageIndex == Stage);
        Assert.True(button.m_Best?.Text == $"{StopCloseness.Metres(MathF.Abs(stops[1].Offset))} m", $"the stage list shows the stage's best beside it: \"{button.m_Best?.Text}\"");
        // The text must be empty rather than null, so each other button needs its label in place.
        Assert.True(again.Game.Run.FindComponents<StageSelectItemButton>().Where(b => b.stageIndex != Stage).All(b => b.m_Best?.Text == ""), "stages without a best show none");
    }
}
