using Haldo;
using Platform.Rendering;

namespace Tests.E2E;

/// <summary>
/// Whole races on every shipped stage, by layout (the list runs each both ways round), twice: the finger holds from
/// the start and answers the guide's tips, so normal stages run past the finish into the end wall and jump stages
/// crash into their obstacles; then it brakes onto the finish area, and the camera backs off over the field. Every
/// frame, the race camera's near plane must cut nothing but the racers.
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
            foreach (var brake in new[] { false, true })
            {
                RunawayRace.Open(game, number);
                probe.Reset();
                RunawayRace.HoldThrough(game, () =>
                {
                    if (game.Runtime.GetSystem<RenderSystem>().MainCamera is { } camera && probe.Check(game.Runtime, camera) is { } cut)
                    {
                        cuts.Add($"stage {number} ({(stages[number - 1].isReverse ? "reversed" : "forwards")}, {(brake ? "braking" : "running on")}), frame {game.Runtime.Time.FrameCount}: {cut}");
                    }
                }, brake);
            }
        }

        Assert.True(raced > 0, $"the shipped list has stages on layout {layout}");
        Assert.True(cuts.Count == 0, $"the near plane cut {cuts.Count} time(s):\n{string.Join("\n", cuts.Take(20))}");
    }
}
