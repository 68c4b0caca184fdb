/*
 * Builds the new-stage banner and hands its group, image and empty text to TipNewStage, which is
 * added last.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Haldo.Content.UI;

/// <summary>"UI/UI_TipNewStage": a dark rounded banner across the upper screen with one line of big text.</summary>
internal static class TipNewStageTemplate
{
    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        // The root covers the full screen, so the group must let touches through to what lies
        // beneath.
        group.BlocksTouches = false;
        var banner = UiFactory.Image("TipBanner", root.Transform, new Vector2(0f, 420f), new Vector2(860f, 200f), UiSprites.PanelDark,
            ImageType.Sliced);
        banner.RaycastTarget = false;
        // Left empty for the text to be set later through m_Text.
        var text = UiFactory.Text("TipText", banner.Transform, Vector2.Zero, new Vector2(780f, 100f), "", UiStyle.HeadingSize);
        text.Color = UiStyle.Gold;
        var tip = root.AddComponent<TipNewStage>();
        tip.m_CanvasGroup = group;
        tip.m_Image = banner;
        tip.m_Text = text;
    }
}
