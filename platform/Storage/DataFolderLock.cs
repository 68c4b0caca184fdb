using System.Globalization;
using System.Text;

namespace Platform.Storage;

/// <summary>
/// Claims a data folder for one process: the lock lasts while the object is alive (until <see cref="Dispose"/>), and
/// the operating system lets it go when the process dies, so a crash never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private FileStream? m_Stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        m_Stream = stream;
        Folder = folder;
    }

    /// <summary>The claimed folder's full path.</summary>
    public string Folder { get; }

    /// <summary>The lock file; it holds the owner's process id, for people looking at the folder.</summary>
    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>
    /// Creates the folder when it is missing and claims it. Null when another process holds it.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made, no file can be written in it, or something other than a
    /// regular file (a pipe, a device, a link) stands under the lock's name.</exception>
    /// <exception cref="UnauthorizedAccessException">This user may not write in the folder.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var full = DataFolder.Create(folder);
        var path = Path.Combine(full, FileName);
        if (new FileInfo(path).LinkTarget is { } target)
        {
            throw new IOException($"The lock file \"{path}\" is a link (to \"{target}\"); the game writes no file through a link. Remove it and start again.");
        }

        if (DataFile.Problem(path) is { } problem)
        {
            throw new IOException($"The lock file cannot be used: {problem}. Remove it and start again.");
        }

        FileStream stream;
        try
        {
            // FileShare.None is an exclusive lock: a second opener, in this process or another, is refused. Unbuffered,
            // so a write that fails (a full disk) fails here, not again when the lock is let go.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (FileLocks.IsSharingViolation(e))
        {
            return null;
        }

        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (IOException)
        {
            // The id is only a note for people; the lock holds without it.
        }

        return new DataFolderLock(stream, full);
    }

    public void Dispose()
    {
        try
        {
            m_Stream?.Dispose();
        }
        catch (IOException)
        {
            // Closing lets the lock go whatever the disk says; there is nothing left to write.
        }

        m_Stream = null;
    }
}
