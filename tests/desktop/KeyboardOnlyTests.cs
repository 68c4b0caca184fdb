/*
 * Plays the game through key presses: KeyboardPlayer moves the focus and presses Enter, while
 * PagePlayer waits for the pages and checks them. One test goes from the start button through a
 * race to the next start page, the other changes settings from the pause menu and backs out again.
 */
using Haldo.UserProfile;
using Platform.Input;
using Tests.E2E.Pages;

namespace Tests.Desktop;

/// <summary>The whole game without a mouse: every page and popup by Tab, the arrows, Enter and back.</summary>
public sealed class KeyboardOnlyTests
{
    private static GameSession AtStage(int stage) => new(3, _ => new UserProfileData { currentLevel = stage, maxLevel = stage }.Save());

    [Fact]
    public void A_race_from_the_start_button_to_the_next_start_page_by_keys_alone()
    {
        using var game = AtStage(4);
        var pages = new PagePlayer(game);
        var keys = new KeyboardPlayer(game);
        game.BootToGameScene();
        // The consent choice may not come up, so the wait is short and a miss is no failure.
        if (game.StepUntil(() => game.Run.Find(PagePlayer.ConsentChoice) is not null, 0.5f))
        {
            keys.Activate(PagePlayer.ConsentChoice);
        }

        keys.Activate("ButtonStart");
        pages.Require(() => pages.Manager.isStart && pages.Racer.MoveControl!.horseMode == Haldo.Avatar.HorseMode.ACCEL, 4f,
            "Enter on the focused start button starts the race");
        var first = pages.Manager;
        pages.RaceToTheArea();

        // The race may end either way, and the button that leads on differs between a win and a
        // loss.
        var next = pages.Racer.WinRecord.win ? "ButtonNoThanks" : "ButtonRetry";
        pages.Visible(next, 8f);
        // FocusOn presses Tab before it looks at the focus, and 8 seconds allow up to 480 such
        // presses, each taking two steps.
        keys.Activate(next, 8f);
        pages.AwaitNextRace(first);
    }

    [Fact]
    public void Settings_and_the_accessibility_panel_open_from_the_pause_menu_change_and_close_by_keys()
    {
        using var game = AtStage(4);
        var pages = new PagePlayer(game);
        var keys = new KeyboardPlayer(game);
        pages.Boot();
        pages.StartRace();
        keys.Press(Key.Back);
        Assert.True(game.Runtime.Paused, "expected back to pause the race");

        keys.Activate("Settings");
        pages.Visible("ButtonAccessibility");
        keys.Activate("ButtonAccessibility");
        pages.Visible("ButtonMotion");
        keys.Activate("ButtonMotion");
        keys.Activate("ButtonScale125");
        keys.Activate("ButtonMusicDown");
        Assert.Equal(new AccessibilitySettings { reducedMotion = true, uiScale = 125, musicLevel = 9 }, AccessibilitySettings.Current);
        Assert.True(game.Runtime.Paused, "expected the race still paused under the settings");

        // Each Back closes one layer, first the panel, then the settings, then the pause menu, so
        // it takes three to resume the race.
        keys.Press(Key.Back);
        pages.Require(() => game.Run.Find("ButtonMotion") is null, 2f, "back closes the accessibility panel");
        Assert.NotNull(game.Run.Find("ButtonAccessibility"));
        keys.Press(Key.Back);
        pages.Require(() => game.Run.Find("ButtonAccessibility") is null, 2f, "back closes the settings popup");
        keys.Press(Key.Back);
        Assert.False(game.Runtime.Paused, "expected back on the pause menu to resume");
    }
}
