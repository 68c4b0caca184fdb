/*
 * Runs the game in a child process that saves its profile in an endless loop, kills it after a
 * random wait, and starts another on the same folder. The child reports over standard output: one
 * "start" line, then a gold balance after each save. Start launches it, ReadStart takes the first
 * line, and the test reads the rest after the kill to learn which gold the next child must find.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Tests.Platform.Storage;
using Xunit.Abstractions;

namespace Tests.Hardening;

/// <summary>
/// The real game saving its real profile, killed at random moments: each next start must find the last profile the
/// killed one finished saving or the one it was writing, never less and never unreadable, and start the game from it.
/// CI kills a few times; a full run: <c>HALDO_KILLS=1000 HALDO_KILL_SEED=5 dotnet test --filter ProfileKill</c>.
/// </summary>
public sealed class ProfileKillTests(ITestOutputHelper output)
{
    [Fact]
    public void ProfileKill_at_random_moments_leaves_the_last_whole_profile_or_the_new_one_and_the_game_starts_from_it()
    {
        var kills = HardeningSize.Get("HALDO_KILLS", 6);
        var random = new Random(HardeningSize.Get("HALDO_KILL_SEED", 5));
        using var folder = new TempFolder();
        var lastSaved = 0;
        var (savedKept, writingKept, mid) = (0, 0, 0);
        for (var kill = 0; kill < kills; kill++)
        {
            using var child = Start(folder.Path);
            var startedFrom = ReadStart(child, kill);
            // Gold rises by one a save and is printed once the save has returned, so the stored
            // profile may be one ahead of the last printed line: after 12, both 12 and 13 are
            // right. The first child finds an empty folder and must start from 0 or 1.
            Assert.True(startedFrom == lastSaved || startedFrom == lastSaved + 1,
                $"kill {kill}: the game started from gold {startedFrom}; the last whole save held {lastSaved}, the one being written {lastSaved + 1}");
            if (startedFrom == lastSaved)
            {
                savedKept++;
            }
            else
            {
                writingKept++;
            }

            // Busy waits: a sleep would land on the scheduler's ticks, not on random moments of a save.
            var wait = TimeSpan.FromMilliseconds(random.NextDouble() * 250.0);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < wait)
            {
            }

            // The exit must be complete before the next start, because a child that finds the
            // folder still claimed ends with code 3.
            child.Kill();
            child.WaitForExit();
            var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // With no balance printed, the base moves to what this child started from: last 12,
            // started from 13, killed before its next report, so the next child must find 13 or
            // 14.
            lastSaved = lines.Length > 0 ? int.Parse(lines[^1], CultureInfo.InvariantCulture) : startedFrom;
            mid += lines.Length > 0 ? 1 : 0;
        }

        // The loop judges a kill only at the following start, so the last kill needs one more
        // start.
        using (var last = Start(folder.Path))
        {
            var final = ReadStart(last, kills);
            Assert.True(final == lastSaved || final == lastSaved + 1, $"after the last kill the game started from {final}, the last whole save held {lastSaved}");
            last.Kill();
            last.WaitForExit();
        }

        output.WriteLine($"ProfileKill: {kills} kills, {mid} of them after at least one more save; restarts found the last whole save {savedKept} times and the one being written {writingKept} times; profile intact every time; final gold {lastSaved}.");
    }

    private static Process Start(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(folder);
        return Process.Start(start)!;
    }

    private static int ReadStart(Process child, int kill)
    {
        // Reading stderr alongside stdout keeps the child from blocking on a full pipe.
        var stderr = child.StandardError.ReadToEndAsync();
        var line = child.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result is not { } text || !text.StartsWith("start ", StringComparison.Ordinal))
        {
            // The child has to be gone before stderr.Result is read, since that read ends only
            // when the pipe closes.
            child.Kill();
            child.WaitForExit();
            Assert.Fail($"kill {kill}: the game did not start from the stored profile (exit {(child.HasExited ? child.ExitCode : -1)}): {stderr.Result}");
            return -1;
        }

        return int.Parse(text["start ".Length..], CultureInfo.InvariantCulture);
    }

    private static string ChildPath()
    {
        var path = typeof(ProfileKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ProfileSaveChild").Value!;
        Assert.True(File.Exists(path), $"the child process is built at {path}");
        return path;
    }
}
