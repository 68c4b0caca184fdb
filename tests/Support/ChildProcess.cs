using System.Diagnostics;

namespace Tests.Support;

/// <summary>
/// Runs a test's body in a process of its own through <see cref="ChildProcessEntry"/>, and fails the calling test
/// with the child's own failure. For bodies that need a fresh process: the native window library does not
/// survive a second window in one process, so every test that opens a real window runs its window here.
/// </summary>
public static class ChildProcess
{
    // Generous: a window test on a software renderer shares the cores with the rest of the run; a hung child still ends.
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(6);

    /// <summary>Runs the static <paramref name="body"/> with <paramref name="args"/> in a child and waits for it.</summary>
    public static void Run(Action<string[]> body, params string[] args) => Run(DefaultTimeout, body, args);

    public static void Run(TimeSpan timeout, Action<string[]> body, params string[] args)
    {
        var method = body.Method;
        if (!method.IsStatic || method.DeclaringType?.FullName is not { } type)
        {
            throw new ArgumentException("A child runs a named static method, not a lambda or an instance method.", nameof(body));
        }

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in (string[])[typeof(ChildProcess).Assembly.Location, ChildProcessEntry.Verb, type, method.Name, .. args])
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The child process did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var what = $"{method.Name}({string.Join(", ", args)})";
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not finish within {timeout.TotalSeconds} s in its child process.\n{error.Result}");
        }

        if (process.ExitCode != 0)
        {
            var how = process.ExitCode == ChildProcessEntry.Failed ? "failed" : $"died with exit code {process.ExitCode}";
            Assert.Fail($"{what} {how} in its child process:\n{error.Result}\n{output.Result}");
        }
    }
}
