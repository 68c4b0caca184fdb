/*
 * Writes events and missions through NorvAnalytics and NorvGameProgression, then judges them by
 * what lands in the analytics file of the fixture's data folder. Tests that compare times pin the
 * runtime's clock first, so the expected values are exact. Lines turns the current file into one
 * JSON element per event, in the order written. The unwritable-file test goes by the captured
 * warnings instead, and the size test reads the current file and its set-aside generations itself.
 */
using System.Text.Json;
using Norv;
using Platform.Services;

namespace Tests.Norv;

public class AnalyticsTests
{
    /// <summary>
    /// The 250 milliseconds show that the log keeps the fraction of a second, and the UTC kind lets
    /// the expected text end in Z with no offset to work out.
    /// </summary>
    private static readonly DateTime s_Moment = new(2026, 5, 4, 10, 30, 15, 250, DateTimeKind.Utc);

    /// <summary>
    /// Splitting "a\nb\n" gives "a", "b" and an empty last piece; that piece must be there and is
    /// dropped, so a half-written last line fails here. A raw line break inside a value would cut
    /// its object in two and fail to parse. Clone gives elements that do not depend on their
    /// JsonDocument staying alive.
    /// </summary>
    private static List<JsonElement> Lines(NorvFixture norv)
    {
        var path = Path.Combine(norv.Folder, AnalyticsLog.FileName);
        var lines = File.ReadAllText(path).Split('\n');
        Assert.True(lines[^1] == "", "the file ends with a line break");
        return [.. lines[..^1].Select(line => JsonDocument.Parse(line).RootElement.Clone())];
    }

    [Fact]
    public void Events_and_missions_are_one_json_object_a_line_with_the_clock_time_name_and_parameters_in_order()
    {
        using var norv = new NorvFixture();
        norv.Runtime.Clock.SetFixed(s_Moment);

        NorvAnalytics.LogEvent(4, "upgradeHorse", new Dictionary<string, object> { ["upgradeType"] = "speed", ["upgradeLevel"] = 3, ["upgradeCost"] = 250 }, false, false);
        // The mission's number goes in as an argument, not in the dictionary, yet is expected
        // below as the parameter missionID, ahead of the dictionary's own entries.
        NorvGameProgression.FirebaseEvents.MissionStarted(7, new Dictionary<string, object> { ["missionType"] = "levels", ["missionStartedType"] = "new" });
        NorvGameProgression.FirebaseEvents.MissionComplete(new Dictionary<string, object> { ["missionType"] = "bonus", ["missionID"] = 7, ["coinsGained"] = 480 });
        NorvGameProgression.FirebaseEvents.MissionFailed(new Dictionary<string, object> { ["missionID"] = 8 });
        var lines = Lines(norv);

        Assert.Equal(["upgradeHorse", "missionStarted", "missionComplete", "missionFailed"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal("2026-05-04T10:30:15.250Z", l.GetProperty("time").GetString()));
        Assert.Equal(4, lines[0].GetProperty("targets").GetInt64());
        // Comparing the names as a sequence checks their order too, which lookups by name would
        // not.
        Assert.Equal(["upgradeType", "upgradeLevel", "upgradeCost"], lines[0].GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, lines[0].GetProperty("params").GetProperty("upgradeLevel").GetInt32());
        Assert.Equal(["missionID", "missionType", "missionStartedType"], lines[1].GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, lines[1].GetProperty("params").GetProperty("missionID").GetInt32());
        Assert.Equal(480, lines[2].GetProperty("params").GetProperty("coinsGained").GetInt32());
    }

    [Fact]
    public void Awkward_values_stay_on_one_line_and_parse()
    {
        using var norv = new NorvFixture();

        // Each value is one a plain writer could get wrong: quotes and line breaks need escaping,
        // JSON has no number for NaN, and the enum is expected by name, not as its number.
        NorvAnalytics.LogEvent(4, "odd \"name\"\nsecond line", new Dictionary<string, object>
        {
            ["text"] = "line one\nline two \"quoted\" \u00e9",
            ["nan"] = double.NaN,
            ["ratio"] = 0.1f,
            ["flag"] = true,
            ["kind"] = DayOfWeek.Friday,
        }, false, false);
        var line = Assert.Single(Lines(norv));
        var values = line.GetProperty("params");

        Assert.Equal("odd \"name\"\nsecond line", line.GetProperty("event").GetString());
        Assert.Equal("line one\nline two \"quoted\" \u00e9", values.GetProperty("text").GetString());
        Assert.Equal(JsonValueKind.Null, values.GetProperty("nan").ValueKind);
        // The raw text shows the digits as written: 0.1f widened to a double would come out as
        // 0.10000000149011612.
        Assert.Equal("0.1", values.GetProperty("ratio").GetRawText());
        Assert.True(values.GetProperty("flag").GetBoolean(), "a bool stays a bool");
        Assert.Equal("Friday", values.GetProperty("kind").GetString());
    }

    [Fact]
    public void A_timed_event_ended_later_records_its_duration_from_the_clock()
    {
        using var norv = new NorvFixture();
        norv.Runtime.Clock.SetFixed(s_Moment);

        // The two calls are paired by the name "watch": the first flag starts the measurement, the
        // second ends it. Only the clock's 2.5 seconds lie between them, a number a double holds
        // exactly.
        NorvAnalytics.LogEvent(4, "watch", null, true, false);
        norv.Runtime.Clock.Advance(TimeSpan.FromSeconds(2.5));
        NorvAnalytics.LogEvent(4, "watch", null, false, true);
        var lines = Lines(norv);

        Assert.True(lines[0].GetProperty("timed").GetBoolean(), "the first line starts the measurement");
        Assert.Equal(2.5, lines[1].GetProperty("durationSeconds").GetDouble());
    }

    /// <summary>
    /// The pipe and the device link are offered only off Windows. The test picks its set-up by
    /// comparing these texts, so a changed text must be changed there as well; one it does not
    /// recognise goes to MakeSpecial.
    /// </summary>
    public static TheoryData<string> Unwritable => OperatingSystem.IsWindows()
        ? ["the log's name is taken by a folder", "the data folder is gone"]
        : ["the log's name is taken by a folder", "the data folder is gone", "pipe", "link to /dev/null"];

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_log_that_cannot_be_written_costs_each_event_and_one_warning_line_and_the_game_goes_on(string fault)
    {
        using var norv = new NorvFixture();
        var path = Path.Combine(norv.Folder, AnalyticsLog.FileName);
        if (fault == "the data folder is gone")
        {
            Directory.Delete(norv.Folder, recursive: true);
        }
        else if (fault == "the log's name is taken by a folder")
        {
            // A folder under the log's own name leaves the data folder usable but makes opening
            // the file fail.
            Directory.CreateDirectory(path);
        }
        else
        {
            // A pipe would hold the game at its first event; a device would swallow every one.
            Tests.Platform.Storage.SettingsStoreHostileFileTests.MakeSpecial(fault, path);
        }

        NorvAnalytics.LogEvent(4, "upgradeHorse", new Dictionary<string, object> { ["upgradeLevel"] = 2 }, false, false);
        NorvGameProgression.FirebaseEvents.MissionFailed(null);
        norv.Run.Step(2);
        var warnings = norv.Run.LogCapture.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Puts back the folder one fault deleted, and does nothing where it still exists. It comes
        // after the events and the reading of the warnings, so it cannot help a write succeed.
        Directory.CreateDirectory(norv.Folder);

        Assert.True(warnings.Count == 2 && warnings.All(w => w.StartsWith("Analytics: the event", StringComparison.Ordinal)),
            $"{fault}: one warning a lost event, got: {string.Join(" | ", warnings)}");
        Assert.Contains("\"upgradeHorse\"", warnings[0], StringComparison.Ordinal);
        // File.Exists is false for a missing file and for a folder, which covers the first two
        // faults. A link passes by having a target, and anything else must have a length of 0.
        Assert.True(!File.Exists(path) || new FileInfo(path).LinkTarget is not null || new FileInfo(path).Length == 0, "nothing was written");
    }

    [Fact]
    public void The_log_has_no_byte_order_mark_and_is_set_aside_at_its_size_keeping_a_few_generations()
    {
        using var norv = new NorvFixture();
        var path = Path.Combine(norv.Folder, AnalyticsLog.FileName);
        NorvGameProgression.FirebaseEvents.MissionFailed(new Dictionary<string, object> { ["missionID"] = 1 });
        // A byte order mark would put 0xEF ahead of the opening brace.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);

        var padding = new string('x', 4000);
        // Counts the padding alone, so the real output is larger still. It is enough for
        // KeptGenerations + 2 full files, one more than the current file and its kept generations
        // can hold, so the oldest must be dropped.
        for (var written = 0L; written < AnalyticsLog.RotateAtBytes * (AnalyticsLog.KeptGenerations + 2); written += padding.Length)
        {
            NorvAnalytics.LogEvent(1, "padding", new Dictionary<string, object> { ["text"] = padding }, false, false);
        }

        // Sorted because GetFiles promises no order; ordinal order puts the bare name before its
        // numbered generations.
        var files = Directory.GetFiles(norv.Folder, AnalyticsLog.FileName + "*").Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1", "analytics.jsonl.2", "analytics.jsonl.3"], files);
        foreach (var file in files)
        {
            var full = Path.Combine(norv.Folder, file);
            Assert.True(new FileInfo(full).Length <= AnalyticsLog.RotateAtBytes, $"{file} stays within {AnalyticsLog.RotateAtBytes} bytes");
            // Parsing each line shows that no event was split between two generations.
            Assert.All(File.ReadAllText(full).Split('\n', StringSplitOptions.RemoveEmptyEntries), line => JsonDocument.Parse(line).Dispose());
        }
    }
}
