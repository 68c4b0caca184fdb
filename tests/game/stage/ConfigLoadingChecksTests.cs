/*
 * Feeds deliberately broken copies of the shipped configuration to the two loaders and checks the
 * text of the exception. Each theory row pairs a change with a fragment the message must contain.
 * Write applies the change to a parsed copy and saves it under a temporary content root, a
 * HeadlessRunner is opened on that root, and Load is then expected to throw InvalidDataException.
 * One further test writes both assets unchanged, which shows that the failures come from the
 * changes.
 */
using System.Text.Json.Nodes;
using Platform.Testing;

namespace Tests.Game.Stage;

/// <summary>The stage list and the tuning asset are checked as they load; a fault names the file, the record and the field.</summary>
public sealed class ConfigLoadingChecksTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so every case has its own folder
    /// and a broken asset cannot reach another one.
    /// </summary>
    private readonly string m_Root = Directory.CreateTempSubdirectory("haldo-checks-").FullName;

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    /// <summary>
    /// Indexes in the change count from 0, while "record N" in the message counts from 1: levels[3]
    /// is reported as record 4. Some fragments quote shipped values, such as scenery_canyon and its
    /// first stage 1, so editing that asset can require an edit here.
    /// </summary>
    public static TheoryData<string, string> StageListFaults => new()
    {
        { "levels = null", "levels holds 0 records" },
        { "levels = short", "levels holds 14 records, at least 15" },
        { "levels[3] = null", "record 4 is null" },
        { "levels[2].stageType = 7", "record 3 (stage_3): stageType 7 is not a track layout" },
        { "levels[4].finishTF = 0.01", "record 5 (stage_5): finishTF 0.01 does not lie after startTF" },
        { "levels[2].areaScale = 0.1", "record 3 (stage_3): areaScale 0.1 is outside 0.3 to 2" },
        { "levels[2].areaScale = 0", "record 3 (stage_3): areaScale 0 is outside 0.3 to 2" },
        { "levels[5].environment = ", "record 6 (stage_6): environment is empty" },
        { "levels[0].spline = ", "record 1 (stage_1): spline is empty and StageA gives no spline" },
        { "levels[1].startTf = 0.2", "levels[1] has a member \"startTf\" that is no field of StageItemConfigData" },
        { "stageUnlockConfigs[0].endLevel = 0", "stageUnlockConfigs[0] (scenery_canyon): stages 1 to 0" },
    };

    /// <summary>
    /// The "hilo" row relies on the shipped AISpeedRange running from 0.85 to 1.05; retuning that
    /// range changes the expected text.
    /// </summary>
    public static TheoryData<string, string> TuningFaults => new()
    {
        { "playerMoveValue.speedbase = 18", "playerMoveValue has a member \"speedbase\" that is no field of AvatarMoveValue" },
        { "RewardValue.rank2 = -5", "RewardValue.rank2 is -5, it must not be negative" },
        { "profileGold.costBase = -1", "profileGold.costBase is -1" },
        { "playerMoveValue.speedBase = -2", "playerMoveValue.speedBase is -2" },
        { "playerMoveValue.AISpeedRange = hilo", "playerMoveValue.AISpeedRange runs from 1.05 down to 0.85" },
        { "AreaGainRate = absent", "GameConfigData lacks \"AreaGainRate\"" },
        { "ObstacleOffset = absent", "GameConfigData lacks \"ObstacleOffset\"" },
        { "playerMoveValue.breakMulRange.Y = absent", "GameConfigData.playerMoveValue.breakMulRange lacks \"Y\"" },
    };

    [Theory]
    [MemberData(nameof(StageListFaults))]
    public void Broken_stage_list_is_named(string change, string expected)
    {
        Write("LevelConfigFile", change);
        using var run = new HeadlessRunner(contentRoot: m_Root);

        var error = Assert.Throws<InvalidDataException>(() => StageConfigFile.Load());

        Assert.True(error.Message.Contains("config/LevelConfigFile") && error.Message.Contains(expected, StringComparison.Ordinal),
            $"the message should name the file and say \"{expected}\": {error.Message}");
    }

    [Theory]
    [MemberData(nameof(TuningFaults))]
    public void Broken_tuning_is_named(string change, string expected)
    {
        Write("GameConfigData", change);
        using var run = new HeadlessRunner(contentRoot: m_Root);

        var error = Assert.Throws<InvalidDataException>(() => GameConfigData.Load());

        Assert.True(error.Message.Contains("config/GameConfigData") && error.Message.Contains(expected, StringComparison.Ordinal),
            $"the message should name the file and say \"{expected}\": {error.Message}");
    }

    [Fact]
    public void Shipped_assets_pass_their_checks()
    {
        // An empty change skips the editing step, so the asset is only parsed and written out
        // again.
        Write("LevelConfigFile", "");
        Write("GameConfigData", "");
        using var run = new HeadlessRunner(contentRoot: m_Root);

        Assert.True(StageConfigFile.Load().Count >= 15, "the shipped stage list loads");
        Assert.True(GameConfigData.Load().playerMoveValue.speedBase > 0f, "the shipped tuning loads");
    }

    /// <summary>
    /// Copies a shipped asset with one change: "path = value", where "short" cuts a list to 14, "hilo" swaps a range
    /// and "absent" leaves the member out.
    /// </summary>
    private void Write(string asset, string change)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "config", asset + ".json")))!;
        if (change.Length > 0)
        {
            // Cuts at the first " = ". For "levels[5].environment = " the value is the empty
            // string, so the trailing space in that row is needed for the separator to be found.
            var (path, value) = (change[..change.IndexOf(" = ", StringComparison.Ordinal)], change[(change.IndexOf(" = ", StringComparison.Ordinal) + 3)..]);
            // "levels[2].areaScale" becomes "levels.2.areaScale" and then the steps levels, 2 and
            // areaScale.
            var steps = path.Replace("[", ".", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal).Split('.');
            var parent = root;
            // Stops one step early, because replacing or removing a value has to be done on the
            // node that holds it. A numeric step indexes an array, any other names a member.
            foreach (var step in steps[..^1])
            {
                parent = int.TryParse(step, out var i) ? parent[i]! : parent[step]!;
            }

            var last = steps[^1];
            // List items are cloned because a JsonNode can belong to one parent only, and adding
            // an attached one throws. Numbers are parsed with the invariant culture, so "0.1"
            // reads the same on every machine. The word "absent" ends up in the last arm, but its
            // node goes unused.
            JsonNode? node = value switch
            {
                "null" => null,
                "short" => new JsonArray([.. parent[last]!.AsArray().Take(14).Select(n => n?.DeepClone())]),
                "hilo" => new JsonObject { ["X"] = parent[last]!["Y"]!.GetValue<double>(), ["Y"] = parent[last]!["X"]!.GetValue<double>() },
                _ when double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var number) => JsonValue.Create(number),
                _ => JsonValue.Create(value),
            };
            // Removing the member differs from setting it to null: the loader then finds no such
            // name at all.
            if (value == "absent")
            {
                parent.AsObject().Remove(last);
            }
            else if (int.TryParse(last, out var index))
            {
                parent[index] = node;
            }
            else
            {
                // Assigning by name adds the member if it does not exist, which is how misspelt
                // names such as startTf get in beside the correct one.
                parent[last] = node;
            }
        }

        Directory.CreateDirectory(Path.Combine(m_Root, "config"));
        File.WriteAllText(Path.Combine(m_Root, "config", asset + ".json"), root.ToJsonString());
    }
}
