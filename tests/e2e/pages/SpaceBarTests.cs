using Platform.UI;

namespace Tests.E2E.Pages;

/// <summary>
/// The space bar (and a gamepad's south button, which the host feeds the same way) is the finger of the race:
/// a press with no place on the screen. Pages are tapped; the key presses no button under a resting mouse.
/// </summary>
public sealed class SpaceBarTests
{
    [Fact]
    public void The_first_race_is_played_with_the_space_bar_alone_and_the_key_presses_no_button_under_the_mouse()
    {
        using var game = new GameSession();
        var player = new PagePlayer(game);
        player.Race.ByKey = true;
        player.Boot();
        var race = player.Manager;

        RestOn(game, "ButtonStart");
        player.Race.Tap();
        game.Step(30);
        Assert.True(player.UI.StartPage is { IsClosing: false } && !race.isStart, "the space bar over the start button starts nothing");

        player.StartRace();
        RestOn(game, "ButtonHome");
        player.RaceToTheArea();
        Assert.Same(race, GameManager.instance);
        Assert.True(player.Racer.WinRecord.win, "stage 1 is won with the space bar alone, tips included");

        player.Visible("ButtonNoThanks", 4f);
        RestOn(game, "ButtonNoThanks");
        player.Race.Tap();
        game.Step(30);
        Assert.False(player.UI.ResultPage!.Paid, "the key over the decline button takes no reward");
        player.TapButton("ButtonNoThanks");
        Assert.True(player.UI.ResultPage!.Paid, "the tap takes the reward");
        Assert.Equal(2, player.Profile.currentLevel);
        player.AwaitNextRace(race);
    }

    /// <summary>Leaves the mouse over the named button, where a key's press would find it.</summary>
    private static void RestOn(GameSession game, string name)
    {
        game.Run.Input.MoveTo(UIRect.Of(game.Run.Get(name)).ScreenCorners.Center);
        game.Step();
    }
}
