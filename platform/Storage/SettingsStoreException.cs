namespace Platform.Storage;

/// <summary>
/// The stored settings exist but cannot be used: they cannot be opened, or a newer version wrote them. The file is
/// left as it is; the message names it and says why, in words for the player.
/// </summary>
public sealed class SettingsStoreException : IOException
{
    public SettingsStoreException(string filePath, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        FilePath = filePath;
    }

    /// <summary>The file that cannot be used.</summary>
    public string FilePath { get; }
}
