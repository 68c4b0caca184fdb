namespace Platform.Storage;

/// <summary>Tells a file held by another process from the other ways an open can fail.</summary>
internal static class FileLocks
{
    // Windows: ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION. Elsewhere .NET takes an advisory lock (flock) for
    // FileShare.None and reports EWOULDBLOCK, whose number differs between Linux and the BSDs.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private static readonly int s_WouldBlock = OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11;

    public static bool IsSharingViolation(Exception e) =>
        e.GetType() == typeof(IOException) && (e.HResult == SharingViolation || e.HResult == LockViolation || e.HResult == s_WouldBlock);
}
