using System.Numerics;
using Haldo.Content.Flow;

namespace Tests.E2E.Pages;

/// <summary>
/// The hand-over from one race to the next: every frame the host draws between "Next race" and the new start page
/// shows the loading screen, the cover that copies it, or a complete race scene (track, racers in their lanes,
/// the level title and the gold the profile holds), never one half built.
/// </summary>
public sealed class ReloadCoverTests
{
    [Fact]
    public void No_frame_between_the_races_shows_a_half_built_scene()
    {
        using var game = new GameSession();
        var player = new PagePlayer(game);
        player.Boot();
        player.StartRace();
        player.RaceToTheArea();
        var first = player.Manager;
        player.TapButton("ButtonNoThanks", 4f);

        var frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(GameManager.instance is { } next && next != first && next.UIControl?.StartPage is not null && Covered(game) is null))
        {
            Assert.True(clock.Elapsed.TotalSeconds < 30, "the next race comes up within 30 s");
            game.Step();
            frames++;
            if (game.Runtime.Scenes.ActiveSceneIndex == GameScene.Index && GameManager.instance != first && Covered(game) is { } missing)
            {
                Assert.True(game.Run.Find("Scene Cover") is { ActiveInHierarchy: true },
                    $"frame {frames} after the tap shows the new game scene uncovered without {missing}");
            }
        }
    }

    /// <summary>What a race's first frame needs that this frame lacks, or null when it is complete.</summary>
    private static string? Covered(GameSession game)
    {
        var race = GameManager.instance;
        if (race?.CurrentStage is not { } stage)
        {
            return "its track";
        }

        if (race.UIControl?.StartPage?.m_TextStageLevel?.Text != $"Level {stage.StageIndex}")
        {
            return "its level title";
        }

        var places = race.Avatars.Where(a => a.SceneObject.ActiveInHierarchy).Select(a => a.Transform.Position).ToList();
        if (places.Any(p => places.Count(q => Vector3.Distance(p, q) < 0.5f) > 1))
        {
            return "the racers in their lanes";
        }

        if (race.UIControl.UIGoldBar is not { } bar || bar.GoldCount != race.ProfileData.gold || !bar.SceneObject.ActiveInHierarchy)
        {
            return "the gold counter at the profile's gold";
        }

        return null;
    }
}
