/*
 * Builds the accessibility panel under a given root and passes its controls to an
 * AccessibilityPanel component. Build lays out one option after another, using small helpers for
 * the captions and for the minus, level and plus groups. No click handlers are attached here; the
 * script receives references to the controls instead. The click sounds come last, in one sweep
 * over the finished tree.
 */
using System.Numerics;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Navigation;
using Platform.UI.Sprites;

namespace Haldo.Content.UI.Desktop;

/// <summary>
/// "UI/UI_AccessibilityPanel": the settings popup's dark panel over a dimmed backdrop, with a row per option: reduced
/// motion (on or off), the UI size (100 %, 125 %, 150 %), and music and effects levels with minus and plus.
/// </summary>
internal static class AccessibilityPanelTemplate
{
    private const float LabelX = -200f;
    private const float RowWidth = 760f;

    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.Backdrop(root.Transform);
        var panel = UiFactory.FittedPanel("Panel", root.Transform, new Vector2(0f, 60f), new Vector2(880f, 1160f));
        UiFactory.Text("Title", panel.Transform, new Vector2(0f, 480f), new Vector2(700f, 120f), "Accessibility", UiStyle.HeadingSize);
        var close = UiFactory.Icon("ButtonClose", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(370f, 510f), 130f,
            UiSprites.ButtonPrimary, SpriteLibrary.IconCross);
        close.SceneObject.AddComponent<BackButton>();

        var panelScript = root.AddComponent<AccessibilityPanel>();
        panelScript.canvas = group;
        panelScript.m_CloseButton = close;

        Caption(panel.Transform, 300f, "Reduced motion");
        // The pill's own caption stays empty, and the word on it is a separate child label, so the
        // script holds a direct reference to the text.
        panelScript.m_MotionButton = UiFactory.Pill("ButtonMotion", panel.Transform, new Vector2(230f, 300f), new Vector2(260f, UiStyle.MinTouch),
            UiSprites.ButtonSecondary, "");
        panelScript.m_MotionText = UiFactory.Text("MotionText", panelScript.m_MotionButton.Transform, Vector2.Zero, new Vector2(240f, 100f), "Off",
            UiStyle.ButtonTextSize);

        Caption(panel.Transform, 110f, "UI size");
        // The array keeps the order of UiScales, so index i in one matches index i in the other.
        // Positions run -250, 0, 250 with pills 230 wide, leaving gaps of 20; a fourth scale would
        // land at 500, beyond the panel's half width of 440.
        panelScript.m_ScaleButtons = [.. AccessibilitySettings.UiScales.Select((scale, i) => UiFactory.Pill($"ButtonScale{scale}", panel.Transform,
            new Vector2(-250f + (i * 250f), 20f), new Vector2(230f, UiStyle.MinTouch), UiSprites.ButtonSecondary, $"{scale}%", UiStyle.BodySize))];

        Caption(panel.Transform, -140f, "Music");
        (panelScript.m_MusicDown, panelScript.m_MusicText, panelScript.m_MusicUp) = Level(panel.Transform, "Music", -140f);
        Caption(panel.Transform, -330f, "Effects");
        (panelScript.m_EffectsDown, panelScript.m_EffectsText, panelScript.m_EffectsUp) = Level(panel.Transform, "Effects", -330f);

        // Has to stay after the last control is built, because a button added later would get no
        // sound component. Inactive buttons are included.
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            button.SceneObject.AddComponent<UIButtonSound>();
        }
    }

    /// <summary>
    /// The object's name is the text without spaces plus "Caption", so "UI size" becomes
    /// "UIsizeCaption".
    /// </summary>
    private static void Caption(Transform parent, float y, string text) =>
        UiFactory.Text(text.Replace(" ", "", StringComparison.Ordinal) + "Caption", parent, new Vector2(LabelX, y), new Vector2(RowWidth * 0.55f, 90f), text,
            UiStyle.BodySize, Platform.UI.Text.TextAnchor.MiddleLeft);

    /// <summary>
    /// Positions are 160 apart and the pieces 150 wide, which leaves gaps of 10. Down and Up have
    /// the same type, so swapping them in the tuple would still compile and reverse the two
    /// buttons.
    /// </summary>
    private static (Button Down, Label Text, Button Up) Level(Transform parent, string name, float y)
    {
        var down = UiFactory.Pill($"Button{name}Down", parent, new Vector2(40f, y), new Vector2(UiStyle.MinTouch, UiStyle.MinTouch), UiSprites.ButtonSecondary, "-");
        var text = UiFactory.Text($"{name}Level", parent, new Vector2(200f, y), new Vector2(150f, 90f), "100%", UiStyle.BodySize);
        var up = UiFactory.Pill($"Button{name}Up", parent, new Vector2(360f, y), new Vector2(UiStyle.MinTouch, UiStyle.MinTouch), UiSprites.ButtonSecondary, "+");
        return (down, text, up);
    }
}
