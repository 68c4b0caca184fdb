using System.Diagnostics;

namespace Packaging;

/// <summary>Runs a program with its arguments passed one by one (never through a shell) and fails loudly if it fails.</summary>
internal static class Command
{
    public static void Run(string program, IEnumerable<string> arguments, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new PackagingException($"{program} could not be started.");
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new PackagingException($"{program} {string.Join(' ', start.ArgumentList)} failed with exit code {process.ExitCode}.");
        }
    }

    /// <summary>The full path of <paramref name="program"/> on PATH, or null.</summary>
    public static string? Find(string program) => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, program))
        .FirstOrDefault(File.Exists);
}
