using System.Diagnostics;
using Platform.Storage;
using Tests.Platform.Storage;

namespace Tests.Window;

/// <summary>The X server goes away under a running game: the settings are saved before the process ends.</summary>
public sealed class DisplayLossTests
{
    [Fact]
    public void When_the_display_goes_away_the_settings_are_saved_before_the_game_ends()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb"))
        {
            return;
        }

        using var temp = new TempFolder();
        var data = temp.File("data");
        using var server = PrivateDisplay.Start();
        using var host = HostProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = server.Name, ["WAYLAND_DISPLAY"] = null }, "--data-dir", data, "--mute");
        var log = Path.Combine(data, "logs", "haldo.log");
        var started = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("First frame drawn", StringComparison.Ordinal)))
        {
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), "the game drew its first frame");
            Thread.Sleep(100);
        }

        Thread.Sleep(500);
        var lostAt = DateTime.UtcNow;
        server.Dispose();
        var result = host.Finish(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 1, $"exit code 1 without a display, got {result.ExitCode}: {result.Error}");
        Assert.Contains("The display went away: the settings are saved before the game ends.", File.ReadAllText(log));
        var saved = File.GetLastWriteTimeUtc(Path.Combine(data, SettingsStore.DefaultFileName));
        Assert.True(saved >= lostAt.AddMilliseconds(-50), $"the settings were written as the display went ({saved:O}, lost at {lostAt:O})");
        Assert.DoesNotContain("   at ", result.Error);
    }

    /// <summary>An X server of this test's own, so taking it away touches no other test's window.</summary>
    private sealed class PrivateDisplay : IDisposable
    {
        private readonly Process m_Server;
        private bool m_Gone;

        private PrivateDisplay(Process server, string name)
        {
            m_Server = server;
            Name = name;
        }

        public string Name { get; }

        public static PrivateDisplay Start()
        {
            var number = Enumerable.Range(300 + (Environment.ProcessId % 300), 300).First(n => !File.Exists($"/tmp/.X{n}-lock"));
            var start = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            var server = Process.Start(start)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var waited = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20) && !server.HasExited, "the private X server started");
                Thread.Sleep(50);
            }

            return new PrivateDisplay(server, $":{number}");
        }

        public void Dispose()
        {
            if (m_Gone)
            {
                return;
            }

            m_Gone = true;
            if (!m_Server.HasExited)
            {
                m_Server.Kill();
                m_Server.WaitForExit();
            }

            m_Server.Dispose();
        }
    }
}
