using Haldo.Stage;
using Haldo.UserProfile;
using Platform.Core;

namespace Haldo;

/// <summary>
/// The stage the race runs on: the stage list, the stage of the profile (or a tester's for this run), and the build
/// of a selected stage, which replaces the one there was. A stage that cannot be built is reported, not started.
/// </summary>
internal sealed class StageSelection(Runtime runtime, ProfileService profiles, Action<StageItemControl, StageItemConfigData, int> onBuilt)
{
    public StageConfigFile? Config { get; private set; }

    public StageItemControl? Current { get; private set; }

    public bool IsNewStage { get; private set; }

    /// <summary>Why the selected stage could not be built; null while it could.</summary>
    public string? Fault { get; private set; }

    public void LoadConfig()
    {
        try
        {
            Config = StageConfigFile.Load();
        }
        catch (Exception error) when (error is InvalidDataException or Platform.Assets.AssetNotFoundException or IOException)
        {
            runtime.Log.Error($"The stage list \"{StageConfigFile.AssetPath}\" cannot be loaded: {error.Message}");
            Config = null;
        }
    }

    /// <summary>Selects and builds a stage; an absent record keeps the stage there is.</summary>
    public void Select(StageItemConfigData? stageItemData, int index, bool keepInProfile)
    {
        if (stageItemData is null)
        {
            return;
        }

        if (FindMissingAsset(stageItemData) is { } missing)
        {
            ReportFault($"Stage {index} ({stageItemData.name}) cannot start: no template is registered at \"{missing}\".");
            return;
        }

        Fault = null;
        if (keepInProfile)
        {
            profiles.SelectStage(index);
        }

        IsNewStage = index >= profiles.MaxStage;
        if (Current is not null)
        {
            Platform.Objects.SceneObject.DestroyImmediate(Current.SceneObject);
        }

        Current = StageItemControl.Create(stageItemData, index, null);
        onBuilt(Current!, stageItemData, index);
    }

    /// <summary>
    /// The stage of the profile's <c>currentLevel</c> (or a tester's stage for this run); a hand-edited number below
    /// 1 starts at stage 1.
    /// </summary>
    public void SelectProfileStage()
    {
        if (Config is null)
        {
            ReportFault($"Stage {profiles.CurrentStage} cannot start: the stage list \"{StageConfigFile.AssetPath}\" did not load.");
            return;
        }

        if (Content.LaunchOptions.Current.Stage is { } testStage)
        {
            Select(Config.GetStageItemData(testStage), testStage, keepInProfile: false);
            return;
        }

        var level = profiles.CurrentStage;
        if (level < 1)
        {
            runtime.Log.Warning($"The stored profile's currentLevel is {level}; starting at stage 1.");
            level = 1;
        }

        Select(Config.GetStageItemData(level), level, keepInProfile: true);
    }

    private string? FindMissingAsset(StageItemConfigData record)
    {
        var assets = runtime.Assets;
        string[] paths = [record.environment, record.GetSplinePath(), record.GetStagePointPath(), record.obstacle];
        for (var i = 0; i < paths.Length; i++)
        {
            var path = paths[i];
            var optional = i == paths.Length - 1;
            if (string.IsNullOrEmpty(path) ? !optional : !assets.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private void ReportFault(string message)
    {
        Fault = message;
        runtime.Log.Error(message);
    }
}
