using Desktop.CommandLine;

namespace Desktop.Hosting;

/// <summary>The host's exit codes; the README's table lists them for players and scripts.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>No display, a screenshot or the final flush of the settings failed.</summary>
    public const int Failure = 1;

    public const int UsageError = HostCommandLine.UsageError;

    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int DataFolderInUse = 3;

    /// <summary>The stored settings exist but cannot be opened, or a newer version wrote them.</summary>
    public const int SettingsUnusable = 4;

    /// <summary>Ended by SIGINT (Ctrl+C) after the clean quit: 128 + 2, as shells report it.</summary>
    public const int Interrupted = 130;

    /// <summary>Ended by SIGTERM after the clean quit: 128 + 15.</summary>
    public const int Terminated = 143;
}
