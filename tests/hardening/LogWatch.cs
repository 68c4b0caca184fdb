using Platform.Services;

namespace Tests.Hardening;

/// <summary>
/// Watches a runtime's log for error lines the game does not write by design. The game logs advert placement names
/// and a second reload request at error level on purpose; everything else at error level (an isolated exception
/// included) is a fault.
/// </summary>
internal sealed class LogWatch : ILogSink
{
    /// <summary>Error lines written by design, word for word.</summary>
    public static readonly HashSet<string> Expected = ["LevelEndInter", "RetryInter", "BackInter", "LoadScene LogError"];

    private readonly List<string> m_Unexpected = [];

    public int ErrorsSeen { get; private set; }

    public IReadOnlyList<string> Unexpected => m_Unexpected;

    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        var message = text.ToString();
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
