using System.Numerics;
using Haldo;
using Haldo.Avatar;
using Platform.Rendering;

namespace Tests.E2E;

/// <summary>
/// Whole races on every shipped stage, by layout (the list runs each both ways round): the finger holds from the
/// start and answers the guide's tips, so normal stages run past the finish into the end wall and jump stages crash
/// into their obstacles. Every frame, the race camera's near plane must cut nothing but the racers.
/// </summary>
public sealed class CameraClearanceTests
{
    [Theory]
    [InlineData(StageType.StageA)]
    [InlineData(StageType.StageB)]
    [InlineData(StageType.StageC)]
    [InlineData(StageType.StageD)]
    [InlineData(StageType.StageE)]
    public void The_race_camera_cuts_no_marker_arch_prop_or_obstacle_over_whole_races(StageType layout)
    {
        using var game = new GameSession();
        game.BootToGameScene();
        var stages = GameMainControl.Instance!.StageConfig!.levels;
        var cuts = new List<string>();
        var probe = new NearPlaneProbe();
        var raced = 0;
        for (var number = 1; number <= stages.Count; number++)
        {
            if (stages[number - 1].stageType != layout)
            {
                continue;
            }

            raced++;
            GameMainControl.StageOverride = number;
            game.Runtime.Scenes.Boot(Haldo.Content.Flow.GameScene.Index);
            game.StepUntilGameScene();
            probe.Reset();
            HoldThrough(game, () =>
            {
                if (game.Runtime.GetSystem<RenderSystem>().MainCamera is { } camera && probe.Check(game.Runtime, camera) is { } cut)
                {
                    cuts.Add($"stage {number} ({(stages[number - 1].isReverse ? "reversed" : "forwards")}), frame {game.Runtime.Time.FrameCount}: {cut}");
                }
            });
        }

        Assert.True(raced > 0, $"the shipped list has stages on layout {layout}");
        Assert.True(cuts.Count == 0, $"the near plane cut {cuts.Count} time(s):\n{string.Join("\n", cuts.Take(20))}");
    }

    /// <summary>Starts the race, holds, taps whenever a tip waits, and runs on 4 s past the player's finish.</summary>
    private static void HoldThrough(GameSession game, Action everyFrame)
    {
        var race = game.Manager;
        var input = game.Run.Input;
        var point = new Vector2(game.Runtime.Screen.Width * 0.5f, game.Runtime.Screen.Height * 0.6f);
        input.Release();
        race.OnTapToPlay();
        var after = 0f;
        var tapping = false;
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

        Assert.True(race.player!.IsFinish, $"the race on stage {race.CurrentStage!.StageIndex} ran to the player's finish");
    }
}
