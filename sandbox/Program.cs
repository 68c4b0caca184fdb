using System.CommandLine;
using Desktop.CommandLine;
using Desktop.Hosting;

namespace Sandbox;

/// <summary>
/// The developers' scene browser: the desktop host on one scene that shows a facility, or on the chooser that lists
/// them all. Apart from the player's build; it takes the host's options and <c>--scene</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (command, scene) = MakeCommand();
        var options = HostCommandLine.Parse(args, command, Console.Out, Console.Error, out var exitCode, out var parsed);
        if (options is null || parsed is null)
        {
            return exitCode;
        }

        var name = parsed.GetValue(scene) ?? SandboxCatalog.ChooserName;
        return HostLauncher.Run(options, runtime =>
        {
            SandboxCatalog.Register(runtime);
            runtime.Scenes.Boot(name);
        });
    }

    /// <summary>The sandbox's command line: the host's options without the game's own, and <c>--scene</c>.</summary>
    internal static (HostCommand Command, Option<string> Scene) MakeCommand()
    {
        var scene = new Option<string>("--scene")
        {
            Description = $"Open this scene (default: the chooser, which lists them all): {string.Join(", ", SandboxCatalog.Names)}.",
            HelpName = "NAME",
        };
        scene.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (name is not null && !SandboxCatalog.Names.Contains(name))
            {
                r.AddError($"There is no sandbox scene '{name}'. Scenes: {string.Join(", ", SandboxCatalog.Names)}.");
            }
        });
        var command = new HostCommand
        {
            Description = "Haldo Derby's sandbox: one scene per facility of the platform and the game, or the chooser that lists them.",
            Options = [scene],
            OffersGameOptions = false,
        };
        return (command, scene);
    }
}
