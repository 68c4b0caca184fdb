/*
 * Plays races and menu visits through the game's own pages and checks what they leave in the
 * profile, the scene and the stored save. Each test opens its own GameSession, boots it through a
 * PagePlayer, then taps objects found by name or holds the track. The next race comes with a new
 * GameManager, so a test that goes on to another race keeps the old manager and hands it to
 * AwaitNextRace. Values to compare against are read before the step that may change them.
 */
using Haldo.UserProfile;
using Platform.Services;
using Platform.UI;

namespace Tests.E2E.Pages;

/// <summary>The other ends of a race, the upgrades between races and the first jump stage, all by taps and holds.</summary>
public sealed class LossAndUpgradeTests
{
    /// <summary>
    /// One win comes first and moves the profile to stage 2, so a loss that advanced the stage or
    /// reset it would both show in the level checks.
    /// </summary>
    [Fact]
    public void Holding_past_the_finish_loses_pays_nothing_and_retry_replays_the_stage()
    {
        using var game = new GameSession();
        var player = new PagePlayer(game);
        player.Boot();
        player.WinAndDecline();
        // Read after the win has been paid, so the comparison at the end covers the lost race
        // alone.
        var gold = player.Profile.gold;
        var race = player.Manager;
        player.StartRace();
        // No release or tap follows before the result page, so nothing asks the racer to stop
        // inside the finish area.
        player.Hold();
        player.AwaitResultPage();

        Assert.False(player.Racer.WinRecord.win, "a racer that runs past the finish area loses");
        Assert.NotNull(game.Run.Find("LosePanel"));
        Assert.Null(game.Run.Find("WinPanel"));
        // The retry is pressed twice in a row, and the checks below must hold all the same: stage
        // 2 again, gold unchanged.
        player.TapButton("ButtonFailRetry");
        player.TapButton("ButtonFailRetry");
        player.AwaitNextRace(race);
        Assert.True(game.Run.LogCapture.Contains(LogLevel.Error, "RetryInter"), "the retry's interstitial placement is logged");
        Assert.Equal((2, gold), (player.Profile.currentLevel, player.Profile.gold));
        Assert.Equal("Level 2", game.Run.Find("TextStageLevel")?.GetComponent<Label>()?.Text);
    }

    [Fact]
    public void Closing_the_upgrade_popup_leaves_the_start_pages_gold_counter_shown()
    {
        // The callback saves a stage 3 profile for the session to boot with, which spares the two
        // wins that would otherwise lead there.
        using var game = new GameSession(2, _ => new UserProfileData { currentLevel = 3, maxLevel = 3 }.Save());
        var player = new PagePlayer(game);
        player.Boot();
        Assert.NotNull(game.Run.Find("MenuGoldBar"));
        player.TapButton("ButtonProfile");
        player.Require(() => game.Run.FindComponent<UserProfilePopup>() is not null, 2f, "the upgrade popup");
        player.TapButton("ButtonHome");
        player.Require(() => player.UI.StartPage!.SceneObject.ActiveSelf, 2f, "the start page comes back");
        // The extra frames let a counter that is hidden only some time after the page's return be
        // caught as well.
        game.Step(60);
        Assert.True(game.Run.Find("MenuGoldBar") is not null, "the gold counter is still shown on the start page");
    }

    [Fact]
    public void On_stage_three_one_upgrade_is_bought_with_gold_and_the_next_with_a_video_when_gold_is_short()
    {
        using var game = new GameSession();
        var player = new PagePlayer(game);
        player.Boot();
        player.WinAndDecline();
        player.WinAndDecline();
        Assert.Equal(3, player.Profile.currentLevel);
        player.Visible("ProfileRoot");
        game.Step(90);
        Assert.NotNull(game.Run.Find("GuideAccel"));

        var gold = player.Profile.gold;
        // The level passed is the one already held: the cost at 1 buys level 2, and the cost at 2,
        // read further down, buys level 3.
        var price = GameManager.ConfigData.GetLevelupCost(UserProfileType.Accel, 1);
        Assert.True(gold >= price, $"two wins ({gold}) pay for the first acceleration level ({price})");
        player.TapButton("UpgradeAccel", "ButtonAdd");
        game.Step();
        Assert.Equal((gold - price, 2), (player.Profile.gold, player.Profile.speedLevel));
        // StoredProfile loads the save through a second runtime on the same folder, so this shows
        // that the purchase was written out and not only changed in memory.
        Assert.Equal(player.StoredProfile().gold, player.Profile.gold);
        Assert.Null(game.Run.Find("GuideAccel"));
        var nextPrice = GameManager.ConfigData.GetLevelupCost(UserProfileType.Accel, 2);
        Assert.Equal(nextPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Run.Get("UpgradeAccel").GetComponent<UserProfileLevelUpItem>()!.m_TextGold!.Text);

        // The brake and income cards spend what could still pay for the next acceleration level, as a player might.
        while (player.Profile.gold >= nextPrice)
        {
            // The brake card is taken while its next level is affordable, the income card
            // otherwise. The loop cannot spin forever: a tap that sells nothing leaves the sum of
            // both levels unchanged and fails the check below.
            var card = ConfigCost(UserProfileType.Break, player.Profile.breakLevel) <= player.Profile.gold ? "UpgradeBreak" : "UpgradeIncome";
            var levels = player.Profile.breakLevel + player.Profile.goldLevel;
            player.TapButton(card, "ButtonAdd");
            game.Step();
            Assert.True(player.Profile.breakLevel + player.Profile.goldLevel == levels + 1, $"{card} sells one level from the rest ({player.Profile.gold}) on the way under {nextPrice}");
        }

        // Taken once the spending is over, so the final checks can tell that the video raised
        // acceleration and neither of these.
        var (breakLevel, incomeLevel) = (player.Profile.breakLevel, player.Profile.goldLevel);
        // Gold is now short of the next level: the card offers it for a video, which pays the level and takes no gold.
        var left = player.Profile.gold;
        Assert.True(left < nextPrice, $"the rest ({left}) cannot pay for the next level ({nextPrice})");
        player.Require(global::Norv.NorvRewardedAds.IsReady, 3f, "the house video is ready");
        player.TapButton("UpgradeAccel", "ButtonAdd");
        player.Visible("Norv Video", 1f);
        player.Require(() => player.Profile.speedLevel == 3, 8f, "the video ends and pays the level");
        // Waits on after the level arrives, so that a second payout or a late charge would still
        // be seen by the checks.
        game.Step(30);
        Assert.Equal((left, 3, breakLevel, incomeLevel), (player.Profile.gold, player.Profile.speedLevel, player.Profile.breakLevel, player.Profile.goldLevel));
        var stored = player.StoredProfile();
        Assert.Equal((3, breakLevel, incomeLevel, left), (stored.speedLevel, stored.breakLevel, stored.goldLevel, stored.gold));
    }

    [Fact]
    public void The_first_jump_stage_teaches_its_jumps_once_and_stores_that_it_did()
    {
        using var game = new GameSession(launch: GameSession.ReturningPlayer with { Stage = 6 });
        var player = new PagePlayer(game);
        player.Boot();
        Assert.Equal("Jump Training", game.Run.Find("TipText")?.GetComponent<Label>()?.Text);
        var first = player.Manager;
        player.StartRace();
        Assert.NotNull(game.Run.Find("JumpGoldBar"));
        var stage = player.Manager.CurrentStage!;
        // Each box's tip area is projected onto the track's spline and measured from the start,
        // which puts the marks on the scale of the racer's own distance. With the start at 10, a
        // tip area at 60 along the spline gives a mark of 50. Sorting matters because the
        // component search need not return the boxes in track order.
        var marks = stage.SceneObject.GetComponentsInChildren<ObstacleItem>()
            .Select(o => stage.trackSpline!.DistanceAt(stage.trackSpline.NearestParameter(o.m_TipArea!.Transform.Position)) - stage.startDistance).Order().ToList();

        // The guide asks for every release ("Release Your Finger to Jump") while it runs, and the landing's tap ends it.
        player.Race.JumpAtEveryMark(marks);
        player.AwaitResultPage();
        Assert.True(game.Runtime.Store.HasKey(GameGuideUI.JumpGuideKey), "the finished jump tutorial is stored");
        Assert.True(player.Racer.WinRecord.win, "reaching the brake line alive wins");
        // Each mark must have paid exactly once, so 4 marks give 4 times JumpGold.
        Assert.Equal(marks.Count * GamePlayPage.JumpGold, player.Racer.WinRecord.gold);
        player.TapButton("ButtonNoThanks", 4f);
        player.AwaitNextRace(first);

        // The next jump stage: no tips at all.
        Assert.Null(game.Run.Find("TipText"));
        player.StartRace();
        var seen = false;
        player.Hold();
        player.Require(() =>
        {
            // The flag is gathered at each check because a tip may come and go before the wait
            // ends; a single look afterwards would miss it.
            seen |= GameGuideUI.Instance?.CurrentTip is not null;
            return player.Racer.MoveControl!.m_MoveDistance > marks[0] + 5f;
        }, 30f, "past the first box");
        Assert.False(seen, "a later jump stage shows no tips");
    }

    [Fact]
    public void A_brake_level_bought_on_the_start_page_grows_the_area_at_once_and_the_start_tap_leaves_it_as_it_is()
    {
        using var game = new GameSession(3, _ => new UserProfileData { currentLevel = 8, maxLevel = 8, goldData = new UserGoldData { gold = 5000 } }.Save());
        var player = new PagePlayer(game);
        player.Boot();
        var stage = player.Manager.CurrentStage!;
        var before = stage.FinishAreaSize;

        player.TapButton("UpgradeBreak", "ButtonAdd");
        game.Step();
        Assert.Equal(2, player.Profile.breakLevel);
        var grown = stage.FinishAreaSize;
        Assert.True(grown > before, $"the bought level grows the area on the start page: {before} -> {grown}");

        // From here the area only slides: no frame of the count-down or the race's start changes its size or jumps.
        var slide = 0f;
        // The area's centre moves by itself, so its usual pace is measured first: the largest
        // change in one frame over ten frames becomes the limit for the checks below.
        var centre = stage.finishAreaDistance;
        for (var i = 0; i < 10; i++)
        {
            game.Step();
            slide = MathF.Max(slide, MathF.Abs(stage.finishAreaDistance - centre));
            centre = stage.finishAreaDistance;
        }

        // The tap and the wait may pass several frames between two checks, so the frame number is
        // kept with the centre to turn the distance moved into a pace per frame.
        var frame = game.Runtime.Time.FrameCount;
        var raceFrames = 0;
        player.TapButton("ButtonStart");
        player.Require(() =>
        {
            // The checks sit inside the wait's condition, so they cover the count-down too and
            // fail at the moment the area changes.
            Assert.True(stage.FinishAreaSize == grown, $"the area keeps its size {grown}, found {stage.FinishAreaSize}");
            var frames = game.Runtime.Time.FrameCount - frame;
            var step = MathF.Abs(stage.finishAreaDistance - centre) / frames;
            // A move of 0.06 over 3 frames counts as 0.02 a frame. The one percent and the small
            // constant leave room for rounding, even when the measured slide is zero.
            Assert.True(step <= (slide * 1.01f) + 1e-4f, $"the area moves {step} a frame over {frames} frames, its slide is {slide}");
            (centre, frame) = (stage.finishAreaDistance, game.Runtime.Time.FrameCount);
            // Only checks made with isStart set are counted, so the count-down cannot end the wait
            // early.
            raceFrames += player.Manager.isStart ? 1 : 0;
            return raceFrames > 10;
        }, 5f, "ten frames of the race");
    }

    private static int ConfigCost(UserProfileType kind, int level) => GameManager.ConfigData.GetLevelupCost(kind, level);
}
