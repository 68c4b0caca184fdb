using Haldo.UserProfile;
using Platform.Input;
using Platform.Objects;
using Platform.UI.Navigation;

/// <summary>
/// The race's pause menu: during a race, back (Escape, a gamepad's east button) with no popup to close, or a gamepad's
/// start button, opens the <see cref="PauseOverlay"/> and holds the runtime's pause; Resume (or start again) lets the
/// race go on exactly where it stood. The pause never touches the time scale, so the race guide's own freeze is kept.
/// </summary>
public sealed class GamePause : Behaviour
{
    /// <summary>The reason this menu holds the runtime's pause under.</summary>
    public const string PauseReason = "pause menu";

    /// <summary>The settings popup's template, opened over the menu when the game has it.</summary>
    public const string SettingsPopupPath = "UI/UI_SettingPopup";

    private PauseOverlay? m_Overlay;
    private UINavigator? m_Navigator;

    public bool IsOpen => Lifetime.IsAlive(m_Overlay);

    public PauseOverlay? Overlay => IsOpen ? m_Overlay : null;

    /// <summary>True while a race runs: started, and the player's racer not yet done.</summary>
    public static bool RaceRunning => GameManager.instance is { isStart: true, IsFinished: false, InLoadScene: false };

    /// <summary>From the start tap (the count-down) until the player's racer is done.</summary>
    private static bool OnThePlayPage =>
        GameManager.instance is { IsFinished: false, InLoadScene: false, UIControl.PlayPage: not null };

    /// <summary>Opens the menu if a race runs and it is not open; returns whether it is open now.</summary>
    public bool Open()
    {
        if (IsOpen || !RaceRunning)
        {
            return IsOpen;
        }

        var overlay = PauseOverlay.Create();
        overlay.OnResumeAction = Resume;
        overlay.OnSettingsAction = OpenSettings;
        overlay.OnQuitAction = QuitToStart;
        overlay.m_SettingsButton?.SceneObject.SetActive(Runtime.Assets.Exists(SettingsPopupPath));
        m_Overlay = overlay;
        Runtime.HoldPause(PauseReason);
        m_Navigator?.Focus(overlay.m_ResumeButton);
        return true;
    }

    /// <summary>Closes the menu and lets the race go on.</summary>
    public void Resume()
    {
        if (IsOpen)
        {
            m_Overlay!.SceneObject.Destroy();
        }

        m_Overlay = null;
        Runtime.ReleasePause(PauseReason);
    }

    /// <summary>Leaves the race for a fresh game scene, which opens on the start page.</summary>
    public void QuitToStart()
    {
        Resume();
        GameManager.instance?.JumpScene();
    }

    /// <summary>Opens the settings popup over the menu; it fades in the menu's live time.</summary>
    public void OpenSettings()
    {
        if (IsOpen && Runtime.Assets.Exists(SettingsPopupPath))
        {
            Runtime.Assets.Instantiate(SettingsPopupPath, m_Overlay!.Transform);
        }
    }

    protected override void Awake() => AccessibilitySettings.ApplyDisplay();

    protected override void OnEnable()
    {
        m_Navigator = Runtime.GetSystem<UINavigator>();
        m_Navigator.BackUnhandled += OnBack;
        Runtime.PauseChanged += OnPauseChanged;
    }

    protected override void OnDisable()
    {
        if (m_Navigator is not null)
        {
            m_Navigator.BackUnhandled -= OnBack;
            m_Navigator.FocusOnDemand = false;
        }

        Runtime.PauseChanged -= OnPauseChanged;

        // A scene that goes while the menu is open must not leave the next one paused.
        Runtime.ReleasePause(PauseReason);
    }

    protected override void Update()
    {
        // From the count-down on the space bar is the finger and Enter must not arm the race's home button: only an
        // arrow or Tab shows the focus ring there (the pause menu puts it on Resume itself).
        if (m_Navigator is not null)
        {
            m_Navigator.FocusOnDemand = OnThePlayPage && !IsOpen;
        }

        if (!Input.GetKeyDown(Key.Start))
        {
            return;
        }

        if (IsOpen)
        {
            Resume();
        }
        else
        {
            Open();
        }
    }

    private void OnBack() => Open();

    // Where the race stood and stands again: the record that a pause lost no ground.
    private void OnPauseChanged(bool paused)
    {
        if (RaceRunning && GameManager.instance?.player?.MoveControl is { } move)
        {
            Runtime.Log.Info(paused
                ? $"Race paused ({string.Join(", ", Runtime.PauseReasons)}): the player's racer stands at {move.m_MoveDistance:0.000}"
                : $"Race goes on: the player's racer stands at {move.m_MoveDistance:0.000}");
        }
    }
}
