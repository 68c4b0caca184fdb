using System.Reflection;

namespace Tests.Support;

/// <summary>
/// The test assembly's own entry point, which the test host never calls: <c>dotnet Tests.dll child TYPE METHOD
/// ARGS...</c> runs one static <c>void METHOD(string[] args)</c> in a fresh process. Exit 0 when it returns, 1 with
/// the exception on standard error when it throws; anything else is the process dying.
/// </summary>
public static class ChildProcessEntry
{
    public const string Verb = "child";

    public const int Failed = 1;

    public static int Main(string[] args)
    {
        if (args.Length < 3 || args[0] != Verb)
        {
            Console.Error.WriteLine($"usage: Tests {Verb} TYPE METHOD [ARGS...]; this assembly is run by the test host otherwise.");
            return 2;
        }

        var method = typeof(ChildProcessEntry).Assembly.GetType(args[1], throwOnError: true)!
            .GetMethod(args[2], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string[])])
            ?? throw new MissingMethodException(args[1], args[2]);
        try
        {
            method.Invoke(null, [args[3..]]);
            return 0;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            Console.Error.WriteLine(inner);
            return Failed;
        }
    }
}
