/*
 * Starts the game as a child process on its own display, takes that display away once a frame is
 * drawn, then judges the exit code, log, settings file and error output.
 */
using Platform.Storage;
using Tests.Platform.Storage;
using Tests.Support;

namespace Tests.Window;

/// <summary>The X server goes away under a running game: the settings are saved before the process ends.</summary>
public sealed class DisplayLossTests
{
    [Fact]
    public void When_the_display_goes_away_the_settings_are_saved_before_the_game_ends()
    {
        if (!PrivateDisplay.Available)
        {
            return;
        }

        using var temp = new TempFolder();
        var data = temp.File("data");
        using var server = PrivateDisplay.Start();
        using var host = HostProcess.Start(server.Environment, "--data-dir", data, "--mute");
        host.WaitForLog("First frame drawn", TimeSpan.FromSeconds(90));

        Thread.Sleep(500);
        var lostAt = DateTime.UtcNow;
        // The using disposes the server again when the test ends, so its Dispose must stand a
        // second call.
        server.Dispose();
        var result = host.Finish(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 1, $"exit code 1 without a display, got {result.ExitCode}: {result.Error}");
        Assert.Contains("The display went away: the settings are saved before the game ends.", File.ReadAllText(Path.Combine(data, "logs", "haldo.log")));
        var saved = File.GetLastWriteTimeUtc(Path.Combine(data, SettingsStore.DefaultFileName));
        // With the loss at 10.000 s, a write stamped 9.960 passes and one at 9.940 fails, so an
        // earlier save does not count.
        Assert.True(saved >= lostAt.AddMilliseconds(-50), $"the settings were written as the display went ({saved:O}, lost at {lostAt:O})");
        // .NET stack trace lines start this way, so an unhandled exception would show here.
        Assert.DoesNotContain("   at ", result.Error);
    }
}
