/*
 * Checks the unlock popup, the settings popup and the two stage lists by tapping real buttons and
 * then comparing the live objects with the stored profile. Each test seeds its profile in the
 * GameSession callback, which has to happen before Boot, since booting builds the stage the
 * profile names. PagePlayer then taps, and Require steps the game until a condition holds or its
 * time limit runs out. UserProfileData.Load shows what was stored, while the manager shows which
 * stage stands.
 */
using Haldo;
using Haldo.UserProfile;

namespace Tests.E2E.Pages;

/// <summary>The popups around a race, reached with a player's own taps from scene 0.</summary>
public sealed class UnlockAndStageSelectTests
{
    [Fact]
    public void A_win_that_completes_a_group_celebrates_it_then_the_result_page_follows()
    {
        // Stage 4 is the seed because winning it completes the scenery_canyon group; another stage
        // need not open the popup.
        using var game = new GameSession(2, _ => new UserProfileData { currentLevel = 4, maxLevel = 4 }.Save());
        var player = new PagePlayer(game);
        player.Boot();

        player.StartRace();
        var tag = player.Visible("PlayerTag").GetComponent<UIFollowTarget>()!;
        Assert.Same(player.Racer.Transform, tag.follow);
        new RaceDriver(game).RaceToTheArea();
        Assert.True(player.Racer.WinRecord.win, "braking onto the area's middle wins");
        player.Require(() => game.Run.FindComponent<StageUnlockPopup>() is not null, 8f, "the unlock popup opens");
        var popup = game.Run.FindComponent<StageUnlockPopup>()!;
        Assert.Equal("scenery_canyon", popup.m_PopupData!.configData.id);
        // Checked while the popup is up, this fixes the order: the result page may not exist until
        // the celebration is dismissed.
        Assert.Null(player.UI.ResultPage);
        // The unlock is already in the stored profile before OK is tapped, so it does not depend
        // on the player closing the popup.
        Assert.Contains("scenery_canyon", UserProfileData.Load().unlockList);

        // The popup exists before its OK button is active, so the final text, icon and effects are
        // read only once the button shows.
        player.Require(() => popup.m_ButtonOK!.SceneObject.ActiveSelf, 4f, "the celebration");
        Assert.Equal("100%", popup.m_TextProgress!.Text);
        Assert.Equal("Sprite/Unlock_Canyon", popup.m_ImageIcon!.Sprite!.Id);
        Assert.True(popup.m_Effect!.ActiveSelf && popup.m_Light!.ActiveSelf, "the effect and the light show");
        player.TapButton("ButtonOK");
        player.AwaitResultPage();
        // The result page opens as the popup starts fading, so the popup goes a moment later.
        player.Require(() => !popup.SceneObject.IsAlive, 1f, "the popup is gone");
    }

    [Fact]
    public void The_start_page_opens_the_settings_and_a_stage_chosen_in_its_list_rebuilds_the_race_in_place()
    {
        // With currentLevel 3 and maxLevel 9, stage 7 lies ahead of the current stage but within
        // the highest one reached.
        using var game = new GameSession(2, _ => new UserProfileData { currentLevel = 3, maxLevel = 9 }.Save());
        var player = new PagePlayer(game);
        player.Boot();
        var manager = player.Manager;

        player.TapButton("ButtonSetting");
        // Finding the popup is not enough: the close tap needs a page that already takes touches.
        player.Require(() => game.Run.FindComponent<GameSettingPopup>() is { } open && PagePlayer.PageTakesTouches(open), 2f, "the settings popup is up");
        player.TapButton("ButtonClose");
        player.Require(() => game.Run.FindComponent<GameSettingPopup>() is null, 2f, "the settings popup closes");

        player.TapButton("ButtonStage");
        // The start page is only deactivated behind the list, not destroyed, which is why the same
        // page can come back below.
        Assert.False(player.UI.StartPage!.SceneObject.ActiveSelf, "the start page hides behind the stage list");
        player.TapButton("ButtonHome");
        player.Require(() => player.UI.StartPage!.SceneObject.ActiveSelf, 1f, "leaving the list brings the start page back");
        Assert.Equal(3, manager.CurrentStage!.StageIndex);

        player.TapButton("ButtonStage");
        player.TapButton("Stage7");
        player.Require(() => manager.CurrentStage?.StageIndex == 7, 2f, "stage 7 is built");

        // The same manager instance shows that the stage was swapped inside the running scene; a
        // reload would have brought a new one.
        Assert.Same(manager, GameManager.instance);
        Assert.Equal(7, UserProfileData.Load().currentLevel);
        Assert.Null(game.Run.FindComponent<StageSelectPopup>());
        Assert.NotNull(player.UI.StartPage);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_test_mode_the_start_page_opens_the_test_stages_and_one_chosen_is_raced_without_moving_the_profile(bool testMode)
    {
        using var game = new GameSession(2, runtime =>
        {
            new UserProfileData { currentLevel = 4, maxLevel = 9 }.Save();
            if (testMode)
            {
                // The setting is registered under its asset path before the boot, so the start
                // page is built with test mode already on.
                runtime.Assets.Register(GameSetting.AssetPath, () => new GameSetting { testMode = true });
            }
        });
        var player = new PagePlayer(game);
        player.Boot();
        // Without test mode the missing button is the whole expectation, so this case ends here.
        if (!testMode)
        {
            Assert.Null(game.Run.Find("ButtonStageTest"));
            return;
        }

        player.TapButton("ButtonStageTest");
        player.Require(() => game.Run.FindComponent<StageSelectPopup>() is not null, 2f, "the test stage list");
        game.Step(2);
        var tests = StageConfigFile.Load(StageConfigFile.TestAssetPath).levels;
        // Item buttons that are not active in the hierarchy are left out, so the count is of what
        // the player sees.
        var shown = game.Run.FindComponents<StageSelectItemButton>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(tests.Count, shown.Count);
        // Stage indexes start at 1 and the list at 0, so the button with stageIndex 3 must carry
        // tests[2].
        Assert.Equal(tests[2].name, shown.Single(b => b.stageIndex == 3).stageData!.name);

        player.TapButton("Stage3");
        // The name is compared because index 3 alone would not tell the test stage from the game's
        // own third stage.
        player.Require(() => player.Manager.CurrentStage?.configData?.name == tests[2].name, 2f, "the third test stage is built");
        Assert.Equal(3, player.Manager.CurrentStage!.StageIndex);
        // Unlike a choice in the ordinary list, which stores the chosen stage, a test stage leaves
        // currentLevel at 4.
        Assert.Equal(4, UserProfileData.Load().currentLevel);
        Assert.NotNull(player.UI.StartPage);

        // The stage button still opens the game's own list.
        player.TapButton("ButtonStage");
        player.Require(() => game.Run.FindComponent<StageSelectPopup>() is not null, 2f, "the stage list");
        game.Step(2);
        Assert.Equal(StageConfigFile.Load().Count, game.Run.FindComponents<StageSelectItemButton>().Count(b => b.SceneObject.ActiveInHierarchy));
    }
}
