using Haldo.Avatar;
using Haldo.UserProfile;
using Platform.Core;
using Platform.Services;
using Platform.Testing;
using Platform.UI;

namespace Tests.E2E.Pages;

/// <summary>
/// The loop a new player goes round with taps and holds alone: start page, count-down, race with its tips, result
/// page, payment, reload. Every session starts from scene 0 on a fresh data folder.
/// </summary>
public sealed class WholeLoopTests
{
    [Fact]
    public void Stage_one_teaches_then_a_declined_reward_pays_plain_and_stage_two_pays_the_wheel_through_the_video()
    {
        using var game = new GameSession();
        var player = new PagePlayer(game);
        player.Boot();
        Assert.Equal("Level 1", Label("TextStageLevel"));
        Assert.Null(game.Run.Find("ProfileRoot"));

        // The count-down: three numbers; a second tap on start and taps on the track change nothing.
        player.TapButton("ButtonStart");
        Assert.Equal("3", Label("TextCountDown"));
        player.TapAt(player.Track);
        game.Step(40);
        Assert.Equal("2", Label("TextCountDown"));
        Assert.False(player.Manager.isStart, "the race waits for the count-down");
        game.Step(70);
        Assert.True(player.Manager.isStart, "the race starts after 1.65 s");
        Assert.Null(game.Run.Find("TextCountDown"));
        Assert.Single(game.Run.FindComponents<GamePlayPage>());

        // "Tap and Hold" freezes the game until a finger holds.
        player.Require(() => Tip() == GameGuideUI.TextAccel, 3f, "the first tip");
        var move = player.Racer.MoveControl!;
        var frozenAt = move.m_MoveDistance;
        game.Step(30);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.Equal(frozenAt, move.m_MoveDistance);
        player.Hold();
        Assert.Equal(GameGuideUI.TextMove, Tip());
        Assert.Equal(1f, game.Runtime.Time.TimeScale);

        // Past the brake line the move tip is gone for good; "Tap to Slow Down" stops the racer until the tap.
        var sawMoveAfterBrakeLine = false;
        player.Require(() =>
        {
            sawMoveAfterBrakeLine |= move.horseMode == HorseMode.BREAK && Tip() == GameGuideUI.TextMove;
            return Tip() == GameGuideUI.TextBreak;
        }, 60f, "the brake tip");
        Assert.False(sawMoveAfterBrakeLine, "\"Hold to Move Forward\" never shows after the brake line");
        var stoppedAt = move.m_MoveDistance;
        game.Step(30);
        Assert.Equal(stoppedAt, move.m_MoveDistance);
        player.Release();
        player.TapTrack();
        Assert.Null(Tip());
        player.AwaitResultPage();

        // The win: rank badge, base reward; the decline button only after 3 s; one payment however often it is tapped.
        var record = player.Racer.WinRecord;
        Assert.True(record.win, "stopping where the guide asks wins stage 1");
        var reward = GameManager.ConfigData.GetMissionReward(1, 1);
        Assert.NotNull(game.Run.Find("RankBadge"));
        game.Step(170);
        Assert.Null(game.Run.Find("ButtonNoThanks"));
        player.Visible("ButtonNoThanks", 0.5f);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("ThanksText"));
        var first = player.Manager;
        player.TapButton("ButtonNoThanks");
        player.TapButton("ButtonNoThanks");
        Assert.Equal(2, player.Profile.currentLevel);
        Assert.Equal(reward, player.Profile.gold);

        // The reload, through the interstitial: stage 2 with two computer racers beside the player.
        player.AwaitNextRace(first);
        Assert.True(game.Run.LogCapture.Contains(LogLevel.Error, "LevelEndInter"), "the interstitial placement is logged");
        Assert.Equal("Level 2", Label("TextStageLevel"));
        Assert.Equal(reward, player.Profile.gold);
        Assert.Equal(3, player.Manager.Avatars.Count(a => a.SceneObject.ActiveInHierarchy));

        player.StartRace();
        Assert.Equal(3, game.Run.FindComponents<UIRect>().Count(r => r.SceneObject.Name.StartsWith("ProgressPointer", StringComparison.Ordinal)));
        player.RaceToTheArea();
        Assert.True(player.Racer.WinRecord.win, "braking onto the area's middle wins");
        var rank = player.Racer.WinRecord.winIndex;
        var baseReward = GameManager.ConfigData.GetMissionReward(rank, 1);
        player.Require(global::Norv.NorvRewardedAds.IsReady, 3f, "the house video is ready");
        var wheel = game.Run.FindComponent<MultiplierWheel>()!;
        var second = player.Manager;
        player.TapButton("RvButton");
        var multiplier = wheel.GetMultipliter();
        player.Visible("Norv Video", 1f);
        player.Require(() => player.UI.ResultPage is { Paid: true }, 8f, "the video ends and pays");
        Assert.Equal(3, player.Profile.currentLevel);
        Assert.Equal(reward + (baseReward * multiplier), player.Profile.gold);
        Assert.True(player.UI.MultiplierReward, "a multiplied reward skips the interstitial");
        player.AwaitNextRace(second);

        // A fresh runtime reads exactly what was paid.
        var stored = player.Profile;
        using var reader = new HeadlessRunner(9, game.DataDirectory);
        var read = UserProfileData.Load();
        Assert.Equal((3, 3, reward + (baseReward * multiplier)), (read.currentLevel, read.maxLevel, read.gold));
        Assert.Equal(stored.gold, read.gold);
        game.Runtime.MakeCurrent();
    }

    private static string? Tip() => GameGuideUI.Instance?.CurrentTip;

    private static string? Label(string name) =>
        Runtime.Current.Find(name)?.GetComponent<Label>()?.Text
        ?? Runtime.Current.Find(name)?.GetComponentInChildren<Label>()?.Text;
}
