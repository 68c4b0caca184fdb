/*
 * Plays whole sessions in which taps land at awkward moments, then compares levels, balance,
 * analytics lines and the log with what one clean action would leave. OnStageThree prepares the
 * saved profile before boot, PagePlayer boots the game and taps, and Levels and Count turn the
 * outcome into values that can be compared. A video has to be ready before its button is tapped.
 * AssertNoFault closes each test, because an exception caught and logged inside the game would
 * otherwise go unseen.
 */
using Haldo.UserProfile;
using Platform.Assets;
using Platform.Services;

namespace Tests.E2E.Pages;

/// <summary>
/// Taps at the wrong moments: on a page that fades out, twice on one button, during the count-down, on a video
/// closed early or asked for twice, and while coins fly. Each pays exactly once or not at all, and nothing throws.
/// </summary>
public sealed class BadInputTests
{
    /// <summary>
    /// Coins in hand, so that a stray tap reaching an upgrade could spend them and change the
    /// Levels tuple. The two video tests start from 0 instead.
    /// </summary>
    private const int Gold = 5000;

    [Fact]
    public void Taps_on_the_start_page_as_it_fades_and_during_the_count_down_start_one_race_and_buy_nothing()
    {
        using var game = OnStageThree(Gold);
        var player = new PagePlayer(game);
        player.Boot();
        player.Visible("ProfileRoot");
        game.Step(90);
        // Taken before the first tap; comparing it at the end catches a purchase made at any point
        // in between.
        var before = Levels(player.Profile);

        player.TapButton("ButtonStart");
        Assert.True(player.UI.StartPage is null or { IsClosing: true }, "the start page closes on the first tap");
        player.TapButton("ButtonStart");
        player.TapButton("UpgradeAccel", "ButtonAdd");
        player.TapButton("ButtonProfile");
        var move = player.Racer.MoveControl!;
        // The condition acts as well as checks: each poll taps the track and asserts that the
        // racer still stands at exactly 0 until isStart turns true.
        player.Require(() =>
        {
            player.TapAt(player.Track);
            Assert.True(player.Manager.isStart || move.m_MoveDistance == 0f, $"the racer waits for the count-down (at {move.m_MoveDistance})");
            return player.Manager.isStart;
        }, 4f, "the race starts after the count-down");

        Assert.Equal(before, Levels(player.Profile));
        Assert.Null(game.Run.FindComponent<UserProfilePopup>());
        Assert.Single(game.Run.FindComponents<GamePlayPage>());
        // Two taps on the start button must leave one start line in the analytics, not two.
        Assert.Equal(1, Count(game, "\"missionStarted\""));
        AssertNoFault(game);
    }

    [Fact]
    public void A_wheel_video_closed_early_pays_nothing_and_a_double_tapped_one_pays_its_stopped_multiplier_once()
    {
        using var game = OnStageThree(0);
        var player = new PagePlayer(game);
        player.Boot();
        var race = player.Manager;
        player.StartRace();
        player.RaceToTheArea();
        var record = player.Racer.WinRecord;
        Assert.True(record.win, "the race is won");
        // The balance began at 0, so later sums need only this and the record's gold. With gold
        // 20, base 100 and multiplier 3, the early close leaves 120 and the full video 320.
        var baseReward = GameManager.ConfigData.GetMissionReward(record.winIndex, 1);
        var wheel = game.Run.FindComponent<MultiplierWheel>()!;

        player.Require(global::Norv.NorvRewardedAds.IsReady, 3f, "the house video is ready");
        player.TapButton("RvButton");
        player.TapButton(PagePlayer.VideoClose, 1f);
        player.Require(() => game.Run.Find(PagePlayer.Video) is null, 1f, "the video closes");
        game.Step(5);
        Assert.True(wheel.m_PointerAni!.IsPlaying, "the needle swings again after a video closed early");
        // The win paid its stage and base reward as it was decided; the video closed early adds nothing.
        Assert.False(player.UI.ResultPage!.Paid, "the page still offers its choice");
        Assert.Equal((4, record.gold + baseReward), (player.Profile.currentLevel, player.Profile.gold));

        // Two taps before the request leaves: the second finds the video taken and must not restart the needle.
        player.Require(global::Norv.NorvRewardedAds.IsReady, 3f, "the next video is ready");
        player.TapButton("RvButton");
        // Read between the two taps, while the needle is stopped; if the second tap set it
        // swinging again, the payment below could differ from this value.
        var multiplier = wheel.GetMultipliter();
        player.TapButton("RvButton");
        player.Visible(PagePlayer.Video, 1f);
        player.Require(() =>
        {
            Assert.False(wheel.m_PointerAni.IsPlaying, "the needle stays stopped while the video plays");
            return player.UI.ResultPage is { Paid: true };
        }, 8f, "the video ends and pays");
        // The base reward is already in the balance and counts once in this total, so the video
        // itself adds only base times (multiplier - 1).
        var paid = record.gold + (baseReward * multiplier);
        Assert.Equal(paid, player.Profile.gold);

        // Taps while the coins fly, and the page closed under them: still one payment.
        player.Require(() => game.Run.FindComponents<FlyCoin>().Count > 0, 0.5f, "coins fly");
        player.TapButton("RvButton");
        player.TapAt(player.Track);
        player.UI.ResultPage?.ClosePage();
        player.AwaitNextRace(race);
        Assert.Equal((4, paid), (player.Profile.currentLevel, player.Profile.gold));
        // The live profile and the saved one are checked separately, since a second payment or a
        // lost save could show in just one of them.
        var stored = player.StoredProfile();
        Assert.Equal((4, paid), (stored.currentLevel, stored.gold));
        Assert.Equal(1, Count(game, "\"missionComplete\""));
        AssertNoFault(game);
    }

    [Fact]
    public void An_upgrade_video_closed_early_buys_nothing_and_a_double_tap_buys_one_level()
    {
        // With no coins the add button leads to a video instead of a purchase, which is the path
        // under test.
        using var game = OnStageThree(0);
        var player = new PagePlayer(game);
        player.Boot();
        player.Visible("ProfileRoot");
        game.Step(90);
        player.Require(global::Norv.NorvRewardedAds.IsReady, 3f, "the house video is ready");

        player.TapButton("UpgradeAccel", "ButtonAdd");
        player.TapButton(PagePlayer.VideoClose, 1f);
        player.Require(() => game.Run.Find(PagePlayer.Video) is null, 1f, "the video closes");
        game.Step(5);
        Assert.Equal((1, 1, 1, 0), Levels(player.Profile));

        player.Require(global::Norv.NorvRewardedAds.IsReady, 3f, "the next video is ready");
        player.TapButton("UpgradeAccel", "ButtonAdd");
        player.TapButton("UpgradeAccel", "ButtonAdd");
        player.Require(() => player.Profile.speedLevel > 1, 8f, "the video ends and pays the level");
        // The wait above ends at the first level gained. These further frames give a second
        // payment time to arrive before the exact comparison.
        game.Step(120);
        Assert.Equal((2, 1, 1, 0), Levels(player.Profile));
        Assert.Equal(2, player.StoredProfile().speedLevel);
        AssertNoFault(game);
    }

    /// <summary>A returning player on stage 3, where the upgrade cards show, with this balance.</summary>
    private static GameSession OnStageThree(int gold) => new(beforeBoot: runtime =>
        runtime.Store.SetString(UserProfileData.SaveKey, ConfigJson.Write(new UserProfileData { currentLevel = 3, maxLevel = 3, goldData = new UserGoldData { gold = gold } })));

    /// <summary>
    /// Order is speed, brake and gold level, then coins: (2, 1, 1, 0) is one speed level bought
    /// with nothing spent or left.
    /// </summary>
    private static (int, int, int, int) Levels(UserProfileData profile) => (profile.speedLevel, profile.breakLevel, profile.goldLevel, profile.gold);

    /// <summary>How many analytics lines carry the text.</summary>
    private static int Count(GameSession game, string text)
    {
        // Counts lines, not occurrences, and a missing file counts as 0. Callers include the JSON
        // quotes in the text, so a longer name that merely contains it does not match.
        var path = Path.Combine(game.DataDirectory, "analytics.jsonl");
        return File.Exists(path) ? File.ReadLines(path).Count(line => line.Contains(text, StringComparison.Ordinal)) : 0;
    }

    /// <summary>
    /// Searches the captured log for errors containing "Exception in", and prints all entries on
    /// failure so the cause can be read there.
    /// </summary>
    private static void AssertNoFault(GameSession game) =>
        Assert.False(game.Run.LogCapture.Contains(LogLevel.Error, "Exception in"), $"no hook threw: {string.Join("; ", game.Run.LogCapture.Entries)}");
}
