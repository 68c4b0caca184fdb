using Platform.Storage;

namespace Desktop.CommandLine;

/// <summary>
/// Checks the paths the options name against the file system before the window opens, so a run whose settings
/// or screenshot could not be written stops at once instead of after the whole run.
/// </summary>
internal static class PathChecks
{
    /// <summary>Null when the folder exists or can be made and a file can be written in it; otherwise why not.</summary>
    public static string? DataFolderProblem(string folder)
    {
        if (FileInTheWay(folder) is { } file)
        {
            return $"--data-dir needs a folder, but '{file}' is a file.";
        }

        try
        {
            var full = DataFolder.Create(folder);
            using (new FileStream(Path.Combine(full, $".write-check-{Guid.NewGuid():N}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data-dir '{Shorten(folder)}' cannot be used: {Reason(e)}. The settings and the log would be lost; choose a folder you can write in.";
        }
    }

    /// <summary>Null when the PNG can be written (its folder is made if missing); otherwise why not.</summary>
    public static string? ScreenshotProblem(string path, string option = "--screenshot")
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"{option} '{Shorten(path)}' is a folder: give the name of a .png file.";
            }

            var folder = Path.GetDirectoryName(full)!;
            if (FileInTheWay(folder) is { } file)
            {
                return $"{option} '{Shorten(path)}' cannot be written: '{file}' is a file, not a folder.";
            }

            Directory.CreateDirectory(folder);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} '{Shorten(path)}' cannot be written: {Reason(e)}.";
        }
    }

    /// <summary>The file that stands where the folder or one of its parents would be, or null.</summary>
    private static string? FileInTheWay(string folder)
    {
        try
        {
            for (var path = Path.GetFullPath(folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
            {
                if (File.Exists(path))
                {
                    return path;
                }

                if (Directory.Exists(path))
                {
                    return null;
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path the system cannot take is reported by the write that follows.
        }

        return null;
    }

    // The system's messages repeat the whole path, which may be thousands of characters long.
    private static string Reason(Exception e) => e switch
    {
        PathTooLongException => "the path is too long for the file system",
        UnauthorizedAccessException => "permission to write there is denied",
        FileNotFoundException or DirectoryNotFoundException => "a folder on the way cannot be made there",
        ArgumentException or NotSupportedException => "it is not a path the system accepts",
        _ => e.Message.TrimEnd('.'),
    };

    private static string Shorten(string path) => path.Length <= 120 ? path : $"{path[..60]}…{path[^40..]} ({path.Length} characters)";
}
