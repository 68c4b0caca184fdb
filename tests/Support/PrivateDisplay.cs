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

    /// <summary>What a child's environment needs to open its window here and nowhere else.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Puts the window of a process about to start here.</summary>
    public void Receive(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
    }

    public static PrivateDisplay Start()
    {
        // The server picks a free number itself and writes it to its output: tests starting servers at the same
        // moment would otherwise race for the same free number.
        var start = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start)!;
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out _), "the private X server started and said its display");
        return new PrivateDisplay(server, $":{number.Result}");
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
