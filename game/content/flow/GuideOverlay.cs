using System.Numerics;
using Haldo.Content.UI;
using Platform.Objects;
using Platform.UI.Sprites;

namespace Haldo.Content.Flow;

/// <summary>
/// The race guide's overlay: a tip bubble low on the screen, above the publisher's banner, hidden until a tip shows.
/// Low, because the track ahead of the horse (the brake line, the finish area the player aims for) is above it.
/// </summary>
public static class GuideOverlay
{
    /// <summary>The bubble's lower edge above the bottom of the window, or of the publisher's banner while it shows.</summary>
    public const float BubbleBottom = 60f;

    public static GameGuideUI Build(Transform? parent = null)
    {
        var canvas = UiParts.Canvas("GameGuideUI", parent, sortOrder: 20);
        var guide = canvas.SceneObject.AddComponent<GameGuideUI>();
        var tipRect = UiParts.Rect("TipRoot", canvas.Transform, Vector2.Zero, new Vector2(860f, 200f));
        tipRect.Anchor(new Vector2(0.5f, 0f), new Vector2(860f, 200f), new Vector2(0f, BubbleBottom));
        var tip = tipRect.SceneObject;
        tip.AddComponent<Platform.UI.Layout.ScaleToFit>();
        var image = UiParts.Image("TipImage", tip.Transform, Vector2.Zero, new Vector2(860f, 200f), GameSprites.Panel);
        image.RaycastTarget = false;
        var text = UiParts.Label("TipText", tip.Transform, Vector2.Zero, new Vector2(780f, 140f), "", 76f, 0f);
        text.Color = new Vector4(0.16f, 0.16f, 0.24f, 1f);
        var hand = UiParts.Image("TipHand", tip.Transform, new Vector2(330f, 170f), new Vector2(170f, 170f), SpriteLibrary.IconPointingHand, Platform.UI.ImageType.Simple);
        hand.RaycastTarget = false;
        guide.m_TipRoot = tip;
        guide.m_TipImage = image;
        guide.m_TipText = text;
        tip.SetActive(false);
        return guide;
    }
}
