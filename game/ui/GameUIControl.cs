using System.Collections;
using Platform.Objects;

/// <summary>
/// The UI controller of the game scene: owns the page root and the popup root, creates the start page, hands
/// over from the start page to the play page at the start tap, and after the race shows the unlock progress
/// popups one after another and then the result page.
/// </summary>
public sealed partial class GameUIControl : Behaviour
{
    public Transform? m_PageRoot;
    public Transform? m_PopupRoot;
    public UIGoldBar? m_GoldBar;

    /// <summary>Set by the result page when the reward was multiplied through a video: no interstitial follows.</summary>
    public bool MultiplierReward;

    /// <summary>Set by the race controller to its stage selection.</summary>
    public Action<StageItemConfigData, int>? OnStageSelectAction;

    private GameStartPage? m_StartPage;
    private GamePlayPage? m_PlayPage;
    private GameResultPage? m_ResultPage;

    public Transform? PopupRoot => m_PopupRoot;

    public UIGoldBar? UIGoldBar => m_GoldBar;

    public GameStartPage? StartPage => Alive(m_StartPage);

    public GamePlayPage? PlayPage => Alive(m_PlayPage);

    public GameResultPage? ResultPage => Alive(m_ResultPage);

    /// <summary>The stage list that the stage select popup shows.</summary>
    public StageConfigFile? StageFile { get; private set; }

    /// <summary>Creates the start page; the race controller calls it at its creation.</summary>
    public void Init()
    {
        StageFile = GameManager.instance?.StageConfig;
        if (m_PageRoot is not null && StartPage is null)
        {
            m_StartPage = GameStartPage.Load(m_PageRoot);
        }
    }

    public void SetStageLevel(int stageLevel) => StartPage?.SetStageLevel(stageLevel);

    /// <summary>Closes the start page, opens the play page, runs the count-down, then starts the race.</summary>
    public IEnumerator PlayGameStart(Action? OnGameStartAction)
    {
        if (m_GoldBar is not null)
        {
            m_GoldBar.SceneObject.SetActive(false);
        }

        StartPage?.ClosePage();
        if (m_GoldBar is not null)
        {
            m_GoldBar.UpdateEnable = false;
        }

        if (m_PageRoot is not null)
        {
            m_PlayPage = GamePlayPage.Load(m_PageRoot);
            m_PlayPage.Init();
            yield return m_PlayPage.PlayCountDown();
            if (PlayPage is { } page)
            {
                page.ShowPage();
            }
        }

        OnGameStartAction?.Invoke();
    }

    /// <summary>Closes the start and play pages, whichever exist.</summary>
    public void CloseMenu()
    {
        StartPage?.ClosePage();
        PlayPage?.ClosePage();
    }

    private static T? Alive<T>(T? page)
        where T : UIPageBase => Lifetime.IsAlive(page) ? page : null;
}
