/*
 * Boots the real game headless and presses its debug menu entries by simulated taps, then checks
 * the stage, the stored profile, the overlays and the start page. AtStage seeds a profile before
 * boot, OpenMenu boots, registers the entries and creates the menu, Button looks an entry up by
 * group and name, and Tap presses it. The menu, its config, the race manager and the FPS overlay
 * are reached through static members, so the class joins the booted-game collection, whose tests
 * xUnit does not run in parallel with each other.
 */
using Haldo;
using Haldo.Test;
using Haldo.UserProfile;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.Debug;

/// <summary>The game's own debug entries in the running game.</summary>
[Collection(Tests.Game.BootedGameCollection.Name)]
public sealed class GameTestLayerTests
{
    /// <summary>
    /// Stage 1 stores no profile and relies on the defaults of a fresh one; a higher stage is saved
    /// before boot as both the current and the highest stage. The with expression copies
    /// ReturningPlayer, so the shared launch options stay unchanged.
    /// </summary>
    private static GameSession AtStage(int stage, bool testMode = false) => new(1, _ =>
    {
        if (stage > 1)
        {
            new UserProfileData { currentLevel = stage, maxLevel = stage }.Save();
        }
    }, GameSession.ReturningPlayer with { TestMode = testMode });

    /// <summary>
    /// Registers before creating the menu, then runs two frames so that the caller can look up live
    /// buttons. Init is called here by hand because the tests do not count on the boot to do it.
    /// </summary>
    private static DebugLayer2 OpenMenu(GameSession game)
    {
        game.BootToGameScene();
        GameTestLayer.Init();
        var menu = DebugLayer2.Create();
        game.Step(2);
        return menu;
    }

    /// <summary>
    /// Single throws when a group or entry is missing or listed twice. The null check covers
    /// another case: the entry is registered but the menu has built no button for it.
    /// </summary>
    private static DebugLayer2Button Button(string group, string name) =>
        DebugLayer2.Config.prefabsList.Single(g => g.name == group).buttonList.Single(b => b.name == name).button
        ?? throw new InvalidOperationException($"\"{name}\" has no button in the open menu");

    /// <summary>
    /// Taps the centre of the button's screen rectangle, so the press goes through the run's input
    /// and not straight to the handler. The UI is refreshed first because the corners are read
    /// right after it.
    /// </summary>
    private static void Tap(GameSession game, DebugLayer2Button button)
    {
        game.Runtime.GetSystem<UISystem>().Refresh();
        game.Run.Tap(UIRect.Of(button.SceneObject).ScreenCorners.Center);
    }

    [Fact]
    public void Registration_runs_once_so_a_reload_neither_repeats_nor_loses_groups()
    {
        using var game = AtStage(1);
        game.BootToGameScene();
        GameTestLayer.Init();
        // The second call plays the part of a reload. The exact lists below would show a doubled
        // group or entry as well as a lost one.
        GameTestLayer.Init();

        Assert.Equal([GameTestLayer.DebugGroup, GameTestLayer.StageGroup], DebugLayer2.Config.GetSortList().Select(g => g.name));
        Assert.Equal(["Reset", "Test StartPage", "FPS"], DebugLayer2.Config.prefabsList[0].buttonList.Select(b => b.name));
        Assert.Equal(["StageMap", "Stage Pre", "Stage Next"], DebugLayer2.Config.prefabsList[1].buttonList.Select(b => b.name));
    }

    /// <summary>
    /// Stage Pre raises the stage by one and Stage Next lowers it, stopping at 1: from 7, Stage
    /// Next gives 6, and from 1 it stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, "Stage Next", 1)]
    [InlineData(1, "Stage Pre", 2)]
    [InlineData(7, "Stage Next", 6)]
    [InlineData(45, "Stage Pre", 46)]
    public void The_stage_buttons_step_the_stage_in_place_and_the_menu_stays_open(int from, string button, int to)
    {
        using var game = AtStage(from);
        var menu = OpenMenu(game);
        var manager = game.Manager;

        Tap(game, Button(GameTestLayer.StageGroup, button));

        // The same manager instance shows that the stage was swapped inside the running scene; a
        // scene reload would have created another one.
        Assert.Same(manager, GameManager.instance);
        Assert.Equal(to, manager.CurrentStage!.StageIndex);
        Assert.Equal(to, UserProfileData.Load().currentLevel);
        Assert.Same(menu, DebugLayer2.Instance);
    }

    [Fact]
    public void StageMap_closes_the_menu_and_a_stage_chosen_in_the_list_rebuilds_the_race_on_it_in_place()
    {
        using var game = AtStage(3);
        OpenMenu(game);
        var manager = game.Manager;

        Tap(game, Button(GameTestLayer.StageGroup, "StageMap"));
        game.Step();
        Assert.Null(DebugLayer2.Instance);
        var popup = game.Run.FindComponent<StageSelectPopup>()!;
        // The popup opened after the last refresh, so the UI is refreshed again before the
        // position of the Stage12 row is read.
        game.Runtime.GetSystem<UISystem>().Refresh();
        game.Run.Tap(UIRect.Of(game.Run.Get("Stage12")).ScreenCorners.Center);

        Assert.False(popup.SceneObject.IsAlive, "the list closes on a choice");
        Assert.Same(manager, GameManager.instance);
        Assert.Equal(12, manager.CurrentStage!.StageIndex);
        Assert.Equal(12, UserProfileData.Load().currentLevel);
    }

    [Fact]
    public void Reset_empties_the_store_on_disk_and_quits_even_with_a_save_waiting_for_its_flush()
    {
        using var game = AtStage(4);
        OpenMenu(game);
        // Stored but not yet flushed, as a key set just before the tap would be.
        game.Runtime.Store.SetInt("NewStage_Jump", 1);

        Tap(game, Button(GameTestLayer.DebugGroup, "Reset"));

        Assert.True(game.Runtime.App.QuitRequested, "the game quits");
        Assert.Equal(0, game.Runtime.Store.Count);
        // The first runtime shuts down before a second one opens the same folder, so anything the
        // shutdown itself writes, such as the waiting key, would be counted below.
        game.Runtime.Shutdown();
        using var nextLaunch = new HeadlessRunner(dataDirectory: game.DataDirectory);
        Assert.Equal(0, nextLaunch.Runtime.Store.Count);
    }

    [Fact]
    public void The_FPS_button_shows_the_overlay_and_hides_it_again()
    {
        using var game = AtStage(1);
        OpenMenu(game);

        Tap(game, Button(GameTestLayer.DebugGroup, "FPS"));
        Assert.True(ShowFPS.IsShown, "shown by the first tap");
        Tap(game, Button(GameTestLayer.DebugGroup, "FPS"));
        Assert.False(ShowFPS.IsShown, "hidden by the second");
        // Hiding keeps the overlay object alive; only its shown state changes.
        Assert.NotNull(ShowFPS.Instance);
    }

    [Fact]
    public void Test_StartPage_flips_the_start_page_switch_and_the_open_start_page_follows()
    {
        using var game = AtStage(1);
        OpenMenu(game);

        var testRoot = game.Run.FindComponent<GameStartPage>()!.m_TestRoot!;
        Assert.False(testRoot.ActiveSelf, "the start page's test buttons start hidden");

        Tap(game, Button(GameTestLayer.DebugGroup, "Test StartPage"));
        Assert.True(GameTestLayer.showTestButtonInStartPage && testRoot.ActiveSelf, "switched on, and the open start page shows them");
        Tap(game, Button(GameTestLayer.DebugGroup, "Test StartPage"));
        Assert.False(testRoot.ActiveSelf, "and hides them again");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_popups_debug_button_shows_and_opens_the_menu_only_in_test_mode(bool testMode)
    {
        using var game = AtStage(1, testMode);
        game.BootToGameScene();
        GameSettingPopup.Load(game.Manager.UIControl!.PopupRoot!);
        game.Run.Advance(0.3f);

        var button = game.Run.Find("ButtonDebug");
        // Find gives null when the button is absent, so outside test mode the test ends here
        // without a tap.
        Assert.Equal(testMode, button is not null);
        if (button is not null)
        {
            game.Runtime.GetSystem<UISystem>().Refresh();
            game.Run.Tap(UIRect.Of(button).ScreenCorners.Center);
            Assert.NotNull(DebugLayer2.Instance);
        }
    }
}
