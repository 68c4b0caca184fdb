/*
 * Starts the host as a separate process and judges it by exit code and error text. With no display
 * given, the code tells how far a run got: 2 for a refused option or replay, 3 for a data folder
 * that is already locked, 1 for the missing display. Two tests try to lock the folder from the
 * test process itself and compare a Snapshot from before and after, to show that the saved files
 * did not change.
 */
using Platform.Storage;
using Tests.Platform.Storage;
using Tests.Window;

namespace Tests.Desktop;

/// <summary>
/// Runs the built host without a display: an option the checks refuse must stop it with 2 before it looks for a
/// display, which would end it with 1 and "needs a display".
/// </summary>
public class HostStartTests
{
    private static readonly Dictionary<string, string?> s_NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Each row pairs arguments with a piece of the expected message. No folder can be created
    /// under /proc, and 5000 characters exceed the Linux limits for both a name and a path.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--seed", "abc"], "--seed must be a whole number" },
        { ["--frames", "0"], "--frames must be a whole number of at least 1" },
        { ["--windowed", "10x10"], "each side must be 64 to 16384 pixels" },
        { ["--scene", "mesh"], "There is no option '--scene'." },
        { ["--mute", "yes"], "'yes'" },
        { ["--data-dir", "/proc/haldo-test/data"], "--data-dir '/proc/haldo-test/data' cannot be used" },
        { ["--data-dir", "/tmp/" + new string('d', 5000)], "the path is too long for the file system" },
        { ["--screenshot", "/proc/haldo-test/shot.png"], "--screenshot '/proc/haldo-test/shot.png' cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void Every_bad_option_exits_with_2_before_a_window_opens(string[] args, string expected)
    {
        using var host = HostProcess.Start(s_NoDisplay, args);
        var result = host.Finish(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 2, $"exit code 2 for {string.Join(' ', args)}, got {result.ExitCode}: {result.Error}");
        Assert.Contains(expected, result.Error);
        // A message about the display would mean the host had got past its option checks.
        Assert.DoesNotContain("display", result.Error);
    }

    [Fact]
    public void A_second_copy_on_a_held_data_folder_refuses_with_3_and_touches_nothing()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("settings.json"), """{"version": 1, "ints": {"coins": 7}, "strings": {}}""");
        // Snapshot leaves out the lock file that appears after this and sorts the rest, so the two
        // arrays can be compared element by element.
        var before = Snapshot(temp.Path);
        using var held = DataFolderLock.TryAcquire(temp.Path);
        // Without a held lock the host would go on to the display check and end with 1, not 3.
        Assert.NotNull(held);

        using var host = HostProcess.Start(s_NoDisplay, "--data-dir", temp.Path);
        var result = host.Finish(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 3, $"exit code 3, got {result.ExitCode}: {result.Error}");
        Assert.Contains($"Another copy of Haldo Derby is already running on the data folder \"{temp.Path}\".", result.Error);
        Assert.Equal(before, Snapshot(temp.Path));
    }

    [Fact]
    public void A_replay_takes_no_lock_on_the_players_data_folder_and_a_hostile_one_is_refused_with_2_and_no_trace()
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "data", global::Desktop.Hosting.Host.ApplicationName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"version": 1, "ints": {"coins": 7}, "strings": {}}""");
        var before = Snapshot(folder);
        using var held = DataFolderLock.TryAcquire(folder);
        var replay = temp.File("race.json");
        global::Platform.Input.InputRecordingFile.Save(new global::Platform.Input.InputRecording { Seed = 2, ScreenWidth = 540, ScreenHeight = 960, FrameTimes = [0f] }, replay);
        var hostile = temp.File("hostile.json");
        // The replacement relies on the saved JSON having no space after the colon. If the text
        // did not match, the file would stay valid and the host would end with 1, failing the
        // check for 2 below.
        File.WriteAllText(hostile, File.ReadAllText(replay).Replace("\"screenWidth\":540", "\"screenWidth\":-540", StringComparison.Ordinal));
        // XDG_DATA_HOME points at the parent of the folder prepared above, which makes that folder
        // the one the host would use by default.
        var environment = new Dictionary<string, string?>(s_NoDisplay) { ["XDG_DATA_HOME"] = Path.Combine(temp.Path, "data") };

        using (var host = HostProcess.Start(environment, "--replay", replay))
        {
            var result = host.Finish(TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 1 && result.Error.Contains("display", StringComparison.Ordinal), $"the replay passes the lock and stops only for the display, got {result.ExitCode}: {result.Error}");
        }

        using (var host = HostProcess.Start(environment, "--replay", hostile))
        {
            var result = host.Finish(TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 2, $"exit code 2, got {result.ExitCode}: {result.Error}");
            Assert.Contains("\"screenWidth\" is -540", result.Error);
            // Lines of a .NET stack trace begin with this text, so the refusal has to be a plain
            // message and not an exception dump.
            Assert.DoesNotContain("   at ", result.Error);
        }

        Assert.Equal(before, Snapshot(folder));
    }

    /// <summary>Every file's name and content but the held lock's: what a refused run must leave exactly as it was.</summary>
    internal static string[] Snapshot(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) != DataFolderLock.FileName)
        .Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetRelativePath(folder, f)}: {Convert.ToHexString(File.ReadAllBytes(f))}")
        .ToArray();
}
