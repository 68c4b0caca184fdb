public sealed partial class GameStartPage
{
    /// <summary>Shows the testers' buttons while the debug menu's start-page switch is on.</summary>
    public void ShowTestLayer() => m_TestRoot?.SetActive(Haldo.Test.GameTestLayer.showTestButtonInStartPage);

    private void WireTestButtons()
    {
        m_ButtonStageTest?.SceneObject.SetActive(GameManager.TestMode);
        if (!GameManager.TestMode)
        {
            return;
        }

        // Controller is looked up at each tap, not now, so a tap once the race is starting or the
        // page is closing does nothing.
        m_ButtonStageTest?.OnClick.AddListener(() => Controller?.ShowStageSelectPopup_Test());

        // The row is the parent of the next button, so switching it also switches whatever else
        // sits under it.
        var stepRow = m_ButtonStageNext?.Transform.Parent?.SceneObject;
        if (!GameSetting.Instance.fastLevelChange)
        {
            stepRow?.SetActive(false);
            return;
        }

        stepRow?.SetActive(true);
        m_ButtonStageNext?.OnClick.AddListener(() => StepStage(+1));
        m_ButtonStagePre?.OnClick.AddListener(() => StepStage(-1));
    }

    private static void StepStage(int step)
    {
        if (GameManager.instance is not { CurrentStage: { } stage } manager || Haldo.GameMainControl.Instance.StageConfig is not { } list)
        {
            return;
        }

        // Stage numbers start at 1: stepping back from stage 1 gives 0, raised to 1, so stage 1 is
        // selected again.
        var next = Math.Max(1, stage.StageIndex + step);
        manager.OnStageSelect(list.GetStageItemData(next), next);
    }
}
