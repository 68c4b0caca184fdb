/*
 * Writes one small recording to text, damages that text in a different way for each case, and
 * expects the reader to refuse it with a message that names the file and the reason. The undamaged
 * text is read back first as a check on the sample itself. Two further tests cover refusals that
 * do not depend on the JSON: a file over the size cap, and a path that is a pipe.
 */
using System.Text;
using Platform.Input;

namespace Tests.Sim;

/// <summary>Replay files that cannot be played are refused with the reason.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Three frames, numbered 0 to 2, with the second event on the last of them. The broken cases
    /// search for these values in the written text, so a change here must be carried over to them.
    /// </summary>
    private static readonly InputRecording Sample = new()
    {
        Seed = 4,
        ClockStart = 134117424000000000,
        FrameTimes = [1f / 60f, 1f / 60f, 1f / 30f],
        Events = [new InputEvent(0, InputEventKind.Press, 540f, 1152f), new InputEvent(2, InputEventKind.Release)],
        Notes = { ["stage"] = "3" },
        StoredStrings = { ["UserProfileData"] = "{\"currentLevel\":3}" },
    };

    private static string SampleText()
    {
        using var stream = new MemoryStream();
        InputRecordingFile.Write(Sample, stream);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    [Fact]
    public void A_recording_reads_back_as_written()
    {
        var read = InputRecordingFile.Read(Encoding.UTF8.GetBytes(SampleText()), "ok.json");

        Assert.True(read.Seed == 4 && read.ClockStart == Sample.ClockStart, "seed and clock kept");
        // Compared without a tolerance: a writer that rounded 1f / 60f to 0.0167 would fail here.
        Assert.Equal(Sample.FrameTimes, read.FrameTimes);
        Assert.Equal(Sample.Events, read.Events);
        Assert.True(read.StoredStrings["UserProfileData"] == "{\"currentLevel\":3}" && read.Notes["stage"] == "3", "stored settings and notes kept");
    }

    /// <summary>
    /// Each row holds a label, the damage and a part of the expected message. A replacement that
    /// finds nothing leaves the text valid, and the row then fails because nothing is thrown. An
    /// event is written as frame, kind, x, y, key, so "[9,2," moves the release past frame 2, and
    /// 1e39 is more than a float can hold. The 1e30 row raises frameCount to 4, so that the count
    /// agrees and the frame itself is refused. The last row adds 864000 frames to the 3, and
    /// expects the limit to be reported although frameCount disagrees too.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Broken => new()
    {
        { "cut short in the middle", t => t[..(t.Length / 2)], "cut short" },
        { "cut short before its closing count", t => t[..t.IndexOf(",\"frameCount\"", StringComparison.Ordinal)] + "}", "cut short" },
        { "frames missing against the count", t => t.Replace("\"frameCount\":3", "\"frameCount\":5", StringComparison.Ordinal), "promises 5 frames" },
        { "of another version", t => t.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal), "version 2" },
        { "not a replay", _ => "{\"levels\":[]}", "is not a replay" },
        { "not even JSON", _ => "PNG\u0001\u0002", "is not a replay" },
        { "an event after the last frame", t => t.Replace("[2,2,", "[9,2,", StringComparison.Ordinal), "out of order" },
        { "an event shorter than its record", t => t.Replace("[2,2,0,0,0]", "[2,2]", StringComparison.Ordinal), "event 1 is [2,2]" },
        { "an event of no known kind", t => t.Replace("[2,2,", "[2,77,", StringComparison.Ordinal), "of kind 77" },
        { "an event at an endless position", t => t.Replace("[2,2,0,", "[2,2,1e39,", StringComparison.Ordinal), "has x = 1e39" },
        { "an event naming no key", t => t.Replace("[2,2,0,0,0]", "[2,2,0,0,-4]", StringComparison.Ordinal), "key -4" },
        { "a screen 0 wide", t => t.Replace("\"screenWidth\":1080", "\"screenWidth\":0", StringComparison.Ordinal), "\"screenWidth\" is 0" },
        { "a negative screen", t => t.Replace("\"screenHeight\":1920", "\"screenHeight\":-960", StringComparison.Ordinal), "\"screenHeight\" is -960" },
        { "a clock before its epoch", t => t.Replace("134117424000000000", "-1", StringComparison.Ordinal), "\"clockStart\" is -1" },
        { "a clock past its end", t => t.Replace("134117424000000000", "9223372036854775807", StringComparison.Ordinal), "\"clockStart\" is 9223372036854775807" },
        { "a frame of 1e30 s", t => t.Replace("\"frameTimes\":[", "\"frameTimes\":[1e30,", StringComparison.Ordinal).Replace("\"frameCount\":3", "\"frameCount\":4", StringComparison.Ordinal), "a frame of 1e30 s" },
        { "a seed as text", t => t.Replace("\"seed\":4", "\"seed\":\"4\"", StringComparison.Ordinal), "\"seed\" is \"4\"" },
        { "a stored value with no string form", t => t.Replace("{\\u0022currentLevel\\u0022:3}", "\\ud800", StringComparison.Ordinal), "is damaged" },
        { "more frames than any session plays", t => t.Replace("\"frameTimes\":[", "\"frameTimes\":[" + string.Concat(Enumerable.Repeat("0,", 4 * 60 * 60 * 60)), StringComparison.Ordinal), "\"frameTimes\" holds 864003 entries" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_cannot_be_played_is_refused_with_its_reason(string what, Func<string, string> damage, string reason)
    {
        var bytes = Encoding.UTF8.GetBytes(damage(SampleText()));

        // The name passed in is used for the message; the bytes are already in memory.
        var refusal = Assert.Throws<InputRecordingException>(() => InputRecordingFile.Read(bytes, "race.json"));
        Assert.True(refusal.Message.Contains(reason, StringComparison.Ordinal) && refusal.Message.Contains("race.json", StringComparison.Ordinal), $"{what}: \"{refusal.Message}\" names the file and says \"{reason}\"");
    }

    [Fact]
    public void A_replay_past_the_size_cap_is_refused_before_it_is_parsed()
    {
        // One byte over the cap and nothing but zeros, which is not JSON: a reader that parsed
        // first would give another reason than the size.
        var bytes = new byte[InputRecordingFile.MaximumFileBytes + 1];

        var refusal = Assert.Throws<InputRecordingException>(() => InputRecordingFile.Read(bytes, "huge.json"));
        Assert.Contains("64 MiB at most", refusal.Message);
    }

    [Fact]
    public async Task A_pipe_given_as_the_replay_is_refused_at_once()
    {
        // Windows has no pipes that lie in a folder as files, so the test passes there without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var temp = new Tests.Platform.Storage.TempFolder();
        var path = temp.File("race.json");
        Tests.Platform.Storage.SettingsStoreHostileFileTests.MakeSpecial("pipe", path);

        // Opening a pipe that nobody writes to can block for good. The load therefore runs as a
        // task raced against a delay, and a hang fails after ten seconds and does not stall the
        // test run.
        var loading = Task.Run(() => InputRecordingFile.Load(path));
        Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(10))) == loading, "the load returns at once");
        // The load has ended by now, so this await only brings out its exception.
        var refusal = await Assert.ThrowsAsync<InputRecordingException>(() => loading);
        Assert.Contains("not a regular file", refusal.Message);
    }
}
