/*
 * Drives the command line parser in process and checks the options, exit code and error text it
 * hands back. WriteReplay saves a small valid recording in a temporary folder, and Parse feeds its
 * path to the parser. A replay that clashes with another option or is cut short must give null
 * options and the usage error code.
 */
using Desktop.CommandLine;
using Platform.Input;
using Tests.Platform.Storage;

namespace Tests.Desktop;

/// <summary>--record and --replay on the host's command line.</summary>
public sealed class HostReplayOptionsTests
{
    private static (HostOptions? Options, int Code, string Error) Parse(params string[] args)
    {
        var error = new StringWriter();
        var options = HostCommandLine.Parse(args, new StringWriter(), error, out var code);
        return (options, code, error.ToString());
    }

    private static string WriteReplay(TempFolder temp)
    {
        var path = temp.File("race.json");
        // The two frame times give the FrameCount of 2, and the loaded replay is checked against
        // this seed and size.
        InputRecordingFile.Save(new InputRecording { Seed = 9, ScreenWidth = 540, ScreenHeight = 960, FrameTimes = [0f, 1f / 60f] }, path);
        return path;
    }

    [Fact]
    public void A_replay_runs_in_a_window_of_its_recorded_size_and_a_recording_names_its_file()
    {
        using var temp = new TempFolder();
        var (replay, code, error) = Parse("--replay", WriteReplay(temp));
        var (record, recordCode, _) = Parse("--record", temp.File("new.json"), "--seed", "4");

        Assert.True(code == 0 && error.Length == 0, $"a good replay is taken: {error}");
        Assert.True(replay!.Replay is { Seed: 9, FrameCount: 2 } && replay.Windowed == new WindowSize(540, 960), "the replay is loaded and sizes the window");
        Assert.True(recordCode == 0 && record!.RecordPath == temp.File("new.json") && record.Seed == 4, "--record keeps its file and the seed");
    }

    [Theory]
    [InlineData("--seed", "the recording's own seed")]
    [InlineData("--record", "cannot go with --record")]
    public void A_replay_refuses_options_that_would_change_the_run(string option, string expected)
    {
        using var temp = new TempFolder();
        // Each option gets a value that is well formed by itself, so the refusal comes from
        // pairing it with --replay.
        var (options, code, error) = Parse("--replay", WriteReplay(temp), option, option == "--seed" ? "3" : temp.File("x.json"));

        Assert.True(options is null && code == HostCommandLine.UsageError && error.Contains(expected, StringComparison.Ordinal), $"refused with \"{expected}\": {error}");
    }

    [Fact]
    public void A_damaged_replay_is_refused_with_its_reason_before_any_window_opens()
    {
        using var temp = new TempFolder();
        var path = WriteReplay(temp);
        // Keeping the first 40 characters leaves JSON that stops midway, so the parser has to read
        // the content to notice.
        File.WriteAllText(path, File.ReadAllText(path)[..40]);

        var (options, code, error) = Parse("--replay", path);

        Assert.True(options is null && code == HostCommandLine.UsageError, "a usage error");
        Assert.True(error.Contains("cut short", StringComparison.Ordinal) && error.Contains(path, StringComparison.Ordinal), $"the message names the file and the fault: {error}");
    }
}
