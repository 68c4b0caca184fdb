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
    public StageSelectPopup? ShowStageSelectPopup() => OpenStageList(StageFile, OnStageSelectAction);

    /// <summary>
    /// The testers' stage list ("config/LevelConfigFile_Test") in the same popup. A chosen test stage is raced under
    /// the number its button shows and is not written into the profile, whose own progress stays as it was.
    /// </summary>
    public StageSelectPopup? ShowStageSelectPopup_Test()
    {
        StageConfigFile list;
        try
        {
            list = StageConfigFile.Load(StageConfigFile.TestAssetPath);
        }
        catch (Exception fault) when (fault is InvalidDataException or Platform.Assets.AssetNotFoundException)
        {
            Runtime.Log.Error($"The test stage list cannot be opened: {fault.Message}");
            return null;
        }

        // The game's own list stays the one the stage button opens.
        return OpenStageList(list, (record, number) => GameManager.instance?.OnTestStageSelect(record, number));
    }

    private StageSelectPopup? OpenStageList(StageConfigFile? list, Action<StageItemConfigData, int>? onSelect)
    {
        if (m_PopupRoot is null)
        {
            return null;
        }

        StartPage?.SceneObject.SetActive(false);
        var popup = StageSelectPopup.Load(m_PopupRoot);
        popup.m_ConfigFile = list;
        popup.OnSelectAction = button =>
        {
            StartPage?.SceneObject.SetActive(true);
            if (button?.stageData is { } record)
            {
                onSelect?.Invoke(record, button.stageIndex);
            }
        };
        return popup;
    }
}
