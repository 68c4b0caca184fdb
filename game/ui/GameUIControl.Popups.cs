public sealed partial class GameUIControl
{
    public const string NewStageJumpKey = "NewStage_Jump";
    public const string NewStageAddOpponentKey = "NewStage_AddOpponent";
    public const string JumpTipText = "Jump Training";
    public const string OpponentTipText = "Race Against 3 Opponents";

    /// <summary>The one-time tips for a new kind of stage: the first jump stage, and stage 9 with three opponents.</summary>
    public void ShowNewStage()
    {
        if (GameManager.instance is not { IsNewStage: true } manager || manager.CurrentStage is not { } stage || m_PopupRoot is null)
        {
            return;
        }

        var store = Runtime.Store;
        if (stage.configData?.JumpEnable == true && !store.HasKey(NewStageJumpKey))
        {
            store.SetInt(NewStageJumpKey, 1);
            TipNewStage.Create(JumpTipText, m_PopupRoot, true);
        }

        if (stage.StageIndex == 9 && !store.HasKey(NewStageAddOpponentKey))
        {
            store.SetInt(NewStageAddOpponentKey, 1);
            TipNewStage.Create(OpponentTipText, m_PopupRoot, true);
        }
    }

    /// <summary>Opens the records page over a hidden start page, which comes back when the page closes.</summary>
    public Haldo.RecordsPage? ShowRecordsPage()
    {
        if (m_PopupRoot is null)
        {
            return null;
        }

        StartPage?.SceneObject.SetActive(false);
        var page = Haldo.RecordsPage.Load(m_PopupRoot);
        page.OnCloseAction = () => StartPage?.SceneObject.SetActive(true);
        return page;
    }

    /// <summary>Opens the upgrade popup over a hidden start page, which comes back when the popup closes.</summary>
    public UserProfilePopup? ShowProfilePopup()
    {
        if (m_PopupRoot is null)
        {
            return null;
        }

        StartPage?.SceneObject.SetActive(false);
        var popup = UserProfilePopup.Load(m_PopupRoot);
        popup.OnCloseAction = () => StartPage?.SceneObject.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Opens the stage list over a hidden start page. The start page comes back however the popup ends; a chosen
    /// stage goes to the race controller's selection.
    /// </summary>
    public StageSelectPopup? ShowStageSelectPopup()
    {
        if (m_PopupRoot is null)
        {
            return null;
        }

        StartPage?.SceneObject.SetActive(false);
        var popup = StageSelectPopup.Load(m_PopupRoot);
        popup.m_ConfigFile = StageFile;
        popup.OnSelectAction = button =>
        {
            StartPage?.SceneObject.SetActive(true);
            if (button?.stageData is { } record)
            {
                OnStageSelectAction?.Invoke(record, button.stageIndex);
            }
        };
        return popup;
    }
}
