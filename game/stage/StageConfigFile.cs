
/// <summary>
/// The ordered stage list and the scenery unlock groups. Stage numbers start at 1; numbers past the end of the
/// list cycle through records 15 to the last, so the first fourteen stages are played only once.
/// </summary>
public sealed partial class StageConfigFile
{
    /// <summary>Records from 15 on repeat past the end, so a list needs at least this many.</summary>
    public const int FirstRepeatedStage = 15;

    public const string AssetPath = "config/LevelConfigFile";

    /// <summary>The testers' list, opened only by the test stage select.</summary>
    public const string TestAssetPath = "config/LevelConfigFile_Test";

    public List<StageItemConfigData> levels = [];
    public List<StageUnlockConfigData> stageUnlockConfigs = [];

    public int Count => levels.Count;

    /// <summary>The shipped stage list; a list the game cannot play fails here, naming the record and the field.</summary>
    public static StageConfigFile Load() => Load(AssetPath);

    /// <summary>The record for stage number <paramref name="stageIndex"/> (1-based).</summary>
    public StageItemConfigData GetStageItemData(int stageIndex)
    {
        if (stageIndex < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(stageIndex), stageIndex, "Stage numbers start at 1.");
        }

        var count = Count;
        if (stageIndex > count)
        {
            if (count < FirstRepeatedStage)
            {
                throw new InvalidOperationException(
                    $"Stage {stageIndex} lies past the end of a stage list of {count} records; a list needs at least {FirstRepeatedStage} records to repeat its later part.");
            }

            stageIndex = ((stageIndex - FirstRepeatedStage) % (count - FirstRepeatedStage + 1)) + FirstRepeatedStage;
        }

        return levels[stageIndex - 1];
    }
}
