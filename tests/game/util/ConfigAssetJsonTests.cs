/*
 * Reads the same JSON twice, once through the generated type info and once through the reflection
 * type, and compares the two results after writing both back to text. Comparing text covers all
 * written members without an equality method on the config classes. The last test goes through the
 * asset loader instead, to check what a failed read reports.
 */
using System.Text.Json.Serialization.Metadata;
using Haldo;
using Platform.Assets;

namespace Tests.Game.Util;

/// <summary>The generated readers read what the config reader reads: the shipped stage lists and tuning, and the odd cases alike.</summary>
public sealed class ConfigAssetJsonTests
{
    /// <summary>
    /// Each row pairs an asset path with its generated reader; the reader's Type also selects the
    /// type for the comparison read.
    /// </summary>
    public static TheoryData<string, JsonTypeInfo> ShippedAssets => new()
    {
        { StageConfigFile.AssetPath, ConfigAssetJson.Default.StageConfigFile },
        { StageConfigFile.TestAssetPath, ConfigAssetJson.Default.StageConfigFile },
        { GameConfigData.AssetPath, ConfigAssetJson.Default.GameConfigData },
    };

    [Theory]
    [MemberData(nameof(ShippedAssets))]
    public void A_shipped_asset_reads_as_the_config_reader_reads_it(string path, JsonTypeInfo reader)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, path + ".json"));

        var generated = ConfigJson.Read(json, reader);

        Assert.Equal(ConfigJson.Write(ConfigJson.Read(json, reader.Type)), ConfigJson.Write(generated));
        // Two readers that both read nothing would agree with each other, so the result must also
        // differ from a newly created object.
        Assert.NotEqual(ConfigJson.Write(Activator.CreateInstance(reader.Type)), ConfigJson.Write(generated));
    }

    [Fact]
    public void Comments_trailing_commas_unknown_or_miscased_members_and_enums_read_alike()
    {
        // One text holds the odd cases: a comment, trailing commas, the unknown member "colour",
        // the miscased "Name", and an enum given once by name and once as the number 3.
        const string json = """
            // the testers' notes
            {
              "levels": [
                { "name": "a", "stageType": "StageC", "startTF": 0.25, "isReverse": true, "colour": "red", },
                { "name": "b", "stageType": 3, "Name": "ignored", "wallEnable": false },
              ],
              "stageUnlockConfigs": [ { "id": "snow", "startLevel": 7, "endLevel": 12 } ],
            }
            """;

        var generated = (StageConfigFile)ConfigJson.Read(json, ConfigAssetJson.Default.StageConfigFile);

        Assert.Equal(ConfigJson.Write(ConfigJson.Read<StageConfigFile>(json)), ConfigJson.Write(generated));
        Assert.Equal([StageType.StageC, (StageType)3], generated.levels.Select(l => l.stageType));
        // "Name" comes after "name" in the second level, so a reader that ignored case would end
        // with "ignored" here.
        Assert.Equal("b", generated.levels[1].name);
    }

    [Fact]
    public void A_broken_list_names_its_path_and_type()
    {
        using var folder = new Tests.Platform.Storage.TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "config"));
        // "soon" stands where startTF takes a number, so the JSON is well formed but the value
        // cannot be converted.
        File.WriteAllText(Path.Combine(folder.Path, StageConfigFile.AssetPath + ".json"), """{ "levels": [ { "startTF": "soon" } ] }""");
        using var run = new global::Platform.Testing.HeadlessRunner(contentRoot: folder.Path);
        // Registered before the load, so that the failure comes through the generated reader.
        run.Runtime.Assets.RegisterConfigReader(StageConfigFile.AssetPath, ConfigAssetJson.Default.StageConfigFile);

        var error = Assert.Throws<InvalidDataException>(() => run.Runtime.Assets.Load<StageConfigFile>(StageConfigFile.AssetPath));

        // The message has to name both the asset path and the type, so whoever edits the list can
        // find the broken one.
        Assert.Contains($"\"{StageConfigFile.AssetPath}\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("as StageConfigFile", error.Message, StringComparison.Ordinal);
    }
}
