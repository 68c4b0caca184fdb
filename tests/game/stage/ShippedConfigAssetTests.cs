/*
 * Guards the content of the configuration that ships, so that an editing slip in an asset fails
 * here instead of showing up in play. One headless runner per test supplies the asset registry.
 * The tests cover settings, web addresses, stage lists, unlock groups and tuning values by loading
 * the typed assets and checking rules across their fields. Two work differently: one compares the
 * paths in the lists with the readme's table, the other walks the raw JSON beside the field types
 * to find members that nothing reads.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Haldo;
using Haldo.UserProfile;
using Platform.Testing;

namespace Tests.Game.Stage;

/// <summary>Loads every shipped config asset through the asset registry, as the game does, and checks its rules.</summary>
public sealed partial class ShippedConfigAssetTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();

    public void Dispose() => m_Run.Dispose();

    /// <summary>Mirrors the settings asset's fields; the asset is read by field name.</summary>
    public sealed class GameSettingFields
    {
        /// <summary>
        /// Both switches start as true, the opposite of what the test wants, so an asset that
        /// leaves one out fails instead of passing by default.
        /// </summary>
        public bool testMode = true;
        public bool fastLevelChange = true;
    }

    /// <summary>
    /// The main list and the test list must meet the same record rules, so the theory runs over
    /// both.
    /// </summary>
    public static TheoryData<string> StageLists => [StageConfigFile.AssetPath, StageConfigFile.TestAssetPath];

    [Fact]
    public void Settings_asset_ships_with_test_switches_off()
    {
        var setting = m_Run.Runtime.Assets.Load<GameSettingFields>("config/GameSetting");

        Assert.False(setting.testMode, "testMode must be off in the shipped game");
        Assert.False(setting.fastLevelChange, "fastLevelChange must be off in the shipped game");
    }

    [Fact]
    public void Every_shipped_web_page_is_an_address_the_browser_opens()
    {
        var pages = m_Run.Runtime.Assets.Load<WebPages>(WebPages.AssetPath);

        foreach (var address in new[] { pages.privacyPolicy, pages.termsOfUse, pages.rating })
        {
            // The game's own opener decides, so the test accepts just what the opener would, and
            // its reason goes into the failure message.
            Assert.True(global::Platform.Services.WebOpener.TryValidate(address, out _, out var reason), $"\"{address}\" would be refused: {reason}");
        }
    }

    [Theory]
    [MemberData(nameof(StageLists))]
    public void Every_stage_record_is_playable(string path)
    {
        var list = m_Run.Runtime.Assets.Load<StageConfigFile>(path);

        // Stage numbers past the end of the list go back to FirstRepeatedStage, so that record has
        // to exist.
        Assert.True(list.Count >= StageConfigFile.FirstRepeatedStage, $"{path} has {list.Count} records, at least 15 are needed");
        for (var i = 0; i < list.Count; i++)
        {
            var record = list.levels[i];
            var where = $"{path} record {i + 1} ({record.name})";
            Assert.True(record.name.StartsWith("stage_", StringComparison.Ordinal), $"{where}: names start with stage_");
            Assert.True(record.finishTF > record.startTF, $"{where}: finishTF {record.finishTF} must lie after startTF {record.startTF}");
            Assert.True(record.startTF >= 0f, $"{where}: startTF must not be negative");
            Assert.False(string.IsNullOrEmpty(record.environment), $"{where}: environment is empty");
            Assert.False(string.IsNullOrEmpty(record.GetSplinePath()), $"{where}: no spline path");
            // Builds the expected path from the last letter of the enum name: StageA gives
            // "Spline/A_Spline", or "Spline/A_Spline_Inv" when reversed. A new layout whose name
            // ends differently has to fit this pattern.
            var layoutSpline = $"Spline/{record.stageType.ToString()[^1]}_Spline{(record.isReverse ? "_Inv" : "")}";
            // An empty spline is allowed, as GetSplinePath was already shown to give a path for
            // the record. A spline that is filled in must agree with the layout and the direction.
            Assert.True(record.spline.Length == 0 || record.spline == layoutSpline,
                $"{where}: names spline {record.spline}, but its layout and direction run on {layoutSpline}");
            Assert.False(string.IsNullOrEmpty(record.GetStagePointPath()), $"{where}: no marker set path");
            // The equality works both ways: a jump stage without an obstacle fails, and so does an
            // obstacle on a stage without a jump.
            Assert.True(record.JumpEnable == !string.IsNullOrEmpty(record.obstacle),
                $"{where}: jump stages and only jump stages carry an obstacle template");
        }
    }

    [Fact]
    public void Main_list_names_stages_by_number_and_runs_past_its_end()
    {
        var list = StageConfigFile.Load();

        Assert.True(list.Count >= 40, $"the shipped list should hold at least 40 stages, has {list.Count}");
        for (var i = 0; i < list.Count; i++)
        {
            Assert.True(list.levels[i].name == $"stage_{i + 1}", $"record {i + 1} is named {list.levels[i].name}");
        }

        // GetStageItemData takes a stage number counted from 1, while levels is indexed from 0.
        // The first number past the end must return the very record at FirstRepeatedStage, not a
        // copy, hence Assert.Same.
        Assert.Same(list.levels[StageConfigFile.FirstRepeatedStage - 1], list.GetStageItemData(list.Count + 1));
    }

    [Fact]
    public void Main_list_has_the_variety_a_player_notices()
    {
        var levels = StageConfigFile.Load().levels;

        var first = levels[0];
        Assert.True(first is { JumpEnable: false, closeToWall: false, closeToFinishLine: false, wallEnable: true, NoRagdoll: false,
            offsetBrake: 0f, offsetAreaStart: 0f, offsetAreaEnd: 0f },
            "stage 1 is the plain tutorial stage");
        // Asks for each pairing of layout and direction, so adding a StageType calls for at least
        // one forward and one reversed stage in the list.
        foreach (var type in Enum.GetValues<StageType>())
        {
            foreach (var reverse in new[] { false, true })
            {
                Assert.True(levels.Any(l => l.stageType == type && l.isReverse == reverse), $"no stage runs {type} with isReverse={reverse}");
            }
        }

        var jumps = levels.Select((l, i) => (l, stage: i + 1)).Where(x => x.l.JumpEnable).Select(x => x.stage).ToList();
        // Integer division: a list of 40 stages needs at least 40 / 7 = 5 jump stages.
        Assert.True(jumps.Count >= levels.Count / 7, $"a jump stage about every sixth stage, found {string.Join(",", jumps)}");
        // Pairs each jump stage with the next and takes the difference: stages 6, 12 and 17 would
        // give gaps of 6 and 5. Fewer than two jump stages would leave no gap to check, which the
        // count above rules out for a list of 14 or more.
        Assert.True(jumps.Zip(jumps.Skip(1), (a, b) => b - a).All(gap => gap is >= 4 and <= 8),
            $"jump stages should come about every sixth stage: {string.Join(",", jumps)}");
        Assert.True(levels.Count(l => l.closeToWall) >= 3, "some stages put the area against the finish line");
        Assert.True(levels.Count(l => l.closeToFinishLine) >= 3, "some stages put the area right after the brake line");
        Assert.True(levels.Count(l => l.useGrass) >= 3, "some stages swap the ground");
        Assert.True(levels.Count(l => !l.wallEnable) >= 3, "some stages end at an edge");
        Assert.True(levels.Count(l => l.NoRagdoll) >= 2, "a few stages stop instead of falling");
        Assert.True(levels.Count(l => l.offsetBrake != 0f || l.offsetAreaStart != 0f || l.offsetAreaEnd != 0f) >= 3, "some stages shift lines");
        // A finish at 1 or more with a start below 1 describes a race that passes the point where
        // the closed spline begins again, for example from 0.8 to 1.2.
        Assert.True(levels.Count(l => l.finishTF >= 1f && l.startTF < 1f) >= 3, "some races run over the spline's seam");
        Assert.False(levels.Any(l => l.isTest), "the shipped list holds no test stages");
    }

    [Fact]
    public void Test_list_marks_test_stages()
    {
        var list = m_Run.Runtime.Assets.Load<StageConfigFile>(StageConfigFile.TestAssetPath);

        Assert.True(list.levels.Count(l => l.isTest) >= 3, "several test stages should have isTest on");
        Assert.True(list.levels.Any(l => l.JumpEnable), "testers need a jump stage");
    }

    [Fact]
    public void Unlock_groups_lie_inside_the_list_and_do_not_overlap()
    {
        var list = StageConfigFile.Load();
        var groups = list.stageUnlockConfigs;

        Assert.True(groups.Count >= 6, $"at least six scenery groups, found {groups.Count}");
        Assert.True(groups.Select(g => g.id).Distinct().Count() == groups.Count, "group ids must be distinct");
        // Starting at 0 makes the first group begin at stage 1 or later.
        var previousEnd = 0;
        foreach (var group in groups)
        {
            Assert.False(string.IsNullOrEmpty(group.id) || string.IsNullOrEmpty(group.title)
                || string.IsNullOrEmpty(group.name) || string.IsNullOrEmpty(group.iconPath), $"group {group.id} has an empty text or path");
            // Both ends belong to the group, so stages 1 to 6 make 6 - 1 + 1 = 6.
            var length = group.endLevel - group.startLevel + 1;
            Assert.True(length is >= 1 and <= 6, $"group {group.id} spans {length} stages, one to six expected");
            // This also fixes the order: groups must be listed by rising stage number. Stages
            // between two groups may belong to none.
            Assert.True(group.startLevel > previousEnd, $"group {group.id} starts at {group.startLevel}, inside the group before it");
            Assert.True(group.endLevel <= list.Count, $"group {group.id} ends at {group.endLevel}, past the list's {list.Count} stages");
            previousEnd = group.endLevel;
        }
    }

    [Fact]
    public void Every_asset_path_the_lists_name_is_in_the_readme_table()
    {
        // Gathers the paths the readme puts in backticks; a path written there without them counts
        // as missing.
        var documented = BacktickedPath().Matches(File.ReadAllText(ReadmePath())).Select(m => m.Groups[1].Value).ToHashSet();
        var named = new List<string>();
        foreach (var path in new[] { StageConfigFile.AssetPath, StageConfigFile.TestAssetPath })
        {
            var list = m_Run.Runtime.Assets.Load<StageConfigFile>(path);
            // Takes the resolved spline path rather than the raw field, so a record that leaves
            // its spline empty still needs its default path documented.
            named.AddRange(list.levels.SelectMany(l => new[] { l.environment, l.GetSplinePath(), l.obstacle }));
            named.AddRange(list.stageUnlockConfigs.Select(g => g.iconPath));
        }

        // Empty entries are dropped because stages without a jump carry no obstacle path.
        var missing = named.Where(p => p.Length > 0 && !documented.Contains(p)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"paths missing from game/config/README.md: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Tuning_keeps_braking_distances_positive_and_prices_in_range()
    {
        var config = GameConfigData.Load();

        // Computer racers can have a higher brake level than a player can buy, so the loop runs to
        // whichever limit is greater.
        var highestBrakeLevel = Math.Max(config.profileBreak.maxLevel, GameConfigData.AIMaxBrakeLevel);
        for (var level = 1; level <= highestBrakeLevel; level++)
        {
            Assert.True(config.GetBreakDistance(level) > 0f, $"braking distance at brake level {level} is {config.GetBreakDistance(level)}");
        }

        foreach (var kind in Enum.GetValues<UserProfileType>())
        {
            var record = config.GetProfileConfigVale(kind)!;
            var previous = 0;
            for (var level = 1; level <= record.maxLevel; level++)
            {
                // Worked out in double, where a price too large for an int still shows its true
                // size. With a base of 100 and a rate of 1.5, level 3 would cost 1.5 * 1.5 * 100 =
                // 225.
                var exact = Math.Pow(record.costRate, level - 1) * record.costBase;
                Assert.True(exact < int.MaxValue, $"{kind} level {level} costs {exact}, past the 32-bit range");
                var cost = config.GetLevelupCost(kind, level);
                // Equal prices on neighbouring levels pass; a drop, or a price of 0 or less, does
                // not.
                Assert.True(cost >= previous && cost > 0, $"{kind} prices should rise with the level: level {level} costs {cost}");
                previous = cost;
            }
        }
    }

    [Fact]
    public void Tuning_pays_for_a_first_upgrade_within_two_wins_and_ranks_pay_less_down_the_order()
    {
        var config = GameConfigData.Load();

        // The first argument is the rank; the second stays at 1, so the three rewards differ by
        // rank alone.
        var rank1 = config.GetMissionReward(1, 1);
        var rank2 = config.GetMissionReward(2, 1);
        var rank3 = config.GetMissionReward(3, 1);
        Assert.True(rank1 > rank2 && rank2 > rank3 && rank3 > 0, $"rewards should fall from rank 1 to 3: {rank1}, {rank2}, {rank3}");

        // Stage 1 is won alone (rank 1); stage 2 may be won at the lowest rank.
        var cheapest = Enum.GetValues<UserProfileType>().Min(kind => config.GetLevelupCost(kind, 1));
        // Takes the poorest outcome of two wins, first place and then third, and compares it with
        // the cheapest level 1 price among all profile kinds.
        Assert.True(rank1 + rank3 >= cheapest, $"two wins ({rank1} + {rank3}) should buy the cheapest first upgrade ({cheapest})");
        Assert.True(config.GetMoveSpeed(1) > 0f && config.playerMoveValue.AISpeedRange.X > 0f, "racers need a positive top speed");
        Assert.True(config.playerMoveValue.AISpeedRange.X <= config.playerMoveValue.AISpeedRange.Y, "AISpeedRange runs from low to high");
    }

    [Fact]
    public void Tuning_sets_every_movement_value()
    {
        var move = GameConfigData.Load().playerMoveValue;

        // A misspelt member would leave its value at 0 without a word: a step of 0 leaves the racers standing.
        (string name, Vector2 range)[] ranges = [("speedStepRange", move.speedStepRange), ("breakMulRange", move.breakMulRange), ("AISpeedRange", move.AISpeedRange)];
        foreach (var (name, range) in ranges)
        {
            // Equal ends are accepted, so a range may be a single fixed value as long as it is
            // positive.
            Assert.True(range.X > 0f && range.X <= range.Y, $"{name} should run from a positive low to a high value, is {range}");
        }

        Assert.True(move.breakDistance > 0f && move.speedBase > 0f, $"breakDistance {move.breakDistance} and speedBase {move.speedBase} must be set");
    }

    /// <summary>
    /// Pairs each asset with the type it is read into. An asset is checked for misspelt members
    /// only if it has a row here.
    /// </summary>
    public static TheoryData<string, Type> AssetTypes => new()
    {
        { "config/GameSetting", typeof(GameSettingFields) },
        { StageConfigFile.AssetPath, typeof(StageConfigFile) },
        { StageConfigFile.TestAssetPath, typeof(StageConfigFile) },
        { GameConfigData.AssetPath, typeof(GameConfigData) },
        { WebPages.AssetPath, typeof(WebPages) },
    };

    [Theory]
    [MemberData(nameof(AssetTypes))]
    public void Every_member_of_a_shipped_asset_names_a_field(string path, Type type)
    {
        // Unknown members are skipped when an asset is read, so a misspelt switch would keep its default unseen.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, path + ".json"));
        // Comments and trailing commas are tolerated, so they do not fail the check. The elements
        // belong to this document and must be read before it is disposed, which is why the walk
        // collects plain strings.
        using var json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });

        var unknown = new List<string>();
        CollectUnknownMembers(json.RootElement, type, path, unknown);

        Assert.True(unknown.Count == 0, $"members that no field reads: {string.Join(", ", unknown)}");
    }

    /// <summary>
    /// Walks the JSON and the C# type side by side, adding to the list the full path of each member
    /// that has no matching field, such as "levels[2].startTf" after the asset's path.
    /// </summary>
    private static void CollectUnknownMembers(JsonElement element, Type type, string where, List<string> unknown)
    {
        // An array is followed only where the field is a List of T; its items are then checked
        // against T, with the index counted from 0 in the reported path.
        if (element.ValueKind == JsonValueKind.Array && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                CollectUnknownMembers(item, type.GetGenericArguments()[0], $"{where}[{index++}]", unknown);
            }

            return;
        }

        // Numbers, strings, booleans and null have no members to check, so the descent ends here.
        // So does an array whose field is not a List.
        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var member in element.EnumerateObject())
        {
            // The match is case-sensitive and sees public instance fields only; a property of the
            // same name does not count.
            var field = type.GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null)
            {
                unknown.Add($"{where}.{member.Name}");
                // Without a field there is no type to compare the contents with, so an unknown
                // object is reported once and not entered.
                continue;
            }

            CollectUnknownMembers(member.Value, field.FieldType, $"{where}.{member.Name}", unknown);
        }
    }

    /// <summary>
    /// The compiler fills in the path of this source file at the call, and three steps up from its
    /// folder lead to the root that holds game/config. The source tree therefore has to be present
    /// where the tests run.
    /// </summary>
    private static string ReadmePath([CallerFilePath] string thisFile = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", "..", "game", "config", "README.md"));

    /// <summary>
    /// Matches exactly one slash, with letters before it and letters, digits or underscores after
    /// it, and captures the path without its backticks. A path with a second slash, a hyphen or a
    /// file extension would not be found.
    /// </summary>
    [GeneratedRegex("`([A-Za-z]+/[A-Za-z0-9_]+)`")]
    private static partial Regex BacktickedPath();
}
