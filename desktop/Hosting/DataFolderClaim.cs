using Platform.Storage;

namespace Desktop.Hosting;

/// <summary>
/// The data folder this run keeps its settings and log in, held for the whole run so that a second copy of the
/// game on the same folder refuses to start instead of writing over the first one's settings.
/// </summary>
internal sealed class DataFolderClaim : IDisposable
{
    private readonly DataFolderLock? m_Lock;

    private DataFolderClaim(string? folder, DataFolderLock? held, string? warning, string? refusal, int refusalExitCode)
    {
        Folder = folder;
        m_Lock = held;
        Warning = warning;
        Refusal = refusal;
        RefusalExitCode = refusalExitCode;
    }

    /// <summary>The folder to run with; null keeps the settings in memory for this run only.</summary>
    public string? Folder { get; }

    /// <summary>Why the settings last for this run only, for the log; null when they are kept.</summary>
    public string? Warning { get; }

    /// <summary>Why this run must not start, in words for the player; null when it may.</summary>
    public string? Refusal { get; }

    public int RefusalExitCode { get; }

    /// <summary>
    /// Claims the --data-dir folder, else the user's data folder. When the user's folder cannot be found or used
    /// the run keeps its settings in memory (and says so); a --data-dir that cannot be used refuses the run.
    /// </summary>
    public static DataFolderClaim Make(string? requested)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(new DataFolderOptions(Host.ApplicationName) { Directory = requested });
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            return MemoryOnly(requested, $"No data folder can be used ({e.Message})");
        }

        try
        {
            return DataFolderLock.TryAcquire(folder) is { } held
                ? new DataFolderClaim(held.Folder, held, null, null, ExitCodes.Success)
                : new DataFolderClaim(null, null, null,
                    $"Another copy of Haldo Derby is already running on the data folder \"{folder}\". Only one copy at a time can keep "
                    + "its progress there: close the other one, or give this one a folder of its own with --data-dir.",
                    ExitCodes.DataFolderInUse);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return MemoryOnly(requested, $"The data folder \"{folder}\" cannot be used ({e.Message})");
        }
    }

    /// <summary>No folder for this run: a replay plays on the recording's own settings and leaves the player's folder alone, lock and all.</summary>
    public static DataFolderClaim None() => new(null, null, null, null, ExitCodes.Success);

    public void Dispose() => m_Lock?.Dispose();

    // The options were checked before: a --data-dir that fails now was taken away in the meantime, and is refused like one that failed then.
    private static DataFolderClaim MemoryOnly(string? requested, string problem) => requested is null
        ? new DataFolderClaim(null, null, problem + "; settings last for this run only.", null, ExitCodes.Success)
        : new DataFolderClaim(null, null, null, $"--data-dir: {problem}.", ExitCodes.UsageError);
}
