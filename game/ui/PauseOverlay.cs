using Platform.UI;

/// <summary>
/// The desktop's pause menu over a race: Resume, Settings and Quit to the start page, each handing its choice to the
/// owner's callback. It shows at once and goes at once, since the game's clocks stand still while it is open.
/// </summary>
public sealed class PauseOverlay : UIPageBase
{
    public const string AssetPath = "UI/UI_PauseOverlay";

    public Button? m_ResumeButton;
    public Button? m_SettingsButton;
    public Button? m_QuitButton;

    public Action? OnResumeAction;
    public Action? OnSettingsAction;
    public Action? OnQuitAction;

    /// <summary>Makes the overlay as a root of the current scene, shown at once.</summary>
    public static PauseOverlay Create()
    {
        var overlay = Platform.Core.Runtime.Current.Assets.Instantiate(AssetPath).GetComponent<PauseOverlay>()!;
        overlay.needShow = false;
        return overlay;
    }

    protected override void Awake()
    {
        m_ResumeButton?.OnClick.AddListener(() => OnResumeAction?.Invoke());
        m_SettingsButton?.OnClick.AddListener(() => OnSettingsAction?.Invoke());
        m_QuitButton?.OnClick.AddListener(() => OnQuitAction?.Invoke());
    }
}
