using Platform.Services;

namespace Tests.Hardening;

/// <summary>
/// Watches a runtime's log for error and warning lines the game does not write by design. The game logs advert
/// placement names and a second reload request at error level on purpose, and warns of a few things fuzzed play
/// brings about; everything else at error or warning level (an isolated exception included) is a fault.
/// </summary>
internal sealed class LogWatch : ILogSink
{
    /// <summary>Error lines written by design, word for word.</summary>
    public static readonly HashSet<string> Expected = ["LevelEndInter", "RetryInter", "BackInter", "LoadScene LogError"];

    /// <summary>Warnings fuzzed play brings about by design, by how they begin.</summary>
    public static readonly string[] ExpectedWarnings = ["LoadScene LogWarning "];

    /// <summary>The warning a profile brought into range gives, expected once a profile was edited by hand.</summary>
    public const string HandEditWarning = "The stored profile's ";

    private readonly List<string> m_Unexpected = [];

    /// <summary>Set once a profile out of range was planted: its clamping is then expected.</summary>
    public bool HandEdited { get; set; }

    public int WarningsSeen { get; private set; }

    public int ErrorsSeen { get; private set; }

    public IReadOnlyList<string> Unexpected => m_Unexpected;

    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        if (level is not (LogLevel.Warning or LogLevel.Error))
        {
            return;
        }

        var message = text.ToString();
        if (level == LogLevel.Warning)
        {
            WarningsSeen++;
            if (!(HandEdited && message.StartsWith(HandEditWarning, StringComparison.Ordinal))
                && !ExpectedWarnings.Any(w => message.StartsWith(w, StringComparison.Ordinal)))
            {
                lock (m_Unexpected)
                {
                    m_Unexpected.Add($"[warning] {message}");
                }
            }

            return;
        }

        ErrorsSeen++;
        if (!Expected.Contains(message))
        {
            lock (m_Unexpected)
            {
                m_Unexpected.Add(message);
            }
        }
    }
}
