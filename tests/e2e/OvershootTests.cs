using System.Numerics;
using Haldo.Content.Stage;
using Platform.Rendering;

namespace Tests.E2E;

/// <summary>
/// A horse that runs on past the finish, on the real tracks: it falls in front of the bales, slides and is thrown
/// along its own heading, and stays in the camera's view. Stage 4 finishes far off the world's +Z axis, stage 34
/// facing backwards, stage 9 has no wall (the horse is thrown off the end of the track); the others are one of
/// each remaining layout.
/// </summary>
public sealed class OvershootTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(34)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_runaway_horse_falls_along_its_heading_in_front_of_the_wall_and_in_view(int stage)
    {
        using var game = new GameSession();
        game.BootToGameScene();
        RunawayRace.Open(game, stage);
        var finish = game.Manager.CurrentStage!.stagePoint!.finishLine!;
        var walled = game.Manager.CurrentStage.configData!.wallEnable;
        Vector3? fellAt = null;
        var heading = Vector3.Zero;
        var worstSideways = 0f;
        RunawayRace.HoldThrough(game, () =>
        {
            var player = game.Manager.player!;
            if (game.Run.Find("_Horse_Parent_" + player.Name) is not { } holder)
            {
                return;
            }

            if (fellAt is null)
            {
                fellAt = holder.Transform.Position;
                heading = Vector3.Normalize(player.Transform.Forward with { Y = 0f });
            }

            var moved = holder.Transform.Position - fellAt.Value;
            var sideways = MathF.Abs(Vector3.Dot(moved, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, heading))));
            worstSideways = MathF.Max(worstSideways, sideways);
        });

        Assert.True(fellAt is not null, $"stage {stage}: the horse ran on and fell");
        Assert.True(worstSideways < 0.5f, $"stage {stage}: the fall slides along the racer's heading, but went {worstSideways:0.00} sideways");
        var horse = game.Manager.player!.animation!.horseRagdoll!;
        var camera = game.Runtime.GetSystem<RenderSystem>().MainCamera!;
        var screen = game.Runtime.Screen;
        foreach (var body in horse.rbs)
        {
            var past = Vector3.Dot(body.Transform.Position - finish.Position, finish.Forward);
            Assert.True(!walled || past < MarkerTemplates.WallFront + 0.3f, $"stage {stage}: \"{body.SceneObject.Name}\" lies {past:0.00} past the finish line, into or behind the bales (front at {MarkerTemplates.WallFront})");
            Assert.True(body.Transform.Position.Y > -0.5f, $"stage {stage}: \"{body.SceneObject.Name}\" sank to {body.Transform.Position.Y:0.00}");
            var seen = camera.WorldToScreenPoint(body.Transform.Position);
            Assert.True(seen.Z > 0f && seen.X >= 0f && seen.X <= screen.Width && seen.Y >= 0f && seen.Y <= screen.Height,
                $"stage {stage}: \"{body.SceneObject.Name}\" is out of the camera's view at {seen}");
        }
    }
}
