/*
 * Plays stages 1 and 2 from a fresh profile and checks the count-down, the guide's tips, the
 * result page, the payment and the reload. Booted opens the start page, PlayStageOneToItsResult
 * follows the tips to a win, and WinAndDeclineStageOne goes on to the stage 2 start page, so later
 * tests build on the earlier moments. Tip and Label read whatever runtime is current, which
 * matters once a second runtime is opened to read the stored payment. Waits are given in game
 * seconds, and 60 steps make one second.
 */
using Haldo.Avatar;
using Haldo.UserProfile;
using Platform.Core;
using Platform.Services;
using Platform.Testing;
using Platform.UI;

namespace Tests.E2E.Pages;

/// <summary>
/// The loop a new player goes round with taps and holds alone: start page, count-down, race with its tips, result
/// page, payment, reload. Every session starts from scene 0 on a fresh data folder; each test plays the loop up to
/// the moment it checks, so a failure names the moment.
/// </summary>
public sealed class WholeLoopTests
{
    [Fact]
    public void Stage_one_counts_down_while_taps_on_the_track_change_nothing_then_the_race_starts()
    {
        using var game = new GameSession();
        var player = Booted(game);
        Assert.Equal("Level 1", Label("TextStageLevel"));
        Assert.Null(game.Run.Find("ProfileRoot"));

        player.TapButton("ButtonStart");
        Assert.Equal("3", Label("TextCountDown"));
        // A tap during the count-down must neither skip it nor start the race; the label and
        // isStart below would show either.
        player.TapAt(player.Track);
        game.Step(40);
        Assert.Equal("2", Label("TextCountDown"));
        Assert.False(player.Manager.isStart, "the race waits for the count-down");
        // With the 40 steps before, this makes at least 110 steps, about 1.83 s, which is just
        // past the 1.65 s count-down.
        game.Step(70);
        Assert.True(player.Manager.isStart, "the race starts after 1.65 s");
        Assert.Null(game.Run.Find("TextCountDown"));
        // A single play page shows that the tap on the track did not open another one.
        Assert.Single(game.Run.FindComponents<GamePlayPage>());
    }

    [Fact]
    public void Tap_and_hold_freezes_stage_one_until_a_finger_holds()
    {
        using var game = new GameSession();
        var player = Booted(game);
        player.TapButton("ButtonStart");

        player.Require(() => Tip() == GameGuideUI.TextAccel, 3f, "the first tip");
        var move = player.Racer.MoveControl!;
        // The distance is noted once the tip is up; 30 further frames with a time scale of 0 must
        // leave it exactly equal.
        var frozenAt = move.m_MoveDistance;
        game.Step(30);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.Equal(frozenAt, move.m_MoveDistance);
        player.Hold();
        Assert.Equal(GameGuideUI.TextMove, Tip());
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Past_the_brake_line_the_move_tip_is_gone_and_tap_to_slow_down_stops_the_racer_until_the_tap_wins()
    {
        using var game = new GameSession();
        var player = Booted(game);
        player.TapButton("ButtonStart");
        player.Require(() => Tip() == GameGuideUI.TextAccel, 3f, "the first tip");
        player.Hold();
        var move = player.Racer.MoveControl!;

        // The flag is gathered inside the polled condition with |=, so one wrong frame anywhere on
        // the way to the brake tip is remembered, even if the tip is right again on the next poll.
        var sawMoveAfterBrakeLine = false;
        player.Require(() =>
        {
            sawMoveAfterBrakeLine |= move.horseMode == HorseMode.BREAK && Tip() == GameGuideUI.TextMove;
            return Tip() == GameGuideUI.TextBreak;
        }, 60f, "the brake tip");
        Assert.False(sawMoveAfterBrakeLine, "\"Hold to Move Forward\" never shows after the brake line");
        // The finger is still down here from Hold, so it is the brake tip, not a release, that
        // keeps the racer in place.
        var stoppedAt = move.m_MoveDistance;
        game.Step(30);
        Assert.Equal(stoppedAt, move.m_MoveDistance);
        // The held finger has to lift first, because the guide wants a new press and a finger
        // already down cannot make one.
        player.Release();
        player.TapTrack();
        Assert.Null(Tip());
        player.AwaitResultPage();
        Assert.True(player.Racer.WinRecord.win, "stopping where the guide asks wins stage 1");
    }

    [Fact]
    public void A_won_stage_one_shows_its_badge_offers_the_decline_after_three_seconds_and_pays_once_however_often_it_is_tapped()
    {
        using var game = new GameSession();
        var player = Booted(game);
        PlayStageOneToItsResult(player);

        var reward = GameManager.ConfigData.GetMissionReward(1, 1);
        Assert.NotNull(game.Run.Find("RankBadge"));
        // 170 steps are about 2.83 s, just short of three seconds, so the button must still be
        // missing; the next line gives it half a second more to appear.
        game.Step(170);
        Assert.Null(game.Run.Find("ButtonNoThanks"));
        player.Visible("ButtonNoThanks", 0.5f);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("ThanksText"));
        // The wheel is fetched before the payment so that its needle and lights can be compared
        // afterwards.
        var plainWheel = game.Run.FindComponent<MultiplierWheel>()!;
        player.TapButton("ButtonNoThanks");
        // The second tap meets a page that has already paid: a repeated payment would show as
        // stage 3 or as twice the reward.
        player.TapButton("ButtonNoThanks");
        Assert.Equal(2, player.Profile.currentLevel);
        Assert.Equal(reward, player.Profile.gold);

        // Once paid nothing on the page moves while the coins fly: the needle stands, the video's offer keeps its value.
        var needle = plainWheel.m_Pointer!.Transform.LocalRotation;
        // The offer stands in one of two labels, so the second name is tried when the first gives
        // no text.
        var offer = Label("RvAvailableText") ?? Label("RvUnavailableText");
        game.Step(30);
        Assert.True(needle == plainWheel.m_Pointer.Transform.LocalRotation, "the needle stops once the plain reward is taken");
        Assert.Equal(offer, Label("RvAvailableText") ?? Label("RvUnavailableText"));
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("ThanksText"));
        Assert.DoesNotContain(plainWheel.light, sector => sector!.ActiveSelf);
    }

    [Fact]
    public void The_reload_after_stage_one_goes_through_the_interstitial_to_stage_two_with_two_computer_racers()
    {
        using var game = new GameSession();
        var player = Booted(game);
        var reward = WinAndDeclineStageOne(player);

        // The interstitial is recognised by its placement name in a log line of level Error, so
        // changing that line's level or text breaks this check.
        Assert.True(game.Run.LogCapture.Contains(LogLevel.Error, "LevelEndInter"), "the interstitial placement is logged");
        Assert.Equal("Level 2", Label("TextStageLevel"));
        Assert.Equal(reward, player.Profile.gold);
        // Three active avatars are the player and two computer racers; inactive ones are not
        // counted.
        Assert.Equal(3, player.Manager.Avatars.Count(a => a.SceneObject.ActiveInHierarchy));
        player.StartRace();
        // The pointers are matched by name prefix, one for each racer, and only once the race has
        // started.
        Assert.Equal(3, game.Run.FindComponents<UIRect>().Count(r => r.SceneObject.Name.StartsWith("ProgressPointer", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stage_two_taken_through_the_video_pays_the_wheel_skips_the_interstitial_and_a_fresh_runtime_reads_the_payment()
    {
        using var game = new GameSession();
        var player = Booted(game);
        var reward = WinAndDeclineStageOne(player);
        player.StartRace();
        player.RaceToTheArea();
        Assert.True(player.Racer.WinRecord.win, "braking onto the area's middle wins");

        // The base reward depends on the place the player finished in, so winIndex is taken from
        // the record; the second argument, 1, leaves it unmultiplied.
        var baseReward = GameManager.ConfigData.GetMissionReward(player.Racer.WinRecord.winIndex, 1);
        player.Require(global::Norv.NorvRewardedAds.IsReady, 3f, "the house video is ready");
        var wheel = game.Run.FindComponent<MultiplierWheel>()!;
        var second = player.Manager;
        player.TapButton("RvButton");
        // The needle swings until the button is tapped, so the multiplier is read after the tap; a
        // value read earlier could belong to another sector.
        var multiplier = wheel.GetMultipliter();
        player.Visible("Norv Video", 1f);
        player.Require(() => player.UI.ResultPage is { Paid: true }, 8f, "the video ends and pays");
        Assert.Equal(3, player.Profile.currentLevel);
        // Both payments add up: if stage 1 paid 50 and stage 2 had a base of 60 on a sector of 3,
        // the profile would hold 50 + 180 = 230.
        Assert.Equal(reward + (baseReward * multiplier), player.Profile.gold);
        Assert.Equal((baseReward * multiplier).ToString(System.Globalization.CultureInfo.InvariantCulture), Label("RvAvailableText") ?? Label("RvUnavailableText"));
        Assert.False(wheel.Enabled, "the wheel is settled on the sector that paid");
        Assert.True(player.UI.MultiplierReward, "a multiplied reward skips the interstitial");
        player.AwaitNextRace(second);

        // The live profile is taken before the reader exists, because creating the reader changes
        // the current runtime.
        var stored = player.Profile;
        // A second runtime on the same data folder sees only what the first one wrote there, so
        // Load cannot answer from the game's memory.
        using var reader = new HeadlessRunner(9, game.DataDirectory);
        var read = UserProfileData.Load();
        Assert.Equal((3, 3, reward + (baseReward * multiplier)), (read.currentLevel, read.maxLevel, read.gold));
        Assert.Equal(stored.gold, read.gold);
        // The game's runtime is made current again before the two are disposed, the reader first
        // and the session after it.
        game.Runtime.MakeCurrent();
    }

    private static PagePlayer Booted(GameSession game)
    {
        var player = new PagePlayer(game);
        player.Boot();
        return player;
    }

    // Stage 1 as its guide asks: hold at "Tap and Hold", let go and tap at "Tap to Slow Down".
    private static void PlayStageOneToItsResult(PagePlayer player)
    {
        player.TapButton("ButtonStart");
        // This needs a race in which the guide runs; without its first tip the wait fails after 3
        // s.
        player.Require(() => Tip() == GameGuideUI.TextAccel, 3f, "the first tip");
        player.Hold();
        player.Require(() => Tip() == GameGuideUI.TextBreak, 60f, "the brake tip");
        player.Release();
        player.TapTrack();
        player.AwaitResultPage();
        Assert.True(player.Racer.WinRecord.win, "stopping where the guide asks wins stage 1");
    }

    /// <summary>Wins stage 1, declines the wheel and waits for stage 2; returns the plain reward paid.</summary>
    private static int WinAndDeclineStageOne(PagePlayer player)
    {
        PlayStageOneToItsResult(player);
        // The manager is kept before the payment because AwaitNextRace needs the old one to tell
        // when the next race has replaced it.
        var first = player.Manager;
        player.Visible("ButtonNoThanks", 5f);
        player.TapButton("ButtonNoThanks");
        player.AwaitNextRace(first);
        // The amount comes from the configuration, not from the profile, so callers can hold it
        // against the gold really paid.
        return GameManager.ConfigData.GetMissionReward(1, 1);
    }

    /// <summary>
    /// Null means either that there is no guide or that the guide shows no tip; the callers do not
    /// tell the two apart.
    /// </summary>
    private static string? Tip() => GameGuideUI.Instance?.CurrentTip;

    /// <summary>
    /// Looks for a label on the named object first and then among its children. A missing object
    /// gives null instead of an exception, so a comparison with expected text fails with a readable
    /// message.
    /// </summary>
    private static string? Label(string name) =>
        Runtime.Current.Find(name)?.GetComponent<Label>()?.Text
        ?? Runtime.Current.Find(name)?.GetComponentInChildren<Label>()?.Text;
}
