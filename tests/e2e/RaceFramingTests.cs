using System.Numerics;
using Haldo;
using Platform.Rendering;
using Platform.UI;

namespace Tests.E2E;

/// <summary>
/// What the race camera shows a galloping player: the horse large in the lower half, the brake gate and the finish
/// area in view ahead while there is still time to judge, and speed streaks only at speed.
/// </summary>
public sealed class RaceFramingTests
{
    /// <summary>A stage of each layout, at the brake level a player brings there (the area grows with it).</summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(34, 12)]
    [InlineData(8, 4)]
    [InlineData(9, 5)]
    public void The_horse_stands_large_and_the_finish_area_shows_ahead_while_the_tap_is_judged(int stage, int brakeLevel)
    {
        using var game = new GameSession();
        game.BootToGameScene();
        Haldo.UserProfile.ProfileService.Current.Profile.breakLevel = brakeLevel;
        RunawayRace.Open(game, stage);
        var race = new RaceDriver(game);
        race.Start();
        race.Hold();
        var camera = game.Runtime.GetSystem<RenderSystem>().MainCamera!;
        var screen = game.Runtime.Screen;
        var smallest = float.MaxValue;
        var highestFeet = 0f;
        var areaSeen = 0f;
        var streaks = 0f;
        // The area must show while the player judges the tap: from the brake line's approach until shortly past it.
        while (race.Move.m_MoveDistance < race.Stage.BreakLineDistance + JudgedPastTheLine)
        {
            game.Step();
            if (race.Move.m_MoveDistance < 30f)
            {
                continue;
            }

            if (race.Stage.BreakLineDistance - race.Move.m_MoveDistance < 25f && AreaDepth(camera, race, screen) is { } depth)
            {
                areaSeen = MathF.Max(areaSeen, depth);
            }

            if (race.Move.m_MoveDistance >= race.Stage.BreakLineDistance)
            {
                continue;
            }

            var feet = camera.WorldToScreenPoint(race.Player.Transform.Position);
            var head = camera.WorldToScreenPoint(race.Player.Transform.TransformPoint(new Vector3(0f, 2.4f, 0f)));
            smallest = MathF.Min(smallest, (feet.Y - head.Y) / screen.Height);
            highestFeet = MathF.Max(highestFeet, 1f - (feet.Y / screen.Height));
            streaks = MathF.Max(streaks, game.Run.Get("SpeedStreaks").GetComponent<CanvasGroup>()!.Alpha);
        }

        Assert.True(smallest > 0.1f, $"stage {stage}: the galloping horse stands at least a tenth of the view tall, at worst {smallest:P0}");
        Assert.True(highestFeet < 0.5f, $"stage {stage}: its hooves stay in the lower half, at worst {highestFeet:P0} from the bottom");
        Assert.True(areaSeen > 0.01f, $"stage {stage}: the finish area shows ahead while the tap is judged, at most {areaSeen:P1} of the view deep");
        Assert.True(streaks > 0.3f, $"stage {stage}: speed streaks show at speed, at most alpha {streaks:0.00}");
    }

    [Fact]
    public void Streaks_fade_when_the_finger_lets_go_and_never_show_with_reduced_motion()
    {
        using var game = new GameSession();
        game.BootToGameScene();
        RunawayRace.Open(game, 2);
        var race = new RaceDriver(game);
        race.Start();
        race.Hold();
        var group = game.Run.Get("SpeedStreaks").GetComponent<CanvasGroup>()!;
        race.Require(() => group.Alpha > 0.3f, 20f, "the streaks show at speed");

        race.Release();
        game.Step(30);
        Assert.True(group.Alpha < 0.05f, $"coasting shows no streaks, alpha {group.Alpha:0.00}");

        Haldo.UserProfile.AccessibilitySettings.Save(Haldo.UserProfile.AccessibilitySettings.Current with { reducedMotion = true });
        race.Hold();
        game.Step(120);
        Assert.True(group.Alpha < 0.01f, $"reduced motion shows no streaks, alpha {group.Alpha:0.00}");
        Assert.Equal(0f, SpeedStreaks.Strength(race.Player));
    }

    // Past the brake line the player still judges when to tap; the earlier brake lines leave the area this far on.
    private const float JudgedPastTheLine = 15f;

    /// <summary>How deep the finish area stands in the picture, as a share of its height; null while it is not wholly in view.</summary>
    private static float? AreaDepth(Camera camera, RaceDriver race, global::Platform.Core.Screen screen)
    {
        var area = race.Stage.stagePoint!.finishArea!.Transform;
        var near = camera.WorldToScreenPoint(area.TransformPoint(new Vector3(0f, 0f, -5f)));
        var far = camera.WorldToScreenPoint(area.TransformPoint(new Vector3(0f, 0f, 5f)));
        return near.Z > 0f && far.Z > 0f && InView(near, screen) && InView(far, screen) ? (near.Y - far.Y) / screen.Height : null;
    }

    private static bool InView(Vector3 point, global::Platform.Core.Screen screen) => point.X >= 0f && point.X <= screen.Width && point.Y >= 0f && point.Y <= screen.Height;
}
