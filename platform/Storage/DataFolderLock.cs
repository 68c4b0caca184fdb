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
    /// <exception cref="IOException">The folder cannot be made, or no file can be written in it.</exception>
    /// <exception cref="UnauthorizedAccessException">This user may not write in the folder.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var full = DataFolder.Create(folder);
        var path = Path.Combine(full, FileName);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive lock: a second opener, in this process or another, is refused.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (FileLocks.IsSharingViolation(e))
        {
            return null;
        }

        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The id is only a note for people; the lock holds without it.
        }

        return new DataFolderLock(stream, full);
    }

    public void Dispose()
    {
        m_Stream?.Dispose();
        m_Stream = null;
    }
}
