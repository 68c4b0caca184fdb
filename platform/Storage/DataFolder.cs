using System.Runtime.InteropServices;

namespace Platform.Storage;

/// <summary>
/// The user's data folder, which holds the stored settings and the log: $XDG_DATA_HOME (or ~/.local/share) on
/// Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS, each with the application's folder inside.
/// An explicit folder (<see cref="DataFolderOptions.Directory"/>) replaces it.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder to use; it is not created until <see cref="Create"/>.</summary>
    public static string Resolve(DataFolderOptions options) =>
        Resolve(options, CurrentPlatform(), Environment.GetEnvironmentVariable);

    /// <summary>Creates the folder when it is missing and returns its full path.</summary>
    public static string Create(string directory) => Directory.CreateDirectory(directory).FullName;

    internal static string Resolve(DataFolderOptions options, OSPlatform platform, Func<string, string?> environment) =>
        options.Directory is not null
            ? Path.GetFullPath(options.Directory)
            : Path.Combine(UserDataRoot(platform, environment), options.ApplicationName);

    private static string UserDataRoot(OSPlatform platform, Func<string, string?> environment)
    {
        if (platform == OSPlatform.Windows)
        {
            return Require(environment("APPDATA"), "%APPDATA%");
        }

        var home = Require(environment("HOME"), "$HOME");
        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support");
        }

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var dataHome = environment("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)
            ? dataHome
            : Path.Combine(home, ".local", "share");
    }

    private static string Require(string? value, string name) => !string.IsNullOrEmpty(value)
        ? value
        : throw new InvalidOperationException($"No user data folder: {name} is not set. Pass --data-dir to choose one.");

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
