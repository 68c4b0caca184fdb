using System.Numerics;
using Haldo.UserProfile;
using Platform.Rendering;

namespace Tests.E2E.Pages;

/// <summary>
/// The race behind the result page: every racer that came to rest near the player stands whole in the picture (one
/// that stopped far back, behind the camera, cannot).
/// </summary>
public sealed class ResultFramingTests
{
    // About a horse's half-length and height: the whole body, not just its middle, is to be seen.
    private const float NearPlayer = 25f;

    private static readonly Vector3[] s_Body = [new(0f, 1.2f, 0f), new(-0.9f, 0.2f, 0f), new(0.9f, 0.2f, 0f), new(0f, 2.2f, 1.2f), new(0f, 0.2f, -1.2f)];

    [Theory]
    [InlineData(9, 540, 960)]
    [InlineData(10, 540, 960)]
    [InlineData(9, 720, 960)]
    public void Under_the_result_page_every_racer_stands_whole_inside_the_picture(int stage, int width, int height)
    {
        using var game = new GameSession(3, _ => new UserProfileData { currentLevel = stage, maxLevel = stage }.Save());
        game.Runtime.Screen.SetSize(width, height);
        var player = new PagePlayer(game);
        player.Boot();
        player.StartRace();
        player.RaceToTheArea();
        game.Step(60);

        var camera = Camera.Main!;
        var outside = new List<string>();
        var near = player.Manager.Avatars.Where(a => a.SceneObject.ActiveInHierarchy
            && Vector3.Distance(a.Transform.Position, player.Racer.Transform.Position) < NearPlayer).ToList();
        Assert.True(near.Count >= 2, $"expected racers beside the player at the finish on stage {stage}, found {near.Count}");
        foreach (var racer in near)
        {
            foreach (var point in s_Body)
            {
                var screen = camera.WorldToScreenPoint(racer.Transform.TransformPoint(point));
                if (screen.Z <= 0f || screen.X < 0f || screen.X > width || screen.Y < 0f || screen.Y > height)
                {
                    outside.Add($"{racer.SceneObject.Name} at {screen.X:0},{screen.Y:0}");
                    break;
                }
            }
        }

        Assert.True(outside.Count == 0, $"expected the whole field in the {width} x {height} picture on stage {stage}, cut off: {string.Join("; ", outside)}");
    }
}
