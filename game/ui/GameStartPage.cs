using System.Collections;
using System.Globalization;
using Platform.Objects;
using Platform.Routines;
using Platform.Tweens;
using Platform.UI;

/// <summary>
/// The menu before every race: the stage number, the start button with its pulsing hint, the stage list and
/// settings buttons, from stage 3 the upgrade buttons sliding up, and in test builds the testers' stage buttons.
/// </summary>
public sealed partial class GameStartPage : UIPageBase
{
    // Held as one object: the slide-in's steps allocate nothing.
    private static readonly WaitForSeconds s_SlideStep = Wait.Seconds(0.1f);

    public const string AssetPath = "UI/UI_StartPage";
    public const string LevelFormat = "Level {0}";

    public Label? m_TextStageLevel;
    public SceneObject? m_PlayTip;
    public SceneObject? m_ProfileRoot;
    public GameStartPageGuideItem? m_GuideBreak;
    public GameStartPageGuideItem? m_GuideAccel;
    public UserProfileLevelUpItem[] m_LevelupButtons = [];
    public Button? m_ButtonStart;
    public Button? m_ButtonStage;
    public Button? m_ButtonStageTest;
    public Button? m_ButtonSetting;

    /// <summary>Opens the upgrade popup; shown with the upgrade buttons.</summary>
    public Button? m_ButtonProfile;

    /// <summary>Opens the records page.</summary>
    public Button? m_ButtonRecords;
    public SceneObject? m_TestRoot;
    public Button? m_ButtonStageNext;
    public Button? m_ButtonStagePre;

    private bool m_InShow;
    private bool m_Started;

    public static GameStartPage Load(Transform parent) => PageLoader.Load<GameStartPage>(AssetPath, parent);

    /// <summary>Shows the stage number, and the upgrade buttons from stage 3 (or on a test stage).</summary>
    public void SetStageLevel(int level)
    {
        if (m_TextStageLevel is not null)
        {
            m_TextStageLevel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, level);
        }

        var available = level >= 3 || GameManager.instance?.CurrentStage?.configData?.isTest == true;
        m_ProfileRoot?.SetActive(available);
        m_ButtonProfile?.SceneObject.SetActive(available);
        if (!available)
        {
            m_InShow = false;
        }
        else if (!m_InShow)
        {
            m_InShow = true;
            StartRoutine(ISlideIn());
        }
    }

    protected override void Start()
    {
        base.Start();
        foreach (var button in m_LevelupButtons)
        {
            button.OnClickAction = OnLevcelupClick;
        }

        if (m_PlayTip is not null)
        {
            Tweening.Scale(m_PlayTip.Transform, 1.2f, 0.8f).SetLoops(-1, LoopType.PingPong);
        }

        m_ButtonStart?.OnClick.AddListener(OnStartClick);
        m_ButtonProfile?.OnClick.AddListener(OnProfileClick);
        m_ButtonStage?.OnClick.AddListener(OnStageClick);
        m_ButtonSetting?.OnClick.AddListener(OnSettingClick);
        m_ButtonRecords?.OnClick.AddListener(OnRecordsClick);
        WireTestButtons();
        ShowTestLayer();
    }

    /// <summary>One start per page: a second tap, or a tap while the page fades out, does nothing.</summary>
    private void OnStartClick()
    {
        if (m_Started || IsClosing || GameManager.instance is not { } manager)
        {
            return;
        }

        m_Started = true;
        manager.OnTapToPlay();
    }

    private void OnProfileClick() => Controller?.ShowProfilePopup();

    private void OnStageClick() => Controller?.ShowStageSelectPopup();

    private void OnRecordsClick() => Controller?.ShowRecordsPage();

    private void OnSettingClick()
    {
        if (Controller?.PopupRoot is { } root)
        {
            Haldo.GameSettingPopup.Load(root);
        }
    }

    /// <summary>The UI controller while the page still takes menu taps: none once the race is starting.</summary>
    private GameUIControl? Controller => m_Started || IsClosing ? null : GetComponentInParent<GameUIControl>();

    private IEnumerator ISlideIn()
    {
        foreach (var button in m_LevelupButtons)
        {
            Haldo.Obj.SetLocalPosY(button.Transform, -400f);
        }

        yield return s_SlideStep;
        foreach (var button in m_LevelupButtons)
        {
            if (Lifetime.IsAlive(button))
            {
                Tweening.LocalMoveY(button.Transform, 0f, 0.5f).SetEase(Ease.OutBack);
            }

            yield return s_SlideStep;
        }
    }
}
