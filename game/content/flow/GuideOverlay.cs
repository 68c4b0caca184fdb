using System.Numerics;
using Haldo.Content.UI;
using Platform.Objects;
using Platform.UI.Sprites;

namespace Haldo.Content.Flow;

/// <summary>The race guide's overlay: a tip bubble above the middle of the screen, hidden until a tip shows.</summary>
public static class GuideOverlay
{
    public static GameGuideUI Build(Transform? parent = null)
    {
        var canvas = UiParts.Canvas("GameGuideUI", parent, sortOrder: 20);
        var guide = canvas.SceneObject.AddComponent<GameGuideUI>();
        var tip = UiParts.Rect("TipRoot", canvas.Transform, new Vector2(0f, 260f), new Vector2(860f, 200f)).SceneObject;
        var image = UiParts.Image("TipImage", tip.Transform, Vector2.Zero, new Vector2(860f, 200f), GameSprites.Panel);
        image.RaycastTarget = false;
        var text = UiParts.Label("TipText", tip.Transform, Vector2.Zero, new Vector2(780f, 140f), "", 76f, 0f);
        text.Color = new Vector4(0.16f, 0.16f, 0.24f, 1f);
        var hand = UiParts.Image("TipHand", tip.Transform, new Vector2(300f, -170f), new Vector2(170f, 170f), SpriteLibrary.IconPointingHand, Platform.UI.ImageType.Simple);
        hand.RaycastTarget = false;
        guide.m_TipRoot = tip;
        guide.m_TipImage = image;
        guide.m_TipText = text;
        tip.SetActive(false);
        return guide;
    }
}
