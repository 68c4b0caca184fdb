using System.CommandLine;

namespace Desktop.CommandLine;

/// <summary>
/// What a program built on the host puts on its command line: its title, the options it adds to the host's own,
/// and whether it offers the game's own (a program that never boots the game leaves out --stage, --input, --record
/// and --replay, which would do nothing there).
/// </summary>
internal sealed class HostCommand
{
    /// <summary>The player's game.</summary>
    public static HostCommand Game { get; } = new() { Description = "Haldo Derby: hold to gallop, release to coast, tap after the brake line to brake." };

    public required string Description { get; init; }

    /// <summary>Options of the program's own; each one that takes a value is checked for a missing value like the host's.</summary>
    public IReadOnlyList<Option> Options { get; init; } = [];

    public bool OffersGameOptions { get; init; } = true;
}
