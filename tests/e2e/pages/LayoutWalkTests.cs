/*
 * Walks the game's screens as a player would and measures each one in every combination of window
 * shape and UI size. Each test boots its own session with a profile or launch that makes its
 * screens reachable, and moves between them with PagePlayer. At each stop it calls Walk.Check,
 * which audits the layout, collects the faults and restores the window so the next tap meets the
 * usual layout. Walk.AssertClean comes last and reports all collected faults together. A screen
 * has to be up and settled before it is checked, hence the waits and stepped frames.
 */
using Haldo;
using Haldo.UserProfile;
using Platform.UI;
using Tests.Support;

namespace Tests.E2E.Pages;

/// <summary>
/// Every page, popup, tip, advert screen and panel, reached by a player's taps and holds in each of its states, and
/// laid out at every UI size in every window shape a desktop player uses: its texts fit their boxes, its buttons lie
/// in the window, can be tapped and do not overlap (<see cref="LayoutAudit"/>).
/// </summary>
public sealed class LayoutWalkTests
{
    /// <summary>Portrait 9:16 and 3:4, a square, landscape 16:9 large and small, in pixels.</summary>
    private static readonly (int Width, int Height, string Name)[] s_Shapes =
        [(540, 960, "9:16"), (720, 960, "3:4"), (960, 960, "square"), (1280, 720, "16:9"), (960, 540, "16:9")];

    /// <summary>
    /// Multiplied with the five shapes, this gives 15 layouts for each checked state.
    /// </summary>
    private static readonly float[] s_Sizes = [1f, 1.25f, 1.5f];

    [Fact]
    public void The_menus_fit_every_window()
    {
        // The stored consent answer is removed before boot, so the consent screen comes first and
        // the start page follows only after a choice.
        using var game = new GameSession(3, runtime => runtime.Store.DeleteKey(global::Norv.NorvPrivacySettings.SaveKey));
        var player = new PagePlayer(game);
        var walk = new Walk(game);
        game.BootToGameScene();
        player.Visible(PagePlayer.ConsentChoice, 3f);
        walk.Check("the consent screen");
        player.TapButton(NonPersonalised);
        player.Require(() => UIPageIsUp(player), 3f, "the start page");
        walk.Check("the start page on stage 1");

        player.TapButton("ButtonSetting");
        // Waits until the popup takes touches, not just until it exists, so it is not measured
        // while still opening.
        player.Require(() => game.Run.FindComponent<GameSettingPopup>() is { } popup && PagePlayer.PageTakesTouches(popup), 2f, "the settings popup");
        walk.Check("the settings popup");
        player.TapButton("ButtonHowToPlay");
        // Next is tapped after pages 1 and 2 only; page 3 is left through ButtonGotIt below.
        for (var page = 1; page <= 3; page++)
        {
            game.Step(30);
            walk.Check($"how to play, page {page}");
            if (page < 3)
            {
                player.TapButton("ButtonNext");
            }
        }

        player.TapButton("ButtonGotIt");
        // The settings popup is still open beneath the closed how-to pages, so its next button can
        // be tapped directly. The rating and privacy screens are reached from it in the same way.
        player.TapButton("ButtonAccessibility");
        player.Require(() => game.Run.FindComponent<AccessibilityPanel>() is { } panel && PagePlayer.PageTakesTouches(panel), 2f, "the accessibility panel");
        walk.Check("the accessibility panel");
        player.TapButton("ButtonClose");
        player.Require(() => game.Run.FindComponent<AccessibilityPanel>() is null, 2f, "the accessibility panel closes");

        player.TapButton("ButtonRateUs");
        player.Visible("Norv Rate", 2f);
        game.Step(30);
        walk.Check("the rating prompt");
        player.TapButton("Norv Rate Later");
        player.TapButton("ButtonPrivacySettings");
        player.Visible(PagePlayer.ConsentChoice, 2f);
        game.Step(30);
        walk.Check("the privacy settings");
        // The same name serves as the sign that the screen is up and as the button that closes it.
        player.TapButton(PagePlayer.ConsentChoice);
        player.Require(() => game.Run.Find(PagePlayer.ConsentChoice) is null, 2f, "the privacy settings close");
        player.TapButton("ButtonClose");
        player.Require(() => game.Run.FindComponent<GameSettingPopup>() is null, 2f, "the settings popup closes");
        player.TapButton("ButtonSetting");
        player.Visible("ButtonTermsOfUse", 2f);
        game.Step(30);
        walk.Check("the settings popup with the privacy policy and terms");
        player.TapButton("ButtonClose");
        player.Require(() => game.Run.FindComponent<GameSettingPopup>() is null, 2f, "the settings popup closes");

        player.TapButton("ButtonStage");
        player.Visible("Stage7");
        game.Step(30);
        walk.Check("the stage list");
        walk.AssertClean();
    }

    [Fact]
    public void The_upgrades_the_records_and_the_testers_buttons_fit_every_window()
    {
        using var game = new GameSession(4, runtime =>
        {
            // Registered before boot, so the test settings are already in place when the game
            // loads them.
            runtime.Assets.Register(GameSetting.AssetPath, () => new GameSetting { testMode = true, fastLevelChange = true });
            // Stage 3 is where the upgrade cards show.
            var profile = new UserProfileData { currentLevel = 3, maxLevel = 3 };
            profile.goldData.AddGold(400);
            profile.Save();
        });
        var player = new PagePlayer(game);
        var walk = new Walk(game);
        player.Boot();
        // The testers' buttons are brought up by code, not by a tap, so they share the start page
        // with the cards and are checked against them.
        Haldo.Test.GameTestLayer.showTestButtonInStartPage = true;
        player.UI.StartPage!.ShowTestLayer();
        game.Step(90);
        walk.Check("the start page on stage 3 with its upgrade cards, the guide's hand and the testers' buttons");

        player.TapButton("ButtonProfile");
        player.Require(() => game.Run.FindComponent<UserProfilePopup>() is not null, 2f, "the upgrade popup");
        game.Step(60);
        walk.Check("the upgrade popup");
        player.TapButton("ButtonHome");
        // The popup being gone is not enough: the next tap is on the start page, which must be
        // active again.
        player.Require(() => game.Run.FindComponent<UserProfilePopup>() is null && player.UI.StartPage!.SceneObject.ActiveSelf, 2f, "the upgrade popup closes");

        player.TapButton("ButtonRecords");
        player.Require(() => game.Run.FindComponent<Haldo.RecordsPage>() is not null, 2f, "the records page");
        game.Step(60);
        walk.Check("the records page");
        player.TapButton("ButtonClose");
        player.Require(() => game.Run.FindComponent<Haldo.RecordsPage>() is null && player.UI.StartPage!.SceneObject.ActiveSelf, 2f, "the records page closes");

        player.TapButton("ButtonStageTest");
        player.Require(() => game.Run.FindComponent<StageSelectPopup>() is not null, 2f, "the test stage list");
        game.Step(30);
        walk.Check("the test stage list");
        walk.AssertClean();
    }

    [Fact]
    public void The_first_race_its_tips_and_its_result_fit_every_window()
    {
        using var game = new GameSession(5);
        var player = new PagePlayer(game);
        var walk = new Walk(game);
        player.Boot();
        player.TapButton("ButtonStart");
        game.Step(20);
        walk.Check("the count-down");
        // Nothing is held until this tip has been checked, since a finger already down at the
        // start keeps it from showing.
        player.Require(() => GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextAccel, 5f, "\"Tap and Hold\"");
        game.Step(30);
        walk.Check("the tip \"Tap and Hold\"");
        player.Hold();
        game.Step(60);
        walk.Check("the play page with \"Hold to Move Forward\"");
        player.Require(() => GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextBreak, 60f, "\"Tap to Slow Down\"");
        // The finger is lifted before the check but taps only after it, so the tip is measured
        // while it still waits for its answer.
        player.Release();
        walk.Check("the tip \"Tap to Slow Down\"");
        player.TapTrack();
        player.AwaitResultPage();
        walk.Check("the result page of a win, the wheel swinging");
        // The decline button appears later than the page itself, so the same page is checked
        // twice, without it and with it.
        player.Visible("ButtonNoThanks", 4f);
        game.Step(10);
        walk.Check("the result page of a win with its decline button");
        player.TapButton("RvAvailable");
        player.Visible(PagePlayer.VideoClose, 3f);
        game.Step(30);
        walk.Check("the video advert");
        walk.AssertClean();
    }

    [Fact]
    public void A_lost_race_a_new_kind_of_stage_and_the_pause_menu_fit_every_window()
    {
        // Stage 9 is a race against three opponents, which brings the tip checked first.
        using var game = new GameSession(6, _ => new UserProfileData { currentLevel = 9, maxLevel = 9 }.Save());
        var player = new PagePlayer(game);
        var walk = new Walk(game);
        player.Boot();
        player.Visible("TipText", 2f);
        game.Step(30);
        walk.Check("the tip \"Race Against 3 Opponents\"");
        player.StartRace();
        game.Step(30);
        walk.Check("the play page of a race against three");
        var pause = player.Manager.GetComponent<GamePause>()!;
        // Opened through the component, so the result of Open shows whether the pause was accepted
        // at this moment of the race.
        Assert.True(pause.Open(), "the pause menu opens during the race");
        game.Step(10);
        walk.Check("the pause menu");
        player.TapButton("Resume");
        // The menu must be gone before the hold begins, or the finger would go down on a paused
        // race.
        player.Require(() => !pause.IsOpen, 1f, "the pause menu closes");

        // Held all the way: past the finish area into the end wall.
        player.Hold();
        player.Require(() => player.UI.ResultPage is { } page && PagePlayer.PageTakesTouches(page), 80f,
            $"the result page of a loss (paused by {string.Join(", ", game.Runtime.PauseReasons)})");
        walk.Check("the result page of a loss");
        walk.AssertClean();
    }

    [Fact]
    public void A_win_that_completes_a_group_the_advert_after_it_and_the_next_race_screen_fit_every_window()
    {
        // Winning stage 4 completes a group, which puts the unlock popup ahead of the result page.
        using var game = new GameSession(7, _ => new UserProfileData { currentLevel = 4, maxLevel = 4 }.Save());
        var player = new PagePlayer(game);
        var walk = new Walk(game);
        player.Boot();
        // A player long enough in the game for the advert between races.
        global::Norv.NorvInterstitials.Policy = global::Norv.NorvInterstitialPolicy.Uncapped;
        player.StartRace();
        player.Race.RaceToTheArea();
        player.Require(() => game.Run.FindComponent<StageUnlockPopup>() is not null, 8f, "the unlock popup");
        // Early enough to catch the popup still counting. The OK button turning active, awaited
        // below, marks the celebration.
        game.Step(20);
        walk.Check("the unlock popup counting up");
        var popup = game.Run.FindComponent<StageUnlockPopup>()!;
        player.Require(() => popup.m_ButtonOK!.SceneObject.ActiveSelf, 4f, "the celebration");
        game.Step(20);
        walk.Check("the unlock popup celebrating a completed group");
        player.TapButton("ButtonOK");
        player.AwaitResultPage();
        player.TapButton("ButtonNoThanks", 4f);
        player.Require(() => game.Run.Find("Norv Interstitial") is not null, 6f, "the advert between races");
        game.Step(20);
        walk.Check("the advert between races");
        // Allows up to 8 s, because the advert's close button need not be there from the
        // beginning.
        player.TapButton("Norv Interstitial Close", 8f);
        // The loading scene is a passing state, so the check follows at once with no frames
        // stepped in between.
        player.Require(() => game.Runtime.Scenes.ActiveSceneName == GameManager.LoadingSceneName, 12f, "the next race screen");
        walk.Check("the next race screen");
        walk.AssertClean();
    }

    [Fact]
    public void The_first_jump_stage_its_tips_and_its_gold_counter_fit_every_window()
    {
        // A copy of the returning player's launch options with only the stage changed, to 6, the
        // first jump stage.
        using var game = new GameSession(8, launch: GameSession.ReturningPlayer with { Stage = 6 });
        var player = new PagePlayer(game);
        var walk = new Walk(game);
        player.Boot();
        player.Visible("TipText", 2f);
        game.Step(20);
        walk.Check("the tip \"Jump Training\"");
        player.StartRace();
        player.Hold();
        // The tips come in a fixed order driven by the finger: holding leads to this one, and
        // letting go makes the jump that brings the next.
        player.Require(() => GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextJumpUp, 30f, "\"Release Your Finger to Jump\"");
        game.Step(20);
        walk.Check("the tip \"Release Your Finger to Jump\" over the jump gold counter");
        player.Release();
        player.Require(() => GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextJumpAccel, 10f, "\"Hold Again to Accelerate\"");
        game.Step(20);
        walk.Check("the tip \"Hold Again to Accelerate\"");
        walk.AssertClean();
    }

    private const string NonPersonalised = "Norv Consent NPA";

    /// <summary>
    /// False while there is no start page, and also while one exists but does not take touches yet.
    /// </summary>
    private static bool UIPageIsUp(PagePlayer player) =>
        player.UI.StartPage is { } page && PagePlayer.PageTakesTouches(page);

    /// <summary>Lays the screen out in every shape and size, collects what does not fit and puts the window back.</summary>
    private sealed class Walk(GameSession game)
    {
        /// <summary>
        /// Gathered over the whole walk, so one bad screen does not hide the faults of those after
        /// it.
        /// </summary>
        private readonly List<string> m_Faults = [];

        /// <summary>
        /// Call it only when the wanted state is showing: it steps no frames itself and measures
        /// whatever is on screen.
        /// </summary>
        public void Check(string state)
        {
            var runtime = game.Runtime;
            var ui = runtime.GetSystem<UISystem>();
            // Remembered because the loops leave the window at their last combination, 960x540 at
            // 150 %.
            var (width, height, scale) = (runtime.Screen.Width, runtime.Screen.Height, ui.Scale);
            foreach (var shape in s_Shapes)
            {
                foreach (var size in s_Sizes)
                {
                    // Shape and scale are both set before the audit, which measures the layout
                    // they produce together.
                    runtime.Screen.SetSize(shape.Width, shape.Height);
                    ui.Scale = size;
                    foreach (var fault in LayoutAudit.Faults(runtime))
                    {
                        // The scale is printed as a percentage, so 1.25 reads "at 125 %", and the
                        // state's name tells which stop of the walk failed.
                        m_Faults.Add($"{state}, {shape.Name} {shape.Width}x{shape.Height} at {size * 100:0} %: {fault}");
                    }
                }
            }

            runtime.Screen.SetSize(width, height);
            ui.Scale = scale;
            // Lays the page out again for the restored window, so the next tap finds its button
            // where it is drawn.
            ui.Refresh();
        }

        /// <summary>
        /// Must end each test, as Check only collects. A wait that fails earlier ends the walk
        /// without this list.
        /// </summary>
        public void AssertClean() =>
            Assert.True(m_Faults.Count == 0, $"expected every text to fit and every button to be in reach, found {m_Faults.Count}:\n{string.Join("\n", m_Faults)}");
    }
}
