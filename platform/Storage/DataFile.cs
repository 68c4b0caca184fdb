using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Platform.Storage;

/// <summary>
/// Reads the small files the game keeps in its data folder without trusting what stands under their names: only a
/// regular file up to a size cap is read. A pipe would block the open for ever and a device (a link to /dev/zero)
/// never ends, so both are refused before a byte is read; the open itself never waits.
/// </summary>
public static partial class DataFile
{
    /// <summary>The most any file the game keeps (the store, the window's place) may hold: 16 MiB.</summary>
    public const int MaximumBytes = 16 * 1024 * 1024;

    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;
    private const int SharedLock = 1;
    private const int DoNotWait = 4;

    /// <summary>The file's bytes.</summary>
    /// <exception cref="FileNotFoundException">Nothing stands under the name.</exception>
    /// <exception cref="IOException">It is a folder or no regular file, it is larger than <paramref name="maximumBytes"/>, or reading failed.</exception>
    /// <exception cref="UnauthorizedAccessException">This user may not read it.</exception>
    public static byte[] ReadAllBytes(string path, int maximumBytes = MaximumBytes)
    {
        using var stream = OpenRegular(path);
        if (stream.Length > maximumBytes)
        {
            throw TooLarge(path, maximumBytes);
        }

        var bytes = new byte[stream.Length + 1];
        var read = 0;
        int got;
        while ((got = stream.Read(bytes, read, bytes.Length - read)) > 0)
        {
            read += got;
            if (read == bytes.Length)
            {
                if (read > maximumBytes)
                {
                    throw TooLarge(path, maximumBytes);
                }

                Array.Resize(ref bytes, Math.Min(bytes.Length * 2, maximumBytes + 1));
            }
        }

        return bytes[..read];
    }

    /// <summary>
    /// Why the name cannot be used as a regular file of the game's (a pipe, a device, a folder, too large); null when it
    /// can, when it is missing, or when another program holds it locked.
    /// </summary>
    public static string? Problem(string path, long maximumBytes = MaximumBytes)
    {
        try
        {
            using var stream = OpenRegular(path);
            return stream.Length > maximumBytes ? TooLarge(path, maximumBytes).Message.TrimEnd('.') : null;
        }
        catch (Exception e) when (e is FileNotFoundException || FileLocks.IsSharingViolation(e))
        {
            // Missing, or a regular file another program holds (the lock of another copy of the game).
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>
    /// Where a link under <paramref name="path"/> leads when that is outside <paramref name="folder"/>, for a warning;
    /// null when the name is no link or its target is inside.
    /// </summary>
    public static string? LinkOutside(string path, string folder)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null)
            {
                return null;
            }

            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
            var inside = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            return target is null || target.StartsWith(inside, StringComparison.Ordinal) ? null : target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static IOException TooLarge(string path, long maximumBytes) =>
        new($"\"{path}\" holds more than {maximumBytes / (1024 * 1024)} MiB, more than the game ever writes there; it was not read.");

    private static FileStream OpenRegular(string path)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"\"{path}\" is a folder, not a file.");
        }

        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        // NOTE: O_NONBLOCK is what keeps a pipe with no writer from holding the open for ever; the regular files
        // that pass the checks below read the same with it.
        var descriptor = Open(path, NonBlockingReadFlags);
        if (descriptor < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                NoSuchFile or NotAFolder => new FileNotFoundException($"\"{path}\" does not exist.", path),
                AccessDenied or NotPermitted => new UnauthorizedAccessException($"\"{path}\" cannot be opened: {reason}."),
                _ => new IOException($"\"{path}\" cannot be opened: {reason}."),
            };
        }

        var stream = new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, bufferSize: 0);
        try
        {
            // A pipe or a socket cannot seek; a device such as /dev/zero seeks but gives bytes past the size it reports.
            if (!stream.CanSeek || GivesMoreThanItsSize(stream))
            {
                throw new IOException($"\"{path}\" is not a regular file (a pipe or a device stands under its name); the game only reads files it wrote.");
            }

            // The shared lock .NET's own readers take: a writer holding the file exclusively is reported as such.
            if (Flock(descriptor, SharedLock | DoNotWait) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                throw new IOException($"\"{path}\" is locked by another program: {Marshal.GetPInvokeErrorMessage(errno)}.", errno);
            }

            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static bool GivesMoreThanItsSize(FileStream stream)
    {
        var length = stream.Length;
        stream.Position = length;
        Span<byte> probe = stackalloc byte[1];
        var beyond = stream.Read(probe) > 0;
        stream.Position = 0;
        return beyond;
    }

    // O_RDONLY is 0 everywhere; O_NONBLOCK and O_CLOEXEC differ between Linux and macOS.
    private static int NonBlockingReadFlags => OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000;

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
