using System.Runtime.InteropServices;

namespace Platform.Storage;

/// <summary>Makes a rename inside a folder durable: fsync of the folder itself, which .NET has no call for.</summary>
internal static partial class DirectorySync
{
    private const int InvalidArgument = 22;

    public static void Sync(string folder)
    {
        // NTFS journals the rename; Windows has no directory handle to flush.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = Open(folder, ReadOnlyDirectoryFlags);
        if (descriptor < 0)
        {
            throw new IOException($"Could not open the folder \"{folder}\" to sync it (errno {Marshal.GetLastPInvokeError()}).");
        }

        try
        {
            // EINVAL: the file system cannot sync folders, so it has nothing more to make durable.
            if (Fsync(descriptor) != 0 && Marshal.GetLastPInvokeError() != InvalidArgument)
            {
                throw new IOException($"Could not sync the folder \"{folder}\" (errno {Marshal.GetLastPInvokeError()}).");
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    // O_RDONLY is 0 everywhere; O_DIRECTORY differs between kernels and architectures.
    private static int ReadOnlyDirectoryFlags =>
        OperatingSystem.IsMacOS() ? 0x100000
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x4000
        : 0x10000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
