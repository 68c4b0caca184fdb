using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Haldo.Content.UI;

/// <summary>"UI/UI_TipNewStage": a dark rounded banner across the upper screen with big text, on two lines when it needs them.</summary>
internal static class TipNewStageTemplate
{
    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksTouches = false;
        // Hung from the top, below the stage number, in a frame that shrinks as the start page's does, so it stays
        // between the number and the start button whatever the window's height.
        var frame = UiFactory.Fill("Frame", root.Transform);
        var fit = frame.SceneObject.AddComponent<Platform.UI.Layout.ScaleToFit>();
        fit.MinSize = StartPageTemplate.MinSize;
        fit.Margin = 0f;
        var banner = UiFactory.Image(UiFactory.Anchored("TipBanner", frame.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -380f),
            new Vector2(860f, 200f)), UiSprites.PanelDark, ImageType.Sliced);
        banner.RaycastTarget = false;
        banner.SceneObject.AddComponent<Platform.UI.Layout.ScaleToFit>();
        var text = UiFactory.Text("TipText", banner.Transform, Vector2.Zero, new Vector2(780f, 100f), "", UiStyle.HeadingSize);
        text.Color = UiStyle.Gold;
        text.Wrap = true;
        var tip = root.AddComponent<TipNewStage>();
        tip.m_CanvasGroup = group;
        tip.m_Image = banner;
        tip.m_Text = text;
    }
}
