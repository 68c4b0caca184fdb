using System.Globalization;

namespace Platform.Storage;

public sealed partial class SettingsStore
{
    /// <summary>
    /// Writes the whole store to its file. True once the new file has replaced the old one and both are on disk;
    /// false (with an error logged) when writing failed, in which case the old file is untouched and the values
    /// stay in memory for the next flush. A memory-only store has nothing to write and returns true.
    /// </summary>
    public bool Flush()
    {
        if (FilePath is null)
        {
            return true;
        }

        var folder = Path.GetDirectoryName(FilePath)!;
        var temporary = FilePath + ".tmp";
        var content = Serialize();
        try
        {
            // NOTE: the order is what makes the flush atomic: the new content is complete and on disk before the
            // rename makes it the store, and the folder is synced so the rename itself survives a power cut.
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
            DirectorySync.Sync(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            m_Log.Error($"Settings store: could not write \"{FilePath}\": {e.Message} The values stay in memory until the next flush.");
            return false;
        }
    }

    private void Load(string path)
    {
        string? problem;
        try
        {
            problem = TryParse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is null)
        {
            return;
        }

        DeleteAll();
        SetAside(path, problem);
    }

    private void SetAside(string path, string problem)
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
            m_Log.Error($"Settings store: \"{path}\" cannot be read ({problem}); it was moved to \"{aside}\" and the game starts with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Log.Error($"Settings store: \"{path}\" cannot be read ({problem}) and could not be moved aside ({e.Message}); the game starts with empty settings and the next flush replaces it.");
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
            // The next flush overwrites a leftover temporary file; it is never read.
        }
    }
}
