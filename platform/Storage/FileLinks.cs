using System.Runtime.InteropServices;

namespace Platform.Storage;

/// <summary>A second name for a file's content: a hard link, which .NET has no call for, else a copy.</summary>
internal static partial class FileLinks
{
    /// <summary>Makes <paramref name="destination"/> (which must not exist) hold what <paramref name="source"/> holds now.</summary>
    public static void LinkOrCopy(string source, string destination)
    {
        // A link costs nothing and shares the content, which is never written in place: flushes replace the name.
        if (!OperatingSystem.IsWindows() && Link(source, destination) == 0)
        {
            return;
        }

        // File systems without hard links (FAT, some network shares) and Windows get a copy, made durable like a flush.
        File.Copy(source, destination);
        using var copy = new FileStream(destination, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        copy.Flush(flushToDisk: true);
    }

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string created);
}
