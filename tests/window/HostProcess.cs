using System.Diagnostics;
using System.Text;

namespace Tests.Window;

/// <summary>Runs the built game, or the built sandbox, as a child process, the way a player would start it.</summary>
internal static class HostProcess
{
    private const string GameAssembly = "HaldoDerby.dll";
    private const string SandboxAssembly = "HaldoSandbox.dll";

    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        using var running = Start(args);
        return running.Finish(timeout);
    }

    /// <summary>Runs the game with some environment variables changed; a null value removes one.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var running = Start(environment, args);
        return running.Finish(timeout);
    }

    public static Result RunSandbox(TimeSpan timeout, params string[] args)
    {
        using var running = Start(SandboxAssembly, new Dictionary<string, string?>(), args);
        return running.Finish(timeout);
    }

    /// <summary>Starts the game and returns at once, for tests that act on the window while it runs.</summary>
    public static Running Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    /// <summary>Starts the sandbox (<c>--scene</c>) and returns at once.</summary>
    public static Running StartSandbox(params string[] args) => Start(SandboxAssembly, new Dictionary<string, string?>(), args);

    /// <summary>Starts the game with some environment variables changed; a null value removes one.</summary>
    public static Running Start(IReadOnlyDictionary<string, string?> environment, params string[] args) => Start(GameAssembly, environment, args);

    public static Running StartSandbox(IReadOnlyDictionary<string, string?> environment, params string[] args) => Start(SandboxAssembly, environment, args);

    private static Running Start(string assembly, IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        var host = Path.Combine(AppContext.BaseDirectory, assembly);
        Assert.True(File.Exists(host), $"the built host is at {host}");
        // A test run started in the background of a shell inherits SIGINT ignored, and so would the game: the
        // signal tests need it to meet the signals as a player's terminal sends them.
        var start = new ProcessStartInfo(OperatingSystem.IsLinux() ? "/usr/bin/env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (OperatingSystem.IsLinux())
        {
            start.ArgumentList.Add("--default-signal");
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(host);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The host process did not start.");
        return new Running(process, args);
    }

    public sealed class Running : IDisposable
    {
        private readonly Process m_Process;
        private readonly string[] m_Args;
        private readonly Task<string> m_Output;
        private readonly StringBuilder m_Error = new();

        public Running(Process process, string[] args)
        {
            m_Process = process;
            m_Args = args;
            m_Output = process.StandardOutput.ReadToEndAsync();
            process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data is not null)
                {
                    lock (m_Error)
                    {
                        m_Error.Append(line.Data).Append('\n');
                    }
                }
            };
            process.BeginErrorReadLine();
        }

        public int ProcessId => m_Process.Id;

        private string ErrorSoFar
        {
            get
            {
                lock (m_Error)
                {
                    return m_Error.ToString();
                }
            }
        }

        /// <summary>
        /// Waits until the game's log says <paramref name="text"/>: a test that acts on the window acts once the
        /// game is there, however slowly a loaded machine starts it, instead of after a guessed sleep.
        /// </summary>
        public void WaitForLog(string text, TimeSpan timeout)
        {
            var waited = Stopwatch.StartNew();
            while (!ErrorSoFar.Contains(text, StringComparison.Ordinal))
            {
                Assert.True(waited.Elapsed < timeout && !m_Process.HasExited, $"the game logged \"{text}\" within {timeout.TotalSeconds} s: {ErrorSoFar}");
                Thread.Sleep(50);
            }
        }

        public Result Finish(TimeSpan timeout)
        {
            if (!m_Process.WaitForExit(timeout))
            {
                m_Process.Kill(entireProcessTree: true);
                Assert.Fail($"The host did not finish within {timeout.TotalSeconds} s: {string.Join(' ', m_Args)}");
            }

            // The timed wait returns before the log's last lines are read; this one waits for them.
            m_Process.WaitForExit();
            return new Result(m_Process.ExitCode, m_Output.Result, ErrorSoFar);
        }

        public void Dispose()
        {
            if (!m_Process.HasExited)
            {
                m_Process.Kill(entireProcessTree: true);
            }

            m_Process.Dispose();
        }
    }
}
