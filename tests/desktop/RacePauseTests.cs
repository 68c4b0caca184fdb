/*
 * Runs game sessions step by step and checks two separate things while the pause menu opens and
 * closes: the runtime's Paused flag and its time scale. PressKey sends the keys, Pause finds the
 * menu's component on the current manager, and RaceDriver gets a race going. Tests that leave the
 * scene keep the old GameManager and pass it to AwaitFreshScene, which steps until a different one
 * is ready. The pause must end with its menu, whether the player resumes, quits or the scene is
 * replaced.
 */
using Haldo.UserProfile;
using Platform.Input;
using Platform.UI.Navigation;

namespace Tests.Desktop;

/// <summary>The race's pause menu and the window's pause, headless: the race stands still and goes on where it stood.</summary>
public sealed class RacePauseTests
{
    private static GameSession AtStage(int stage) => new(1, _ =>
    {
        new UserProfileData { currentLevel = stage, maxLevel = stage }.Save();
    });

    /// <summary>
    /// One step with the key held and one with it released make a full press, so two calls in a row
    /// count as two presses.
    /// </summary>
    private static void PressKey(GameSession game, Key key)
    {
        game.Run.Input.Hold(key);
        game.Step();
        game.Run.Input.ReleaseKey(key);
        game.Step();
    }

    // The reload prepares on a worker thread: the limit is on the wall clock, not on frames.
    private static void AwaitFreshScene(GameSession game, GameManager old, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A different instance is not enough by itself: it must also have its CurrentStage, or the
        // caller could look at a scene that is still being set up.
        while (!(GameManager.instance is { } fresh && fresh != old && fresh.CurrentStage is not null))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"expected {what} within a minute");
            game.Step();
        }
    }

    /// <summary>
    /// Looked up on each call, because a reload brings a new manager.
    /// </summary>
    private static GamePause Pause(GameSession game) => game.Manager.SceneObject.GetComponent<GamePause>()!;

    [Theory]
    [InlineData(Key.Back)]
    [InlineData(Key.Start)]
    public void Back_or_start_during_a_race_opens_the_menu_the_racer_stands_still_and_Resume_goes_on_where_it_stood(Key key)
    {
        using var game = AtStage(3);
        game.BootToGameScene();
        var race = new RaceDriver(game);
        race.Start();
        race.Hold();
        game.Step(30);

        PressKey(game, key);
        var pause = Pause(game);
        Assert.True(pause.IsOpen, "expected the pause menu to open");
        Assert.True(game.Runtime.Paused, "expected the runtime paused under the menu");
        // The menu pauses through the Paused flag and leaves the time scale alone.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        var (distance, speed) = (race.Move.m_MoveDistance, race.Move._speed_f);
        // ToArray fixes the distances now. A lazy query would be read after the 300 steps and
        // would match whatever had moved.
        var bots = race.Manager.Avatars.Select(a => a.MoveControl!.m_MoveDistance).ToArray();
        game.Step(300);
        Assert.Equal(distance, race.Move.m_MoveDistance);
        Assert.Equal(speed, race.Move._speed_f);
        Assert.Equal(bots, race.Manager.Avatars.Select(a => a.MoveControl!.m_MoveDistance).ToArray());

        var navigator = game.Runtime.GetSystem<UINavigator>();
        // No Tab has been pressed: Resume has the focus as soon as the menu is open, so Enter
        // alone is enough.
        Assert.Equal("Resume", navigator.Focused?.Name);
        PressKey(game, Key.Enter);

        Assert.False(pause.IsOpen, "expected Resume to close the menu");
        Assert.False(game.Runtime.Paused, "expected the race to go on");
        game.Step(10);
        Assert.True(race.Move.m_MoveDistance > distance, "expected the racer to move on after Resume");

        // The ring does not fall onto the race's home button, so a second Enter cannot leave the race.
        Assert.False(navigator.FocusVisible, "expected no focus ring during the race after Resume");
        var manager = game.Manager;
        PressKey(game, Key.Enter);
        game.Step(10);
        Assert.False(navigator.FocusVisible, "expected Enter alone to show no ring during the race");
        Assert.True(manager == GameManager.instance && !manager.InLoadScene && game.Run.Find("Norv Interstitial") is null,
            "expected a second Enter to leave the race running");
    }

    [Fact]
    public void Back_on_the_open_menu_resumes_and_quit_leaves_for_a_fresh_start_page()
    {
        using var game = AtStage(3);
        game.BootToGameScene();
        var race = new RaceDriver(game);
        race.Start();
        PressKey(game, Key.Back);
        Assert.True(Pause(game).IsOpen, "expected the menu open");

        PressKey(game, Key.Back);
        Assert.False(Pause(game).IsOpen, "expected back on the menu to resume");

        PressKey(game, Key.Back);
        var old = game.Manager;
        Pause(game).Overlay!.m_QuitButton!.Press();
        // Checked with no step in between, so the pause has to be released within the button press
        // itself.
        Assert.False(game.Runtime.Paused, "expected quitting to release the pause");
        AwaitFreshScene(game, old, "a fresh game scene after quitting to the start page");
        Assert.False(GameManager.instance!.isStart, "expected the fresh scene to wait on its start page");
    }

    [Fact]
    public void No_menu_opens_before_the_race_starts()
    {
        using var game = AtStage(3);
        game.BootToGameScene();

        PressKey(game, Key.Back);
        PressKey(game, Key.Start);

        Assert.False(Pause(game).IsOpen, "expected no pause menu on the start page");
        Assert.False(game.Runtime.Paused, "expected the start page to run");
    }

    [Fact]
    public void The_menu_over_the_guides_freeze_keeps_the_time_scale_at_0_and_gives_it_back_untouched()
    {
        using var game = new GameSession();
        game.BootToGameScene();
        var race = new RaceDriver(game);
        race.Start();
        Assert.True(game.StepUntil(() => game.Runtime.Time.TimeScale == 0f, 20f), "expected the stage 1 guide to freeze time");

        PressKey(game, Key.Start);
        Assert.True(Pause(game).IsOpen, "expected the menu over the guide");
        game.Step(30);
        PressKey(game, Key.Start);

        // A menu that set the scale back to 1 on closing would end the guide's freeze, so it must
        // still read 0 although Paused is false again.
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.False(game.Runtime.Paused, "expected the menu's pause released");
    }

    [Fact]
    public void A_scene_left_while_the_menu_is_open_leaves_the_next_one_running()
    {
        using var game = AtStage(3);
        game.BootToGameScene();
        new RaceDriver(game).Start();
        PressKey(game, Key.Back);
        var old = game.Manager;

        // The scene is left with neither Resume nor Quit pressed, so the pause has to be released
        // along with the scene.
        old.JumpScene();

        AwaitFreshScene(game, old, "the reload to come up");
        Assert.False(game.Runtime.Paused, "expected no pause carried into the next scene");
    }
}
