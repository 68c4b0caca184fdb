/*
 * Writes a tuning file into a temporary content folder, loads it through a headless runtime rooted
 * there, and checks that a bad brake record is refused with a message naming the asset and the
 * fault. LoadWithBreak joins the fixed, valid Records with the brake record under test, so that
 * record is the only thing that differs between cases. The last test loads a good record, which
 * shows that the shared part is not what fails.
 */
using Platform.Testing;

namespace Tests.Game.Progression;

/// <summary>A broken tuning asset fails at load with a message naming what is wrong.</summary>
public sealed class GameConfigDataLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates one instance per test case, so each case writes to its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string m_Root = Directory.CreateTempSubdirectory("haldo-config-").FullName;

    public void Dispose() => Directory.Delete(m_Root, recursive: true);

    /// <summary>
    /// Holds the members without the outer braces, so that LoadWithBreak can add profileBreak and
    /// close the object.
    /// </summary>
    private const string Records = """
        "RewardValue": { "rank1": 150, "rank2": 100, "rank3": 60 },
        "profileSpeed": { "costBase": 150, "costRate": 1.1, "gainRate": 0.03, "maxLevel": 30 },
        "profileGold": { "costBase": 200, "costRate": 1.1, "gainRate": 0.1, "maxLevel": 30 },
        "playerMoveValue": {
            "speedStepRange": { "X": 0.85, "Y": 0.9 }, "breakMulRange": { "X": 5, "Y": 6.5 }, "breakDistance": 15, "speedBase": 18,
            "AISpeedRange": { "X": 0.85, "Y": 1.05 }
        },
        "ObstacleOffset": 9.5, "AreaGainRate": 0.08
        """;

    private GameConfigData LoadWithBreak(string profileBreak)
    {
        Directory.CreateDirectory(Path.Combine(m_Root, "config"));
        File.WriteAllText(Path.Combine(m_Root, "config", "GameConfigData.json"), $"{{ {Records}, \"profileBreak\": {profileBreak} }}");
        // The runtime must exist before Load is called, because Load takes no path and finds the
        // asset under this content root.
        using var run = new HeadlessRunner(contentRoot: m_Root);
        return GameConfigData.Load();
    }

    /// <summary>
    /// In the price case the rate of 2.0 doubles 150 level by level; after 24 doublings it is
    /// 2,516,582,400, above the int limit of 2,147,483,647 and well short of level 40. The null
    /// case keeps the member but gives it no record.
    /// </summary>
    [Theory]
    [InlineData("""{ "costBase": 150, "costRate": 1.1, "gainRate": 0.02, "maxLevel": 0 }""", "Break maxLevel is 0")]
    [InlineData("""{ "costBase": 150, "costRate": 1.1, "gainRate": 0.2, "maxLevel": 5 }""", "brake levels 1 and 9")]
    [InlineData("""{ "costBase": 150, "costRate": 1.1, "gainRate": 0.04, "maxLevel": 30 }""", "brake levels 1 and 30")]
    [InlineData("""{ "costBase": 150, "costRate": 2.0, "gainRate": 0.02, "maxLevel": 40 }""", "Break prices leave the 32-bit range by level 40")]
    [InlineData("null", "the record of Break is missing")]
    public void Broken_tuning_is_named(string profileBreak, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => LoadWithBreak(profileBreak));

        Assert.True(error.Message.Contains("config/GameConfigData") && error.Message.Contains(expected),
            $"the message should name the asset and say \"{expected}\": {error.Message}");
    }

    [Fact]
    public void Sound_tuning_loads()
    {
        var config = LoadWithBreak("""{ "costBase": 150, "costRate": 1.1, "gainRate": 0.02, "maxLevel": 30 }""");

        Assert.True(config.profileBreak.maxLevel == 30, "the asset's values should be read");
    }
}
