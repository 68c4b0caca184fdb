using Desktop.CommandLine;
using Desktop.Hosting;
using Desktop.Sandbox;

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

        if (DisplayCheck.WhyNoDisplay(Environment.GetEnvironmentVariable) is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        using var host = new Host(options);
        return host.Run();
    }
}
