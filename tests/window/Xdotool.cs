using System.Diagnostics;
using System.Globalization;

namespace Tests.Window;

/// <summary>Runs xdotool, which CI installs, to find and drive the host's window.</summary>
internal static class Xdotool
{
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo(WindowEnvironment.XdotoolPath ?? "xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), $"xdotool {string.Join(' ', args)} finishes");
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} succeeds: {process.StandardError.ReadToEnd()}");
        return output.Trim();
    }

    /// <summary>The id of the host's game window, once it is mapped.</summary>
    public static string GameWindow(HostProcess.Running host) =>
        Run("search", "--sync", "--pid", host.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Haldo Derby$").Split('\n')[0];
}
