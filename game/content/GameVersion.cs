using System.Reflection;

namespace Haldo.Content;

/// <summary>The version the build stamps into the game (set once, in Directory.Build.props).</summary>
public static class GameVersion
{
    public const string Name = "Haldo Derby";

    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? throw new InvalidOperationException("The game's assembly carries no version: the build stamps one from Directory.Build.props.");

    /// <summary>"Haldo Derby 1.0.0": what --version prints and the log starts with.</summary>
    public static string NameAndVersion => $"{Name} {Text}";
}
