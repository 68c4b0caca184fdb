/*
 * Reads a stage list through the runtime's assets and hands it out only if no problem is found.
 * Load collects complaints from ConfigMembers.Unknown and from FindProblems, then throws one
 * InvalidDataException that joins them. GetStageItemData relies on this: its wrap-around needs
 * FirstRepeatedStage records, and it returns records without a null check.
 */
using Haldo;
using Platform.Core;

public sealed partial class StageConfigFile
{
    /// <summary>The narrowest and widest finish area a record may ask for at brake level 1: 3 to 20 units long.</summary>
    public const float MinAreaScale = 0.3f;

    /// <summary>
    /// Also caps the growth in FitAreaToBrakeLevel. At 2 the half length is 10, so without offsets
    /// the centre's band runs from length - 21 to length - 15, leaving 6 units to slide in.
    /// </summary>
    public const float MaxAreaScale = 2f;

    /// <summary>The stage list at <paramref name="path"/>, checked as it loads.</summary>
    public static StageConfigFile Load(string path)
    {
        var runtime = Runtime.Current;
        var list = runtime.Assets.Load<StageConfigFile>(path);
        // The reader skips unknown members, so a misspelt field would otherwise just keep its
        // default.
        var problems = ConfigMembers.Unknown(runtime, path, typeof(StageConfigFile));
        // AddRange runs the lazy iterator to its end, so one load reports faults from several
        // records together.
        problems.AddRange(list.FindProblems());
        if (problems.Count > 0)
        {
            throw new InvalidDataException($"The stage list \"{path}\" is not usable: {string.Join("; ", problems)}.");
        }

        return list;
    }

    private IEnumerable<string> FindProblems()
    {
        if (levels is null || levels.Count < FirstRepeatedStage)
        {
            yield return $"levels holds {levels?.Count ?? 0} records, at least {FirstRepeatedStage} are needed";
        }

        for (var i = 0; i < (levels?.Count ?? 0); i++)
        {
            var record = levels![i];
            var where = $"record {i + 1}";
            if (record is null)
            {
                yield return $"{where} is null";
                continue;
            }

            where = $"record {i + 1} ({record.name})";
            if (!Enum.IsDefined(record.stageType))
            {
                yield return $"{where}: stageType {(int)record.stageType} is not a track layout";
                // Skips this record's remaining checks; GetSplinePath has no spline for an
                // undefined layout.
                continue;
            }

            // Negated so that NaN, which fails any ordering comparison, is reported too; equal
            // values are refused.
            if (!(record.finishTF > record.startTF))
            {
                yield return $"{where}: finishTF {record.finishTF} does not lie after startTF {record.startTF}";
            }

            if (!(record.areaScale is >= MinAreaScale and <= MaxAreaScale))
            {
                yield return $"{where}: areaScale {record.areaScale} is outside {MinAreaScale} to {MaxAreaScale} (a share of the area's 10 units)";
            }

            if (string.IsNullOrEmpty(record.environment))
            {
                yield return $"{where}: environment is empty";
            }

            // StageA has no fallback in GetSplinePath, so its records must name a spline.
            if (string.IsNullOrEmpty(record.GetSplinePath()))
            {
                yield return $"{where}: spline is empty and {record.stageType} gives no spline of its own";
            }
        }

        // A null group list passes as empty, unlike levels.
        for (var i = 0; i < (stageUnlockConfigs?.Count ?? 0); i++)
        {
            var group = stageUnlockConfigs![i];
            if (group is null)
            {
                yield return $"stageUnlockConfigs[{i}] is null";
            }
            else if (group.startLevel < 1 || group.endLevel < group.startLevel)
            {
                // Both ends are inclusive: 5 to 5 passes, 0 to 5 and 5 to 4 do not.
                yield return $"stageUnlockConfigs[{i}] ({group.id}): stages {group.startLevel} to {group.endLevel} do not run from 1 up";
            }
        }
    }
}
