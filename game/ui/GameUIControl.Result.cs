using Haldo.UserProfile;

public sealed partial class GameUIControl
{
    private List<StageUnlockPopupData>? m_Unlocklist;

    /// <summary>
    /// After a win pays it at once (the next stage and the base reward, saved, so a player who closes the game on the
    /// result page keeps it) and saves the unlock progress; then the unlock popups in turn and the result page.
    /// </summary>
    public void PlayResultPage()
    {
        if (GameManager.instance is { player.WinRecord: { win: true } record } manager)
        {
            PayWin(manager, record);
            SaveUnlockStage();
        }

        ShowUnlockPopup();
    }

    /// <summary>The gold shown before the won race was paid; the result page counts up from it.</summary>
    public int GoldBeforeWin { get; private set; }

    /// <summary>What the won race paid before the result page's choice: its gold and the base reward of its rank.</summary>
    public int WinPaid { get; private set; }

    private void PayWin(GameManager manager, Haldo.Avatar.PlayerWinRecord record)
    {
        var profiles = ProfileService.Current;
        if (UIGoldBar is { } goldBar)
        {
            // The counter keeps the old balance until the result page flies the coins in.
            goldBar.UpdateEnable = false;
        }

        GoldBeforeWin = profiles.Gold;
        WinPaid = record.gold + GameResultPage.BaseRewardOf(record.winIndex, profiles.LevelOf(UserProfileType.Income));
        profiles.PayWin(WinPaid);
    }

    /// <summary>One entry for each unlock group that holds the stage just won as a new stage and is not unlocked yet.</summary>
    public static List<StageUnlockPopupData> GetUnlockList(StageConfigFile stageFile, UserProfileData profile, int stage, bool isNewStage)
    {
        var list = new List<StageUnlockPopupData>();
        if (!isNewStage)
        {
            return list;
        }

        foreach (var group in stageFile.stageUnlockConfigs)
        {
            if (profile.unlockList.Contains(group.id) || stage < group.startLevel || stage > group.endLevel)
            {
                continue;
            }

            var n = group.endLevel - group.startLevel + 1;
            list.Add(new StageUnlockPopupData
            {
                configData = group,
                fromProgress = (float)(stage - group.startLevel) / n,
                toProgress = (float)(stage - group.startLevel + 1) / n,
                isComplete = stage == group.endLevel,
            });
        }

        return list;
    }

    private void SaveUnlockStage()
    {
        if (GameManager.instance is not { } manager || manager.StageConfig is not { } stageFile || manager.CurrentStage is not { } stage)
        {
            return;
        }

        m_Unlocklist = GetUnlockList(stageFile, manager.ProfileData, stage.StageIndex, manager.IsNewStage);
        if (m_Unlocklist.Count == 0)
        {
            return;
        }

        ProfileService.Current.Unlock(m_Unlocklist.Where(entry => entry.isComplete).Select(entry => entry.configData.id));
    }

    /// <summary>The next unlock popup, whose close opens the one after it; once none is left, the result page.</summary>
    private void ShowUnlockPopup()
    {
        if (m_Unlocklist is { Count: > 0 } && m_PopupRoot is not null)
        {
            var popup = StageUnlockPopup.Create(m_PopupRoot);
            popup.SetData(m_Unlocklist[0]);
            popup.OnCloseAction = ShowUnlockPopup;
            m_Unlocklist.RemoveAt(0);
            return;
        }

        if (m_PageRoot is null || GameManager.instance is not { } manager || manager.player is null)
        {
            return;
        }

        m_ResultPage = GameResultPage.Load(m_PageRoot);
        m_ResultPage.Play(manager.player.WinRecord);
        m_ResultPage.OnCloseAction = manager.OnReset;
    }

    /// <summary>Unlock progress entries still to be shown after this race.</summary>
    public IReadOnlyList<StageUnlockPopupData> PendingUnlocks => m_Unlocklist ?? [];
}
