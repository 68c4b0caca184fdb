/*
 * Makes an existing folder refuse writes until disposal, choosing the same branch by privilege and
 * platform when locking and when unlocking.
 */
using System.Diagnostics;

namespace Tests.Support;

/// <summary>A folder no one may write into: mode bits for a user, the immutable flag for root (whom mode bits do not stop).</summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string m_Path;

    private ReadOnlyFolder(string path) => m_Path = path;

    /// <summary>
    /// The folder must already exist, since nothing here creates it. Dispose the result before
    /// deleting the folder or its contents, which stay locked until then.
    /// </summary>
    public static ReadOnlyFolder Make(string path)
    {
        if (Environment.IsPrivilegedProcess)
        {
            Assert.True(Run("chattr", "+i", path), "expected chattr to make the folder immutable for root");
        }
        else if (!OperatingSystem.IsWindows())
        {
            // Read and execute remain, so the folder can still be listed and entered.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        return new ReadOnlyFolder(path);
    }

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess)
        {
            Run("chattr", "-i", m_Path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            // Sets owner access only; group and other bits from before Make do not return.
            File.SetUnixFileMode(m_Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static bool Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
