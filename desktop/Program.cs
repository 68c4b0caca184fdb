/*
 * Parses the arguments, then runs the host and returns its result as the exit code.
 */
using Desktop.CommandLine;
using Desktop.Hosting;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
        var options = HostCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        StartupTimeline.Mark("options");
        // Null options end the run here with the parser's exit code.
        return options is null ? exitCode : HostLauncher.Run(options);
    }
}
