using Desktop.CommandLine;
using Platform.Core;
using Platform.Storage;

namespace Desktop.Hosting;

/// <summary>
/// Starts a host as a player's launch does: claims the data folder, checks for a display, then opens the window and
/// runs until it closes. A refusal is said on standard error and, when a display exists, in a window.
/// </summary>
internal static class HostLauncher
{
    /// <summary>Returns the process exit code; <paramref name="openInstead"/>, if given, opens instead of the game (see <see cref="Host"/>).</summary>
    public static int Run(HostOptions options, Action<Runtime>? openInstead = null)
    {
        var noDisplay = DisplayCheck.WhyNoDisplay(Environment.GetEnvironmentVariable);
        using var claim = options.Replay is null ? DataFolderClaim.Make(options.DataDirectory) : DataFolderClaim.None();
        StartupTimeline.Mark("data folder");
        if (claim.Refusal is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return Refuse(refusal, claim.RefusalExitCode, options, noDisplay);
        }

        if (noDisplay is not null)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitCodes.Failure;
        }

        Host host;
        try
        {
            host = new Host(options with { DataDirectory = claim.Folder }, claim.Warning, openInstead);
        }
        catch (SettingsStoreException e)
        {
            // The runtime's log has printed the message already.
            return Refuse(e.Message, ExitCodes.SettingsUnusable, options, noDisplay);
        }

        StartupTimeline.Mark("runtime");
        using (host)
        {
            return host.Run();
        }
    }

    private static int Refuse(string message, int exitCode, HostOptions options, string? noDisplay)
    {
        // A usage error is for whoever typed the command; the player who started the game sees the window.
        if (noDisplay is null && exitCode != ExitCodes.UsageError)
        {
            RefusalWindow.Show(message, options);
        }

        return exitCode;
    }
}
