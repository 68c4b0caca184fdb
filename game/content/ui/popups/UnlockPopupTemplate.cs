/*
 * Builds the unlock popup's object tree in code under a root that the caller supplies. One pass
 * creates the full-screen backdrop, then the panel and its children, and finally the component
 * that drives them, which receives references to the parts made before it. Title, name and
 * progress start as empty text, and the rays, the confetti and the button start inactive, so the
 * tree shows no result until those references are used.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Sprites;

namespace Haldo.Content.UI.Popups;

/// <summary>
/// "UI/UI_UnlockedPopup": a dimmed screen with a panel; the group's title above its postcard icon, which a dark
/// copy covers from the top until the group is done; the place's name and the percentage below; on completion
/// turning sun rays behind the icon, a confetti ring and the OK button.
/// </summary>
internal static class UnlockPopupTemplate
{
    public const float IconSize = UnlockIcons.Size;

    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.Backdrop(root.Transform);
        var panel = UiFactory.FittedPanel("Panel", root.Transform, new Vector2(0f, 20f), new Vector2(860f, 1160f));

        var title = UiFactory.Text("Title", panel.Transform, new Vector2(0f, 470f), new Vector2(780f, 110f), "", UiStyle.TitleSize);
        title.Color = UiStyle.Gold;

        // Created before the icon at the same centre (0, 110), so the larger 760-unit rays lie
        // behind it and show around its edge.
        var light = UiFactory.Decor("Light", panel.Transform, new Vector2(0f, 110f), new Vector2(760f, 760f), UiSprites.Glow);
        light.SceneObject.AddComponent<UIRotate>().rotate = new Vector3(0f, 0f, 28f);
        light.SceneObject.SetActive(false);

        var icon = UiFactory.Decor("Icon", panel.Transform, new Vector2(0f, 110f), new Vector2(IconSize, IconSize), UiSprites.Circle);
        // A child of the icon at zero offset and equal size, so it stays aligned with the picture
        // it darkens.
        var mask = UiFactory.Decor("Mask", icon.Transform, Vector2.Zero, new Vector2(IconSize, IconSize), UiSprites.Circle);
        mask.Type = ImageType.Filled;
        mask.FillMethod = ImageFillMethod.Vertical;
        // Anchors the vertical fill at the top, so a shrinking fill uncovers the icon from the
        // bottom up. The tint's 0.86 alpha leaves the covered part faintly visible.
        mask.FillOrigin = 1;
        mask.Color = new Vector4(0.1f, 0.1f, 0.18f, 0.86f);

        var effect = UiFactory.Decor("Effect", panel.Transform, new Vector2(0f, 110f), new Vector2(600f, 600f), PopupSprites.Burst(0));
        var gif = effect.SceneObject.AddComponent<UIGIF>();
        gif.img = effect;
        gif.waitSec = 0.14f;
        // Loads every frame now, in index order from 0 to BurstFrames - 1; frame 0 is also the
        // image's starting sprite.
        gif.spritesTransition = [.. Enumerable.Range(0, PopupSprites.BurstFrames).Select(i => root.Runtime.Assets.Load<Sprite>(PopupSprites.Burst(i)))];
        effect.SceneObject.SetActive(false);

        var name = UiFactory.Text("Name", panel.Transform, new Vector2(0f, -190f), new Vector2(800f, 90f), "", UiStyle.HeadingSize);
        var progress = UiFactory.Text("Progress", panel.Transform, new Vector2(0f, -305f), new Vector2(600f, 130f), "", UiStyle.TitleSize * 1.2f);
        progress.Color = UiStyle.Gold;
        var ok = UiFactory.Pill("ButtonOK", panel.Transform, new Vector2(0f, -460f), new Vector2(420f, 150f), UiSprites.ButtonGreen, "OK");
        ok.SceneObject.AddComponent<UIButtonSound>();
        ok.SceneObject.SetActive(false);

        // The fields are filled only after the component is added, so code it runs while being
        // added would still find them unset.
        var popup = root.AddComponent<StageUnlockPopup>();
        popup.canvas = group;
        popup.m_ImageIcon = icon;
        popup.m_ImageMask = mask;
        popup.m_TextTitle = title;
        popup.m_TextName = name;
        popup.m_TextProgress = progress;
        popup.m_ButtonOK = ok;
        // Effect and light are passed as scene objects, so activating one also brings in the
        // animation component it carries.
        popup.m_Effect = effect.SceneObject;
        popup.m_Light = light.SceneObject;
    }
}
