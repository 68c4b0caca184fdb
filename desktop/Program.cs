using Desktop.CommandLine;
using Desktop.Hosting;
using Desktop.Sandbox;
using Platform.Storage;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostCommandLine.Parse(args, SandboxCatalog.Names, Console.Out, Console.Error, out var exitCode);
        if (options is null)
        {
            return exitCode;
        }

        var noDisplay = DisplayCheck.WhyNoDisplay(Environment.GetEnvironmentVariable);
        using var claim = options.Replay is null ? DataFolderClaim.Make(options.DataDirectory) : DataFolderClaim.None();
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
            host = new Host(options with { DataDirectory = claim.Folder }, claim.Warning);
        }
        catch (SettingsStoreException e)
        {
            // The runtime's log has printed the message already.
            return Refuse(e.Message, ExitCodes.SettingsUnusable, options, noDisplay);
        }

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
