using Platform.Services;

namespace Platform.Core;

public sealed class RuntimeOptions
{
    /// <summary>
    /// Where the stored settings and the log file live (the host passes <c>DataFolder.Resolve</c> on its options);
    /// null keeps settings in memory only, so tests never touch the player's own folder.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where shipped config assets (<c>config/*.json</c>) are read from.</summary>
    public string ContentRoot { get; init; } = AppContext.BaseDirectory;

    /// <summary>Seed of the shared random stream; null draws one from the system.</summary>
    public int? Seed { get; init; }

    public bool IsDevelopmentBuild { get; init; }

    /// <summary>The line the log starts with, before anything else is logged (the host names the game and its version).</summary>
    public string? LogStartLine { get; init; }

    /// <summary>Sinks attached to the log before anything else starts, so they see start-up errors (a corrupt store).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Adds the standard-error sink to the log (off in tests, which capture instead).</summary>
    public bool LogToStandardError { get; init; } = true;

    /// <summary>Starts <see cref="Runtime.RethrowExceptions"/>: off, so a fault in game code is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; init; }
}
