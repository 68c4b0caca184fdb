using System.Numerics;
using Haldo.Avatar;

namespace Tests.E2E;

/// <summary>
/// A player who never lets go: the finger holds from the start and only answers the guide's tips, so a normal stage
/// runs on past the finish into the end wall and a jump stage crashes into its obstacles.
/// </summary>
internal static class RunawayRace
{
    private const string RateLater = "Norv Rate Later";

    /// <summary>Builds a fresh game scene on stage <paramref name="number"/>, as a reload does.</summary>
    public static void Open(GameSession game, int number)
    {
        Haldo.UserProfile.ProfileService.Current.SelectStage(number);
        game.Runtime.Scenes.Boot(Haldo.Content.Flow.GameScene.Index);
        game.StepUntilGameScene();
        Assert.Equal(number, game.Manager.CurrentStage!.StageIndex);
    }

    /// <summary>
    /// Starts the race, holds, taps whenever a tip waits, and runs on 4 s past the player's finish. With
    /// <paramref name="brake"/> the finger lets go and taps past the brake line where a brake stops the horse on the
    /// finish area, as a player aiming for it does.
    /// </summary>
    public static void HoldThrough(GameSession game, Action everyFrame, bool brake = false)
    {
        var race = game.Manager;
        var input = game.Run.Input;
        var point = new Vector2(game.Runtime.Screen.Width * 0.5f, game.Runtime.Screen.Height * 0.6f);
        input.Release();
        if (game.StepUntil(() => game.Run.Find(RateLater) is not null, 0.5f))
        {
            // The rating prompt that opens on some stages: a player answers it before starting.
            game.TapButton(RateLater);
            game.Require(() => game.Run.Find(RateLater) is null, 3f, "the rating prompt closes");
        }

        race.OnTapToPlay();
        var after = 0f;
        var tapping = false;
        var braked = false;
        for (var frame = 0; frame < 60 * 120 && after < 4f; frame++)
        {
            var move = race.player!.MoveControl!;
            if (tapping)
            {
                input.PressAt(point);
                tapping = false;
            }
            else if (race.isStart && !race.player.IsFinish && game.Runtime.Time.TimeScale == 0f && GameGuideUI.Instance?.CurrentTip is not null)
            {
                input.Release();
                tapping = true;
            }
            else if (brake && !braked && move.horseMode == HorseMode.BREAK && RacePilot.IsMomentToBrake(move, race.CurrentStage!))
            {
                input.Release();
                tapping = true;
                braked = true;
            }
            else if (race.isStart && move.horseMode != HorseMode.IDLE && !input.IsPressed)
            {
                input.PressAt(point);
            }

            game.Step();
            everyFrame();
            if (race.player.IsFinish)
            {
                after += game.Runtime.Time.UnscaledDeltaTime;
            }
        }

        var stuck = race.player!.MoveControl!;
        Assert.True(race.player.IsFinish, $"the race on stage {race.CurrentStage!.StageIndex} ran to the player's finish; it stands at {stuck.m_MoveDistance:0.0} of "
            + $"{race.CurrentStage.FinishLineDistance:0.0}, speed {stuck._speed_f:0.00}, {stuck.horseMode}, started {race.isStart}, time scale {game.Runtime.Time.TimeScale}, tip \"{GameGuideUI.Instance?.CurrentTip}\", under the finger \"{UnderTheFinger(game, point)}\"");
    }

    private static string? UnderTheFinger(GameSession game, Vector2 point) =>
        game.Runtime.GetSystem<global::Platform.UI.UISystem>().HitTest(point)?.SceneObject.Name;
}
