/*
 * Presses 20 frames after the count-down appears, holds on through the start and watches the next
 * 60 frames for speed and tips. The theory runs it once with the pointer and once with the space
 * bar, chosen through ByKey before boot.
 */
namespace Tests.E2E.Pages;

/// <summary>A player who presses during the count-down and keeps holding: the race starts with the horse galloping.</summary>
public sealed class HeldFingerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finger_held_through_the_count_down_gallops_when_the_race_starts_and_no_tap_tip_shows(bool byKey)
    {
        using var game = new GameSession();
        var player = new PagePlayer(game);
        player.Race.ByKey = byKey;
        player.Boot();

        player.TapButton("ButtonStart");
        Assert.True(game.StepUntil(() => game.Run.Find("TextCountDown") is not null, 2f), "the count-down shows");
        game.Step(20);
        // Guards the premise: a press after the start would test an ordinary hold.
        Assert.False(player.Manager.isStart, "the press lands during the count-down");
        player.Race.Hold();
        Assert.True(game.StepUntil(() => player.Manager.isStart, 3f), "the race starts");

        var move = player.Racer.MoveControl!;
        // Collected frame by frame, because a tip that shows briefly would be gone by the final
        // assertions.
        var tips = new HashSet<string>();
        var speedAtStart = move._speed_f;
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            if (GameGuideUI.Instance?.CurrentTip is { } tip)
            {
                tips.Add(tip);
            }
        }

        Assert.True(move.InHoldAccel, $"the held finger holds the racer's gallop ({(byKey ? "space bar" : "pointer")})");
        Assert.True(move._speed_f > speedAtStart + 1f, $"the racer speeds up from the start, {speedAtStart:0.00} to {move._speed_f:0.00}");
        Assert.DoesNotContain(GameGuideUI.TextAccel, tips);
    }
}
