/*
 * Round-trips a small recording through `InputRecordingFile` and checks that damaged copies of its
 * text are refused. `SampleText` serialises the shared sample, and each `Broken` row turns that
 * text into unplayable bytes with its own function. The refusal must then name both the file and
 * the reason.
 */
using System.Text;
using Platform.Input;

namespace Tests.Sim;

/// <summary>Replay files that cannot be played are refused with the reason.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// The damage rows rely on these values: three frame times give the closing count of 3, and the
    /// last event sits on frame 2, the highest valid index.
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
        Assert.Equal(Sample.FrameTimes, read.FrameTimes);
        Assert.Equal(Sample.Events, read.Events);
        Assert.True(read.StoredStrings["UserProfileData"] == "{\"currentLevel\":3}" && read.Notes["stage"] == "3", "stored settings and notes kept");
    }

    /// <summary>
    /// Each row holds a label, a function that damages the text, and a fragment the message must
    /// contain. `Replace` leaves the text unchanged when its pattern is absent, so a change in the
    /// written format makes a row fail for want of an exception.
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
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_cannot_be_played_is_refused_with_its_reason(string what, Func<string, string> damage, string reason)
    {
        var bytes = Encoding.UTF8.GetBytes(damage(SampleText()));

        // `Assert.Throws` accepts this exact type only, so a raw JSON parsing exception escaping
        // the reader fails the test.
        var refusal = Assert.Throws<InputRecordingException>(() => InputRecordingFile.Read(bytes, "race.json"));
        Assert.True(refusal.Message.Contains(reason, StringComparison.Ordinal) && refusal.Message.Contains("race.json", StringComparison.Ordinal), $"{what}: \"{refusal.Message}\" names the file and says \"{reason}\"");
    }
}
