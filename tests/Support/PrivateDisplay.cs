using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tests.Support;

/// <summary>An X server of a test's own, so taking it away or flooding it touches no other test's window.</summary>
internal sealed partial class PrivateDisplay : IDisposable
{
    private const int Terminate = 15;

    private readonly Process m_Server;
    private bool m_Gone;

    private PrivateDisplay(Process server, string name)
    {
        m_Server = server;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Whether this machine has an X server to start (Linux with Xvfb).</summary>
    public static bool Available => OperatingSystem.IsLinux() && File.Exists("/usr/bin/Xvfb");

    public static PrivateDisplay Start()
    {
        var number = Enumerable.Range(300 + (Environment.ProcessId % 300), 300).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        var start = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start)!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var waited = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20) && !server.HasExited, "the private X server started");
            Thread.Sleep(50);
        }

        return new PrivateDisplay(server, $":{number}");
    }

    public void Dispose()
    {
        if (m_Gone)
        {
            return;
        }

        m_Gone = true;

        // SIGTERM lets the server remove its lock and socket from /tmp; a kill would leave them behind.
        if (!m_Server.HasExited && (Kill(m_Server.Id, Terminate) != 0 || !m_Server.WaitForExit(TimeSpan.FromSeconds(10))))
        {
            m_Server.Kill();
            m_Server.WaitForExit();
        }

        m_Server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
