using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Packaging;

/// <summary>
/// Measures how soon an installed game shows its first frame: each run starts the launcher on a fresh data folder for
/// one frame and reads the host's own "First frame drawn N ms after the process started" line. As root the page cache is
/// dropped before each run, so every start is cold.
/// </summary>
internal static partial class StartTime
{
    public static int Measure(string launcher, int runs, TextWriter output)
    {
        var times = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var cold = DropPageCache();
            var data = Directory.CreateTempSubdirectory("haldo-start-");
            try
            {
                var start = new ProcessStartInfo(launcher) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in (string[])["--frames", "1", "--mute", "--windowed", "540x960", "--data-dir", data.FullName])
                {
                    start.ArgumentList.Add(a);
                }

                using var process = Process.Start(start) ?? throw new PackagingException($"{launcher} could not be started.");
                var error = process.StandardError.ReadToEndAsync();
                _ = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                var match = FirstFrame().Match(error.Result);
                if (process.ExitCode != 0 || !match.Success)
                {
                    throw new PackagingException($"{launcher} exited with {process.ExitCode} without drawing a frame:\n{error.Result}");
                }

                var ms = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                times.Add(ms);
                output.WriteLine($"run {run + 1}: first frame {ms:F0} ms after the process started{(cold ? " (cold: page cache dropped)" : " (warm: not root, page cache kept)")}");
            }
            finally
            {
                data.Delete(recursive: true);
            }
        }

        times.Sort();
        output.WriteLine($"median {times[times.Count / 2]:F0} ms, fastest {times[0]:F0} ms, slowest {times[^1]:F0} ms over {runs} runs");
        return 0;
    }

    private static bool DropPageCache()
    {
        try
        {
            Command.Run("sync", []);
            File.WriteAllText("/proc/sys/vm/drop_caches", "3");
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException or PackagingException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrame();
}
