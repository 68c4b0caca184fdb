/*
 * Builds one canvas of 18 plain white images and hands them to a SpeedStreaks component together
 * with the player and the canvas group holding their shared alpha. The component gets its
 * references by field assignment after it is added, so it has none of them at the moment of
 * creation.
 */
using System.Numerics;
using Haldo.Avatar;
using Platform.UI;
using Platform.UI.Sprites;

namespace Haldo.Content.Flow;

/// <summary>The speed streaks' canvas, under every page: thin white bars that neither draw over a page nor catch a touch.</summary>
public static class SpeedStreaksOverlay
{
    private const int Count = 18;

    public static SpeedStreaks Build(AvatarScript player)
    {
        var canvas = UiParts.Canvas("SpeedStreaks", sortOrder: -5);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksTouches = false;
        var streaks = new Image[Count];
        for (var i = 0; i < Count; i++)
        {
            // Lengths cycle through 150, 190, 230 and 270. All streaks start stacked at the canvas
            // centre.
            var streak = UiParts.Image($"Streak {i}", canvas.Transform, Vector2.Zero, new Vector2(9f, 150f + (40f * (i % 4))), SpriteLibrary.White, ImageType.Simple);
            streak.RaycastTarget = false;
            streaks[i] = streak;
        }

        var behaviour = canvas.SceneObject.AddComponent<SpeedStreaks>();
        behaviour.player = player;
        behaviour.group = group;
        behaviour.streaks = streaks;
        return behaviour;
    }
}
