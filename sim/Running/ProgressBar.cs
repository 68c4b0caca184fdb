namespace Sim.Running;

/// <summary>A progress bar on standard error, drawn only when that is a terminal, so logs and pipes stay clean.</summary>
public sealed class ProgressBar
{
    private const int Width = 40;
    private readonly TextWriter m_Error;
    private readonly string m_Label;
    private readonly Lock m_Lock = new();
    private int m_Shown = -1;

    private ProgressBar(TextWriter error, string label)
    {
        m_Error = error;
        m_Label = label;
    }

    /// <summary>A bar for <paramref name="label"/>, or null when standard error is no terminal.</summary>
    public static ProgressBar? ForTerminal(string label) =>
        Console.IsErrorRedirected ? null : new ProgressBar(Console.Error, label);

    public void Report(int done, int total)
    {
        var filled = total == 0 ? Width : done * Width / total;
        lock (m_Lock)
        {
            if (filled == m_Shown && done != total)
            {
                return;
            }

            m_Shown = filled;
            m_Error.Write($"\r{m_Label} [{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total}");
        }
    }

    /// <summary>Wipes the bar's line, so a line written to the same terminal starts clean; the next report draws it again.</summary>
    public void Clear()
    {
        lock (m_Lock)
        {
            m_Error.Write($"\r{new string(' ', Width + m_Label.Length + 16)}\r");
            m_Shown = -1;
        }
    }

    public void Finish()
    {
        lock (m_Lock)
        {
            m_Error.WriteLine();
        }
    }
}
