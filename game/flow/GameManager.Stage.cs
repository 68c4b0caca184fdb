/*
 * Turns a stage record and its number into the race's current stage, or into a logged fault that
 * StageFault keeps. The public selectors and SelectProfileStage all lead to SelectStage, which
 * checks the record's assets before it touches the profile or the standing stage.
 * SelectProfileStage needs StageConfig set beforehand, and takes a tester's override ahead of the
 * profile's level.
 */
using Haldo;
using Haldo.Stage;

public sealed partial class GameManager
{
    /// <summary>Selects and builds a stage; an absent record keeps the stage there is.</summary>
    public void OnStageSelect(StageItemConfigData? stageItemData, int index) => SelectStage(stageItemData, index, keepInProfile: true);

    /// <summary>A tester's stage from the test list, for this race only: the profile's own stage is left as it is.</summary>
    public void OnTestStageSelect(StageItemConfigData? stageItemData, int index) => SelectStage(stageItemData, index, keepInProfile: false);

    /// <summary>
    /// A null record or a missing asset returns before any change to the profile or CurrentStage,
    /// so the earlier stage stays up.
    /// </summary>
    private void SelectStage(StageItemConfigData? stageItemData, int index, bool keepInProfile)
    {
        if (stageItemData is null)
        {
            return;
        }

        if (FindMissingAsset(stageItemData) is { } missing)
        {
            ReportStageFault($"Stage {index} ({stageItemData.name}) cannot start: no template is registered at \"{missing}\".");
            return;
        }

        StageFault = null;
        // Saves only on a real change, so choosing the stored level again writes nothing.
        if (keepInProfile && index != ProfileData.currentLevel)
        {
            ProfileData.currentLevel = index;
            ProfileData.Save();
        }

        // With maxLevel 5, stage 5 counts as new and stage 4 does not.
        IsNewStage = index >= ProfileData.maxLevel;
        if (CurrentStage is not null)
        {
            Platform.Objects.SceneObject.DestroyImmediate(CurrentStage.SceneObject);
        }

        CurrentStage = StageItemControl.Create(stageItemData, index, null);
        OnStageBuilt(stageItemData, index);
        ShowStageUI(CurrentStage!, index);
    }

    /// <summary>
    /// The stage of the profile's <c>currentLevel</c> (or a tester's stage for this run); a hand-edited number below
    /// 1 starts at stage 1.
    /// </summary>
    private void SelectProfileStage()
    {
        if (StageConfig is null)
        {
            ReportStageFault($"Stage {ProfileData.currentLevel} cannot start: the stage list \"{StageConfigFile.AssetPath}\" did not load.");
            return;
        }

        if (GameMainControl.StageOverride is { } testStage)
        {
            SelectStage(StageConfig.GetStageItemData(testStage), testStage, keepInProfile: false);
            return;
        }

        var level = ProfileData.currentLevel;
        if (level < 1)
        {
            // The profile is corrected later: a stored 0 becomes level 1 here, and SelectStage
            // saves the 1 once the record and its assets are found.
            Runtime.Log.Warning($"The stored profile's currentLevel is {level}; starting at stage 1.");
            level = 1;
        }

        OnStageSelect(StageConfig.GetStageItemData(level), level);
    }

    /// <summary>
    /// Returns null for the three caught kinds of failure, which SelectProfileStage reports as a
    /// stage fault; other exceptions pass through.
    /// </summary>
    private StageConfigFile? LoadStageConfig()
    {
        try
        {
            return StageConfigFile.Load();
        }
        catch (Exception error) when (error is InvalidDataException or Platform.Assets.AssetNotFoundException or IOException)
        {
            Runtime.Log.Error($"The stage list \"{StageConfigFile.AssetPath}\" cannot be loaded: {error.Message}");
            return null;
        }
    }

    private string? FindMissingAsset(StageItemConfigData record)
    {
        var assets = Runtime.Assets;
        string[] paths = [record.environment, record.GetSplinePath(), record.GetStagePointPath(), record.obstacle];
        for (var i = 0; i < paths.Length; i++)
        {
            var path = paths[i];
            // Only the last path, the obstacle, may be empty; once set, it must exist like the
            // others.
            var optional = i == paths.Length - 1;
            if (string.IsNullOrEmpty(path) ? !optional : !assets.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private void ReportStageFault(string message)
    {
        StageFault = message;
        Runtime.Log.Error(message);
    }

    partial void OnStageBuilt(StageItemConfigData stageItemData, int index);
}
