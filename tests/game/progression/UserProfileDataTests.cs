/*
 * Exercises loading, saving and repairing the stored player profile against a real data folder.
 * Each test puts text or a profile into the store, calls Load, and checks the values, the log and
 * the side files that hold unreadable text. Restart closes the runtime and opens a new one on the
 * same folder, which separates what reached the disk from what lived only in memory. Load and Save
 * take no runtime argument and work on the current one, so a test that opens a second runner has
 * to hand that role back.
 */
using Haldo.UserProfile;
using Platform.Services;
using Platform.Testing;

namespace Tests.Game.Progression;

public sealed class UserProfileDataTests : IDisposable
{
    /// <summary>
    /// Compared as an exact string, so a change in member order, spacing or defaults in the saved
    /// form fails the tests that use it.
    /// </summary>
    private const string FreshJson =
        """{"speedLevel":1,"breakLevel":1,"goldLevel":1,"currentLevel":1,"maxLevel":1,"unlockList":[],"goldData":{"gold":0}}""";

    private readonly string m_Data = Directory.CreateTempSubdirectory("haldo-profile-").FullName;
    /// <summary>
    /// Not readonly, because Restart swaps in a new runner; read the log and the store through this
    /// field after a restart, not through an older reference.
    /// </summary>
    private HeadlessRunner m_Run;

    public UserProfileDataTests() => m_Run = Start();

    /// <summary>
    /// The runtime closes before the folder it writes to is deleted.
    /// </summary>
    public void Dispose()
    {
        m_Run.Dispose();
        Directory.Delete(m_Data, recursive: true);
    }

    /// <summary>
    /// The clock is fixed so that names built from the time are predictable: 21:30:05 on this date
    /// gives 20261222-213005. A new runner starts at this same moment again.
    /// </summary>
    private HeadlessRunner Start()
    {
        var run = new HeadlessRunner(dataDirectory: m_Data);
        run.Runtime.Clock.SetFixed(new DateTime(2026, 12, 22, 21, 30, 5, DateTimeKind.Utc));
        return run;
    }

    /// <summary>Closes the game and opens it again on the same data folder: only what was flushed survives.</summary>
    private void Restart()
    {
        // The old runtime is closed first, since both use the same folder and the new one must
        // read what the old one left.
        m_Run.Dispose();
        m_Run = Start();
    }

    private static void AssertFresh(UserProfileData profile)
    {
        Assert.True(profile is { speedLevel: 1, breakLevel: 1, goldLevel: 1, currentLevel: 1, maxLevel: 1, gold: 0 },
            "every level of a fresh profile is 1 and its balance 0");
        Assert.True(profile.unlockList.Count == 0, "a fresh profile has unlocked nothing");
    }

    // The last line saying where an unreadable text was kept.
    private static string KeptLine(HeadlessRunner run) =>
        run.LogCapture.Entries.Last(e => e.Level == LogLevel.Warning && e.Message.StartsWith("UserProfileData kept unreadable text", StringComparison.Ordinal)).Message;

    /// <summary>
    /// Lists the kept copies whatever their time stamp, so tests can count them.
    /// </summary>
    private string[] SideFiles() => Directory.GetFiles(m_Data, "UserProfileData.unreadable.*");

    [Fact]
    public void First_start_gives_a_fresh_profile_and_writes_nothing()
    {
        var profile = UserProfileData.Load();

        AssertFresh(profile);
        Assert.False(m_Run.Runtime.Store.HasKey(UserProfileData.SaveKey), "loading must not store anything");
        // Looks again after a restart, because a write made at shutdown would not show in the
        // first check.
        Restart();
        Assert.False(m_Run.Runtime.Store.HasKey(UserProfileData.SaveKey), "nothing should reach the disk before the first save");
    }

    [Fact]
    public void Save_stores_compact_json_in_field_order_without_subscribers()
    {
        var profile = UserProfileData.Load();
        // A subscriber is attached so that the exact comparison also proves the event stays out of
        // the JSON.
        profile.goldData.OnGoldChanged += () => { };

        profile.Save();

        Assert.Equal(FreshJson, m_Run.Runtime.Store.GetString(UserProfileData.SaveKey));
    }

    [Fact]
    public void Saved_profile_survives_a_restart()
    {
        var profile = UserProfileData.Load();
        profile.speedLevel = 4;
        profile.breakLevel = 3;
        profile.goldLevel = 2;
        profile.currentLevel = 9;
        profile.maxLevel = 11;
        // The order of the two groups matters, since both the loaded list and the stored text are
        // compared in sequence.
        profile.unlockList.AddRange(["scenery_canyon", "scenery_snow"]);
        profile.goldData.gold = 1234;
        profile.Save();

        Restart();
        var loaded = UserProfileData.Load();

        Assert.True(loaded is { speedLevel: 4, breakLevel: 3, goldLevel: 2, currentLevel: 9, maxLevel: 11, gold: 1234 },
            "every level and the balance should come back");
        Assert.True(loaded.unlockList.SequenceEqual(["scenery_canyon", "scenery_snow"]), "unlocked groups come back in order");
        Assert.Equal(
            """{"speedLevel":4,"breakLevel":3,"goldLevel":2,"currentLevel":9,"maxLevel":11,"unlockList":["scenery_canyon","scenery_snow"],"goldData":{"gold":1234}}""",
            m_Run.Runtime.Store.GetString(UserProfileData.SaveKey));
    }

    /// <summary>
    /// Covers a missing member, unknown members beside known ones, explicit nulls and an empty
    /// object. A null unlockList or goldData must read like a missing one: an empty list and a
    /// balance of 0.
    /// </summary>
    [Theory]
    [InlineData("""{"currentLevel":7}""", 1, 7, 0)]
    [InlineData("""{"goldData":{"gold":55},"speedLevel":3}""", 3, 1, 55)]
    [InlineData("""{"speedLevel":2,"coins":900,"goldData":{"gold":5,"gems":3},"version":2}""", 2, 1, 5)]
    [InlineData("""{"speedLevel":2,"unlockList":null,"goldData":null}""", 2, 1, 0)]
    [InlineData("{}", 1, 1, 0)]
    public void Missing_members_keep_their_defaults_and_extra_members_are_ignored(string stored, int speedLevel, int currentLevel, int gold)
    {
        m_Run.Runtime.Store.SetString(UserProfileData.SaveKey, stored);

        var profile = UserProfileData.Load();

        Assert.True(profile.speedLevel == speedLevel && profile.currentLevel == currentLevel && profile.gold == gold,
            $"{stored} should read as speed {speedLevel}, stage {currentLevel}, gold {gold}");
        Assert.True(profile is { breakLevel: 1, goldLevel: 1, maxLevel: 1 } && profile.unlockList is { Count: 0 },
            "members not in the text keep their defaults");
        Assert.False(m_Run.LogCapture.Entries.Any(e => e.Level == LogLevel.Error), "a readable text logs no error");
    }

    /// <summary>
    /// The -1 expected for breakLevel is a marker, not a value: the upper limit comes from the
    /// tuning config, and attribute arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData("""{"goldData":{"gold":-50}}""", "gold", 0)]
    [InlineData("""{"goldData":{"gold":-2147483648}}""", "gold", 0)]
    [InlineData("""{"currentLevel":2147483647}""", "currentLevel", UserProfileData.MaximumStoredStage)]
    [InlineData("""{"maxLevel":-3}""", "maxLevel", 1)]
    [InlineData("""{"speedLevel":0}""", "speedLevel", 1)]
    [InlineData("""{"breakLevel":99999}""", "breakLevel", -1)]
    [InlineData("""{"goldLevel":-2147483648}""", "goldLevel", 1)]
    public void A_hand_edited_value_out_of_range_is_clamped_with_one_warning_naming_its_key(string stored, string key, int expected)
    {
        m_Run.Runtime.Store.SetString(UserProfileData.SaveKey, stored);
        var maximum = GameManager.ConfigData.GetProfileConfigVale(UserProfileType.Break)!.maxLevel;
        // Replaces the marker with the configured limit, so the 99999 case follows the config when
        // its maximum changes.
        expected = expected < 0 ? maximum : expected;

        var profile = UserProfileData.Load();
        // The stored text is still out of range at the second load, so the value is clamped again,
        // but the warning must not be repeated.
        var again = UserProfileData.Load();

        // Picks the member named by the case; goldLevel falls to the default arm.
        int Read(UserProfileData p) => key switch
        {
            "gold" => p.gold,
            "currentLevel" => p.currentLevel,
            "maxLevel" => p.maxLevel,
            "speedLevel" => p.speedLevel,
            "breakLevel" => p.breakLevel,
            _ => p.goldLevel,
        };
        Assert.True(Read(profile) == expected && Read(again) == expected, $"{stored} reads {key} as {expected}, got {Read(profile)} then {Read(again)}");
        var warnings = m_Run.LogCapture.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // The spaces around the key make the match exact, so a warning about goldLevel would not
        // pass for one about gold.
        Assert.True(warnings.Count == 1 && warnings[0].Contains($" {key} is ", StringComparison.Ordinal),
            $"one warning naming {key} over two loads: {string.Join(" | ", warnings)}");
    }

    /// <summary>
    /// The texts fail in different ways. null and the array are valid JSON but not a profile
    /// object, "fast" has the wrong type, 99999999999 does not fit an int, and the last one is cut
    /// off in the middle.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{"speedLevel":"fast"}""")]
    [InlineData("""{"speedLevel":99999999999}""")]
    [InlineData("""{"speedLevel":4,"goldData":{"gold":12""")]
    public void Unreadable_text_is_logged_kept_aside_and_replaced_by_a_fresh_profile(string stored)
    {
        m_Run.Runtime.Store.SetString(UserProfileData.SaveKey, stored);

        var profile = UserProfileData.Load();

        AssertFresh(profile);
        var errors = m_Run.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.True(errors.Count == 1, $"one error line expected, got {errors.Count}");
        Assert.StartsWith("UserProfileData Load  ", errors[0].Message);
        var sideFile = Assert.Single(SideFiles());
        Assert.True(Path.GetFileName(sideFile) == "UserProfileData.unreadable.20261222-213005.txt",
            $"the copy is named with the time: {sideFile}");
        // The path of the copy belongs in the separate warning, so the error line holds nothing
        // but the parser's error.
        Assert.False(errors[0].Message.Contains(sideFile), $"the error line carries only the error: {errors[0].Message}");
        Assert.True(KeptLine(m_Run) == $"UserProfileData kept unreadable text in \"{sideFile}\"", $"a line of its own should name the copy {sideFile}: {KeptLine(m_Run)}");
        Assert.True(File.ReadAllText(sideFile) == stored, "the copy holds the unreadable text exactly");
        // Load does not overwrite the bad text; only a later Save replaces it.
        Assert.True(m_Run.Runtime.Store.GetString(UserProfileData.SaveKey) == stored, "the stored text stays until the next save");
    }

    [Fact]
    public void Log_line_carries_the_parser_message()
    {
        m_Run.Runtime.Store.SetString(UserProfileData.SaveKey, """{"speedLevel":"fast"}""");

        UserProfileData.Load();

        var line = m_Run.LogCapture.Entries.Single(e => e.Level == LogLevel.Error).Message;
        // The text fails on speedLevel, so finding that name in the line shows the parser's own
        // message was passed on and not a general one.
        Assert.True(line.Contains("speedLevel", StringComparison.Ordinal), $"the parser's message names the bad member: {line}");
    }

    [Fact]
    public void Unreadable_text_is_copied_once_however_often_it_is_loaded()
    {
        m_Run.Runtime.Store.SetString(UserProfileData.SaveKey, "{broken");
        // Flushed so that the broken text is still in the store after the restart further down.
        m_Run.Runtime.Store.Flush();

        UserProfileData.Load();
        // At 21:33:05 a new copy would get a different name, so finding one file shows that the
        // text itself is recognised, not just a file name already taken.
        m_Run.Runtime.Clock.Advance(TimeSpan.FromMinutes(3));
        UserProfileData.Load();
        Restart();
        // The new runtime has no memory of the earlier loads, so the existing copy has to be found
        // on disk. KeptLine then reads this runtime's own log.
        UserProfileData.Load();

        var sideFile = Assert.Single(SideFiles());
        Assert.True(KeptLine(m_Run).Contains(sideFile, StringComparison.Ordinal), "a later load names the copy that already exists");
    }

    [Fact]
    public void A_different_unreadable_text_in_the_same_second_gets_its_own_copy()
    {
        // The clock stands still, so both copies would get the same time in their names; the
        // second must neither overwrite the first nor be dropped.
        m_Run.Runtime.Store.SetString(UserProfileData.SaveKey, "{first");
        UserProfileData.Load();
        m_Run.Runtime.Store.SetString(UserProfileData.SaveKey, "{second");
        UserProfileData.Load();

        // Sorted because the order in which a directory lists its files is not guaranteed.
        var copies = SideFiles().Select(File.ReadAllText).Order().ToList();
        Assert.True(copies.SequenceEqual(["{first", "{second"]), $"both texts should be kept: {string.Join(" | ", copies)}");
    }

    [Fact]
    public void Save_after_an_unreadable_text_replaces_it_and_the_copy_remains()
    {
        m_Run.Runtime.Store.SetString(UserProfileData.SaveKey, "{broken");
        var profile = UserProfileData.Load();

        // The profile saved here is the fresh one Load returned, hence the comparison with
        // FreshJson.
        profile.Save();

        Assert.Equal(FreshJson, m_Run.Runtime.Store.GetString(UserProfileData.SaveKey));
        Assert.True(File.ReadAllText(Assert.Single(SideFiles())) == "{broken", "the copy keeps the old text");
    }

    [Fact]
    public void Unreadable_text_without_a_data_folder_still_gives_a_fresh_profile()
    {
        // This runner gets no data folder and becomes the current runtime, so Load reads its store
        // and writes to its log.
        using var run = new HeadlessRunner();
        run.Runtime.Store.SetString(UserProfileData.SaveKey, "{broken");

        var profile = UserProfileData.Load();

        AssertFresh(profile);
        Assert.True(run.LogCapture.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("UserProfileData Load  ", StringComparison.Ordinal)) == 1,
            "the error is logged once");
        // With nowhere to put a copy, the warning ends with the text itself in place of a path.
        Assert.True(KeptLine(run).EndsWith(": {broken", StringComparison.Ordinal), $"with no folder the log keeps the text: {KeptLine(run)}");
        // Makes the class's own runtime current again before the local runner is disposed at the
        // end of the method.
        m_Run.Runtime.MakeCurrent();
    }

    [Fact]
    public void AddGold_clamps_notifies_and_saves()
    {
        var profile = UserProfileData.Load();
        profile.goldData.gold = 300;
        var notified = 0;
        profile.goldData.OnGoldChanged += () => notified++;

        // 300 - 500 would be -200, which is held at 0. One call must raise the event once, even
        // when the amount is cut.
        profile.AddGold(-500);

        Assert.True(profile.gold == 0, $"300 - 500 leaves 0, got {profile.gold}");
        Assert.True(notified == 1, $"subscribers hear of the change once, heard {notified}");
        Restart();
        // No Save is called before the restart, so the 0 can only have been written by AddGold
        // itself.
        Assert.True(UserProfileData.Load().gold == 0, "AddGold saves and flushes");
    }

    [Fact]
    public void Gold_data_alone_changes_memory_only()
    {
        var profile = UserProfileData.Load();
        // Stores the fresh state first; the restart must bring this back and not the changes made
        // after it.
        profile.Save();

        // AddGold on the gold data only changes the balance in memory, unlike AddGold on the
        // profile, which also saves. AddCurrentLevel does not save either, so its caller has to.
        profile.goldData.AddGold(1000);
        profile.AddCurrentLevel();
        Restart();

        AssertFresh(UserProfileData.Load());
    }

    /// <summary>
    /// The highest stage moves only when the new current stage passes it: 4 of 7 becomes 5 of 7,
    /// while 7 of 7 becomes 8 of 8.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 5, 7)]
    [InlineData(7, 7, 8, 8)]
    [InlineData(1, 1, 2, 2)]
    [InlineData(2, 30, 3, 30)]
    public void AddCurrentLevel_advances_and_raises_the_highest_stage(int current, int max, int expectedCurrent, int expectedMax)
    {
        var profile = new UserProfileData { currentLevel = current, maxLevel = max };

        profile.AddCurrentLevel();

        Assert.True(profile.currentLevel == expectedCurrent && profile.maxLevel == expectedMax,
            $"from {current}/{max} expected {expectedCurrent}/{expectedMax}, got {profile.currentLevel}/{profile.maxLevel}");
    }
}
