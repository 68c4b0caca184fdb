/*
 * Builds the settings popup under a given root and hands its main controls to a GameSettingPopup
 * component. Buttons are wired in two ways: "How to Play" and "Aa" get click listeners here, while
 * the others are passed to a component or carry one that deals with them. The pager is built along
 * with the popup but stays hidden, whereas the accessibility panel is loaded when its button is
 * tapped. The helpers for the switches and the privacy pills add their own click sounds; Build
 * adds the rest.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Sprites;

namespace Haldo.Content.UI.Popups;

/// <summary>
/// "UI/UI_SettingPopup": a panel with the sound and vibration switches, "Rate Us", "How to Play" (a pager of
/// three tips over the panel), the privacy buttons and, in test mode, the debug menu's button.
/// </summary>
internal static class SettingPopupTemplate
{
    public const float SwitchSize = 230f;

    // Small print under the panel's last button: there for a bug report, not to be read at a glance.
    private const float VersionSize = 30f;

    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.Backdrop(root.Transform);
        var panel = UiFactory.FittedPanel("Panel", root.Transform, new Vector2(0f, 40f), new Vector2(880f, 1320f));
        UiFactory.Text("Title", panel.Transform, new Vector2(0f, 550f), new Vector2(700f, 120f), "Settings", UiStyle.TitleSize);
        var close = UiFactory.Icon("ButtonClose", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(370f, 590f), 130f,
            UiSprites.ButtonPrimary, SpriteLibrary.IconCross);

        var sound = Switch("ButtonSound", panel.Transform, new Vector2(-190f, 330f), "Sound", SpriteLibrary.IconSpeakerOn, SpriteLibrary.IconSpeakerOff);
        var vibration = Switch("ButtonVibration", panel.Transform, new Vector2(190f, 330f), "Vibration",
            SpriteLibrary.IconPhoneVibrating, SpriteLibrary.IconPhoneStill);

        var rate = UiFactory.Pill("ButtonRateUs", panel.Transform, new Vector2(0f, 40f), new Vector2(640f, 150f), UiSprites.ButtonGreen, "Rate Us");
        UiFactory.Decor("RateStar", rate.Transform, new Vector2(-240f, 0f), new Vector2(90f, 90f), UiSprites.Star);
        var howTo = UiFactory.Pill("ButtonHowToPlay", panel.Transform, new Vector2(0f, -140f), new Vector2(640f, 150f), UiSprites.ButtonSecondary, "How to Play");

        PrivacyPanel(panel.Transform);
        // Built without checking for test mode; GameSettingTestButton is attached to the button
        // itself.
        var debug = UiFactory.Pill("ButtonDebug", panel.Transform, new Vector2(0f, -500f), new Vector2(360f, 110f), UiSprites.ButtonGrey, "Debug", UiStyle.SmallSize);
        debug.SceneObject.AddComponent<GameSettingTestButton>();

        UiFactory.Text("Version", panel.Transform, new Vector2(0f, -615f), new Vector2(700f, 50f), $"Version {GameVersion.Text}", VersionSize);

        // Parented to the root after the panel, not inside it, so that the pager lies over the
        // whole panel. It comes back inactive, and the listener below just activates it.
        var tutorial = HowToPlayTemplate.Build(root.Transform);
        howTo.OnClick.AddPersistentListener(() => tutorial.SceneObject.SetActive(true));

        var accessibility = UiFactory.Pill("ButtonAccessibility", panel.Transform, new Vector2(-370f, 560f), new Vector2(130f, 130f), UiSprites.ButtonPrimary, "Aa");
        // Loads the panel at the tap and puts it under this popup's root. Its template is
        // registered by DesktopUiContent, not by PopupContent, which registers this popup.
        accessibility.OnClick.AddPersistentListener(() => AccessibilityPanel.Load(root.Transform));

        // The switches and privacy pills are left out because their helpers have already added the
        // sound; listing them here would add a second component.
        foreach (var button in new[] { close, rate, howTo, debug, accessibility })
        {
            button.SceneObject.AddComponent<UIButtonSound>();
        }

        var popup = root.AddComponent<GameSettingPopup>();
        popup.canvas = group;
        popup.m_CloseButton = close;
        popup.m_ButtonRateUs = rate;
        popup.m_ButtonSound = sound;
        popup.m_ButtonVibration = vibration;
    }

    /// <summary>
    /// Builds a square button with an icon inside and a caption below it. The icon starts with the
    /// "on" sprite and m_IsSelect starts true, so picture and state agree from the beginning;
    /// change them together.
    /// </summary>
    private static GameSettingButton Switch(string name, Transform parent, Vector2 position, string caption, string on, string off)
    {
        var button = UiFactory.Plain(name, parent, position, new Vector2(SwitchSize, SwitchSize), UiSprites.ButtonSecondary, ImageType.Sliced);
        button.SceneObject.AddComponent<UIButtonSound>();
        var icon = UiFactory.Decor(name + "Icon", button.Transform, Vector2.Zero, new Vector2(SwitchSize * 0.66f, SwitchSize * 0.66f), on);
        // The caption belongs to the parent, not the button, so its place is worked out from the
        // button's: 115 for half the switch plus 40. A switch at y 330 has its caption at y 175.
        UiFactory.Text(name + "Caption", parent, position - new Vector2(0f, (SwitchSize * 0.5f) + 40f), new Vector2(320f, 70f), caption, UiStyle.BodySize);
        var toggle = button.SceneObject.AddComponent<GameSettingButton>();
        // Both sprites are loaded while the popup is being built, so a missing one shows up here
        // and not at the first toggle.
        var assets = parent.SceneObject.Runtime.Assets;
        toggle.m_Button = button;
        toggle.m_ImageIcon = icon;
        toggle.m_SpriteSelect = assets.Load<Sprite>(on);
        toggle.m_SpriteUnslect = assets.Load<Sprite>(off);
        toggle.m_IsSelect = true;
        return toggle;
    }

    /// <summary>
    /// All three pills share one strip. Policy and terms sit side by side, 390 wide with a gap of
    /// 20, and fill the 800 units; the settings pill lies across the middle and overlaps both. This
    /// method leaves them as built and passes them to PrivacySettingsManager.
    /// </summary>
    private static void PrivacyPanel(Transform parent)
    {
        var area = UiFactory.Element("PrivacyPanel", parent, new Vector2(0f, -330f), new Vector2(800f, 130f));
        var settings = UiFactory.Pill("ButtonPrivacySettings", area.Transform, Vector2.Zero, new Vector2(640f, 120f), UiSprites.ButtonSecondary,
            "Privacy Settings", UiStyle.BodySize);
        var policy = UiFactory.Pill("ButtonPrivacyPolicy", area.Transform, new Vector2(-205f, 0f), new Vector2(390f, 120f), UiSprites.ButtonSecondary,
            "Privacy Policy", UiStyle.SmallSize);
        var terms = UiFactory.Pill("ButtonTermsOfUse", area.Transform, new Vector2(205f, 0f), new Vector2(390f, 120f), UiSprites.ButtonSecondary,
            "Terms of Use", UiStyle.SmallSize);
        foreach (var button in new[] { settings, policy, terms })
        {
            button.SceneObject.AddComponent<UIButtonSound>();
        }

        var manager = area.SceneObject.AddComponent<PrivacySettingsManager>();
        manager.btnPrivacySettings = settings;
        manager.btnPrivacyPolicy = policy;
        manager.btnTermsOfUse = terms;
        // Both links are read once, when the popup is built, so a later change in WebPages does
        // not reach a popup that already exists.
        manager.PrivacyPolicyLink = WebPages.Instance.privacyPolicy;
        manager.TermsOfUseLink = WebPages.Instance.termsOfUse;
    }
}
