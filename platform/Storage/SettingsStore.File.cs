using System.Globalization;

namespace Platform.Storage;

public sealed partial class SettingsStore
{
    private const string TemporaryExtension = ".tmp";

    // ENOSPC and EROFS (the same numbers on Linux and macOS); ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private const int DiskFullErrno = 28;
    private const int ReadOnlyFileSystemErrno = 30;
    private const int DiskFullWindows = 0x70;
    private const int HandleDiskFullWindows = 0x27;

    // False while the file on disk is known to be damaged (it could not be moved aside): it must not become the backup.
    private bool m_FileIsWhole = true;

    // One warning for a backup that keeps failing, not one a save.
    private bool m_ToldBackupFailed;

    /// <summary>
    /// Writes the whole store to its file. True once the new file has replaced the old one and both are on disk;
    /// false (with an error logged and <see cref="FlushProblem"/> set) when writing failed, in which case the old
    /// file is untouched and the values stay in memory for the next flush. Never throws: a save that fails is the
    /// game's to survive. A memory-only store has nothing to write and returns true.
    /// </summary>
    public bool Flush()
    {
        if (FilePath is null)
        {
            return true;
        }

        var folder = Path.GetDirectoryName(FilePath)!;
        var temporary = TemporaryPath(FilePath);
        try
        {
            // NOTE: the order is what makes the flush atomic: the new content is complete and on disk before the
            // rename makes it the store, and the folder is synced so the rename itself survives a power cut. The
            // temporary name is this writer's own, so no other writer can truncate or rename it. The backup takes
            // the old generation before the store's rename, so at every moment the store is whole.
            var content = Serialize();
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            if (m_FileIsWhole && File.Exists(FilePath))
            {
                KeepBackup();
            }

            File.Move(temporary, FilePath, overwrite: true);
            DirectorySync.Sync(folder);
            m_FileIsWhole = true;
            FlushProblem = null;
            return true;
        }
        catch (Exception e)
        {
            // Whatever went wrong (a full disk, a folder made read-only, a fault of the store's own), the game goes on
            // with its values in memory and says so.
            TryDelete(temporary);
            FlushProblem = ProblemForPlayer(e);
            m_Log.Error($"Settings store: could not write \"{FilePath}\": {e.Message} The values stay in memory until the next flush.");
            return false;
        }
    }

    /// <summary>
    /// Why the last flush failed, in the player's words ("the disk is full"); null while the last flush succeeded or
    /// none has failed.
    /// </summary>
    public string? FlushProblem { get; private set; }

    // The backup is a courtesy to the next start; a backup that cannot be made (its name held by a folder, a
    // read-only file) must not keep the store itself from being written.
    private void KeepBackup()
    {
        var backupTemporary = TemporaryPath(FilePath!);
        try
        {
            // The old generation goes under a temporary name, then is renamed over the older backup, so the backup is whole at every moment.
            FileLinks.LinkOrCopy(FilePath!, backupTemporary);
            File.Move(backupTemporary, BackupPath!, overwrite: true);

            // A rename between two links to one file does nothing and succeeds, leaving the temporary name behind
            // (the backup already held this generation: a flush cut short after its link).
            File.Delete(backupTemporary);
            m_ToldBackupFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(backupTemporary);
            if (!m_ToldBackupFailed)
            {
                m_ToldBackupFailed = true;
                m_Log.Warning($"Settings store: the backup \"{BackupPath}\" could not be written ({e.Message}); the settings are saved without it.");
            }
        }
    }

    private static string ProblemForPlayer(Exception e) => e switch
    {
        IOException when ErrorCode(e) is DiskFullErrno && !OperatingSystem.IsWindows() => "the disk is full",
        IOException when ErrorCode(e) is DiskFullWindows or HandleDiskFullWindows && OperatingSystem.IsWindows() => "the disk is full",
        IOException when ErrorCode(e) is ReadOnlyFileSystemErrno && !OperatingSystem.IsWindows() => "the disk is read-only",
        UnauthorizedAccessException => "the data folder may not be written",
        IOException => e.Message.TrimEnd('.'),
        _ => "the game could not write its settings",
    };

    // .NET puts errno (elsewhere) or the Win32 error (in an HRESULT's low word, on Windows) into an IOException's HResult.
    private static int ErrorCode(Exception e) => e.HResult & 0xFFFF;

    private void ClearContent()
    {
        DeleteAll();
        m_OtherMembers.Clear();
    }

    private void Load(string path)
    {
        RemoveLeftoverTemporaries(path);
        if (DataFile.LinkOutside(path, Path.GetDirectoryName(path)!) is { } target)
        {
            m_Log.Warning($"Settings store: \"{path}\" is a link to \"{target}\", outside the data folder. It is read from there; the next save puts a file of its own in the link's place.");
        }

        var content = ReadIfPresent(path);
        var problem = content is null ? null : TryParse(content, path);
        if (content is not null && problem is null)
        {
            return;
        }

        var backup = BackupPath!;
        var backupContent = ReadIfPresent(backup);
        if (content is null && backupContent is null)
        {
            return;
        }

        // A backup exists only once a store was written: a store missing a moment ago may have been made since by
        // another writer's first flushes, between the two reads. Read it once more before calling it lost.
        if (content is null && ReadIfPresent(path) is { } arrived)
        {
            content = arrived;
            problem = TryParse(arrived, path);
            if (problem is null)
            {
                return;
            }
        }

        var backupProblem = backupContent is null ? null : TryParse(backupContent, backup);
        var storeNote = problem is null ? $"\"{path}\" is missing" : $"\"{path}\" cannot be read ({problem}); {SetAside(path)}";
        if (backupContent is not null && backupProblem is null)
        {
            m_Log.Error($"Settings store: {storeNote}; the settings were restored from the backup \"{backup}\".");
            Flush();
            return;
        }

        var backupNote = backupContent is null
            ? "there is no backup"
            : $"the backup \"{backup}\" cannot be read either ({backupProblem}); {SetAside(backup)}";
        m_Log.Error($"Settings store: {storeNote}; {backupNote}; the game starts with empty settings.");
    }

    /// <summary>The file's bytes, or null when there is no file.</summary>
    /// <exception cref="SettingsStoreException">The file is there but cannot be opened or read.</exception>
    private byte[]? ReadIfPresent(string path)
    {
        try
        {
            return m_ReadFile(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = $"The stored settings \"{path}\" cannot be opened: {OpenFailure(e)}. Nothing was moved or changed; "
                + "the game stops rather than start without them. Start it again once the file can be read.";
            throw new SettingsStoreException(path, message, e);
        }
    }

    private static string OpenFailure(Exception e) => e switch
    {
        UnauthorizedAccessException => "this user is not allowed to read it (check the file's permissions)",
        _ when FileLocks.IsSharingViolation(e) => "another program holds it locked",
        _ => $"the system reports an error ({e.Message})",
    };

    /// <summary>Moves a damaged file aside under a timestamped name; says where, or why it could not.</summary>
    private string SetAside(string path)
    {
        var stamp = m_Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.corrupt-{stamp}");
        var extension = Path.GetExtension(path);
        var aside = stem + extension;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{stem}-{n}{extension}";
        }

        try
        {
            File.Move(path, aside);
            return $"it was moved to \"{aside}\"";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_FileIsWhole &= path != FilePath;
            return $"it could not be moved aside ({e.Message}), so a later flush replaces it";
        }
    }

    /// <summary>"settings.json.4711-0f3c9a2e.tmp": the writer's process id and a random part, unique to each flush.</summary>
    private static string TemporaryPath(string path) =>
        $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporaryExtension}";

    /// <summary>Deletes the temporary files of writers that died mid-flush; a live writer's are left alone.</summary>
    private static void RemoveLeftoverTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + ".";
        string[] leftovers;
        try
        {
            leftovers = Directory.Exists(folder) ? Directory.GetFiles(folder, prefix + "*" + TemporaryExtension) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var file in leftovers)
        {
            var writer = Path.GetFileName(file)[prefix.Length..^TemporaryExtension.Length].Split('-')[0];
            if (int.TryParse(writer, NumberStyles.None, CultureInfo.InvariantCulture, out var processId) && !IsRunning(processId))
            {
                TryDelete(file);
            }
        }
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is never read; the next start tries again.
        }
    }
}
