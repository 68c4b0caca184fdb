using System.Numerics;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Navigation;

namespace Haldo.Content.UI.Desktop;

/// <summary>
/// "UI/UI_PauseOverlay": its own canvas above every page, a dimmed backdrop that keeps taps off the race, and a panel
/// with "Paused" over three pills: Resume (the back button), Settings and Quit to the start page. Its routines run
/// while the game is paused, so what it opens can fade.
/// </summary>
internal static class PauseOverlayTemplate
{
    /// <summary>Above the pages and popups of the game scene.</summary>
    public const int SortOrder = 500;

    public static void Build(SceneObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<RunsWhilePaused>();
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.Backdrop(root.Transform, "Backdrop");
        var panel = UiFactory.FittedPanel("PausePanel", root.Transform, new Vector2(0f, 40f), new Vector2(820f, 900f), dark: false);
        UiFactory.Text("PauseTitle", panel.Transform, new Vector2(0f, 320f), new Vector2(700f, 130f), "Paused", UiStyle.TitleSize);
        var resume = UiFactory.Pill("Resume", panel.Transform, new Vector2(0f, 110f), PillSize, UiSprites.ButtonGreen, "Resume");
        resume.SceneObject.AddComponent<BackButton>();
        var settings = UiFactory.Pill("Settings", panel.Transform, new Vector2(0f, -80f), PillSize, UiSprites.ButtonPrimary, "Settings");
        var quit = UiFactory.Pill("QuitToStart", panel.Transform, new Vector2(0f, -270f), PillSize, UiSprites.ButtonSecondary,
            "Quit to start", UiStyle.BodySize);

        var overlay = root.AddComponent<PauseOverlay>();
        overlay.canvas = group;
        overlay.m_ResumeButton = resume;
        overlay.m_SettingsButton = settings;
        overlay.m_QuitButton = quit;
    }

    private static Vector2 PillSize => new(560f, UiStyle.MinTouch);
}
