using Desktop.CommandLine;
using Desktop.Hosting;
using Tests.Platform.Storage;

namespace Tests.Desktop;

/// <summary>
/// The game's links reach the desktop's launcher: a stand-in xdg-open on the PATH records what it was started with.
/// Changing the PATH is process-wide, so these tests run alone.
/// </summary>
[Collection(nameof(ProcessPathCollection))]
public sealed class HostLinkTests
{
    [Fact]
    public async Task An_address_the_game_opens_reaches_the_launcher_as_one_argument_and_a_replay_opens_none()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        var record = temp.File("started-with.txt");
        var launcher = temp.File("xdg-open");
        // One line per argument: a shell between the game and the launcher would split or expand the address.
        File.WriteAllText(launcher, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        File.SetUnixFileMode(launcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", temp.Path + Path.PathSeparator + path);
        try
        {
            const string Address = "https://haldoderby.example/privacy?lang=en&from=menu#top";
            using (var host = new Host(new HostOptions { DataDirectory = temp.File("data"), Mute = true }))
            {
                Assert.True(host.Runtime.Web.Open(Address), "the address is accepted");
                Assert.False(host.Runtime.Web.Open("file:///etc/passwd"), "anything but http(s) is refused");
            }

            for (var wait = 0; wait < 100 && !File.Exists(record); wait++)
            {
                await Task.Delay(50);
            }

            Assert.Equal([new Uri(Address).AbsoluteUri], File.ReadAllLines(record));

            File.Delete(record);
            var replay = new global::Platform.Input.InputRecording { Seed = 1, ScreenWidth = 540, ScreenHeight = 960, FrameTimes = [0f] };
            using (var host = new Host(new HostOptions { Mute = true, Replay = replay, Seed = 1 }))
            {
                host.Runtime.Web.Open(Address);
            }

            await Task.Delay(300);
            Assert.False(File.Exists(record), "a replay starts no launcher");
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }
}

[CollectionDefinition(nameof(ProcessPathCollection), DisableParallelization = true)]
public sealed class ProcessPathCollection;
