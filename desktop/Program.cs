using Desktop.CommandLine;
using Desktop.Hosting;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
        return options is null ? exitCode : HostLauncher.Run(options);
    }
}
