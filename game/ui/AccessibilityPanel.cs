using Haldo.UserProfile;
using Platform.Objects;
using Platform.UI;

/// <summary>
/// The accessibility options, opened from the settings popup: reduced motion, the UI's size and the music and effects
/// levels. Every change is stored and applied at once; the rows show the options as they stand.
/// </summary>
public sealed class AccessibilityPanel : UIPageBase
{
    public const string AssetPath = "UI/UI_AccessibilityPanel";

    public Button? m_CloseButton;
    public Button? m_MotionButton;
    public Label? m_MotionText;
    public Button[] m_ScaleButtons = [];
    public Button? m_MusicDown;
    public Button? m_MusicUp;
    public Label? m_MusicText;
    public Button? m_EffectsDown;
    public Button? m_EffectsUp;
    public Label? m_EffectsText;

    public static AccessibilityPanel Load(Transform parent) => PageLoader.Load<AccessibilityPanel>(AssetPath, parent);

    /// <summary>The caption of a level: its share of the full mix in percent.</summary>
    public static string LevelText(int level) => $"{level * 100 / AccessibilitySettings.MaxLevel}%";

    protected override void Awake()
    {
        m_CloseButton?.OnClick.AddListener(ClosePage);
        m_MotionButton?.OnClick.AddListener(() => Change(s => s with { reducedMotion = !s.reducedMotion }));
        for (var i = 0; i < m_ScaleButtons.Length && i < AccessibilitySettings.UiScales.Length; i++)
        {
            var scale = AccessibilitySettings.UiScales[i];
            m_ScaleButtons[i].OnClick.AddListener(() => Change(s => s with { uiScale = scale }));
        }

        m_MusicDown?.OnClick.AddListener(() => Change(s => s with { musicLevel = s.musicLevel - 1 }));
        m_MusicUp?.OnClick.AddListener(() => Change(s => s with { musicLevel = s.musicLevel + 1 }));
        m_EffectsDown?.OnClick.AddListener(() => Change(s => s with { effectsLevel = s.effectsLevel - 1 }));
        m_EffectsUp?.OnClick.AddListener(() => Change(s => s with { effectsLevel = s.effectsLevel + 1 }));
        Show(AccessibilitySettings.Current);
    }

    private void Change(Func<AccessibilitySettings, AccessibilitySettings> change)
    {
        if (IsClosing)
        {
            return;
        }

        AccessibilitySettings.Save(change(AccessibilitySettings.Current));
        Show(AccessibilitySettings.Current);
    }

    private void Show(AccessibilitySettings settings)
    {
        if (m_MotionText is not null)
        {
            m_MotionText.Text = settings.reducedMotion ? "On" : "Off";
        }

        for (var i = 0; i < m_ScaleButtons.Length && i < AccessibilitySettings.UiScales.Length; i++)
        {
            // The chosen size shows as pressed-in; the others stay bright and tappable.
            m_ScaleButtons[i].NormalTint = AccessibilitySettings.UiScales[i] == settings.uiScale ? ChosenTint : System.Numerics.Vector4.One;
        }

        if (m_MusicText is not null)
        {
            m_MusicText.Text = LevelText(settings.musicLevel);
        }

        if (m_EffectsText is not null)
        {
            m_EffectsText.Text = LevelText(settings.effectsLevel);
        }
    }

    private static readonly System.Numerics.Vector4 ChosenTint = new(0.55f, 1f, 0.55f, 1f);
}
