using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Desktop.Hosting;

/// <summary>
/// Where the time from the process's start to its first drawn frame goes: each phase of the start-up marks its end,
/// with the methods compiled and the time spent compiling so far, and the first frame writes them in one log line.
/// Process-wide, since the start-up is the process's own; only the first host of a process reports it.
/// </summary>
internal static class StartupTimeline
{
    private static readonly List<(string Phase, long Stamp, long Methods, TimeSpan Compiling)> s_Marks = new(16);
    private static bool s_Reported;

    /// <summary>Marks the end of <paramref name="phase"/>; once the first frame has been reported, nothing is kept.</summary>
    public static void Mark(string phase)
    {
        if (!s_Reported)
        {
            s_Marks.Add((phase, Stopwatch.GetTimestamp(), JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime()));
        }
    }

    /// <summary>
    /// Ends the timeline at the first frame: the milliseconds from the process's start to now, and the phases as
    /// "name end (+length, jit ms/methods)"; null after the first call.
    /// </summary>
    public static (double Total, string Phases)? Finish()
    {
        if (s_Reported)
        {
            return null;
        }

        Mark("first frame");
        s_Reported = true;
        var now = Stopwatch.GetTimestamp();
        using var process = Process.GetCurrentProcess();
        var total = (DateTime.Now - process.StartTime).TotalMilliseconds;
        var text = new StringBuilder();
        var (previousAt, previousMethods, previousCompiling) = (0d, 0L, TimeSpan.Zero);
        foreach (var (phase, stamp, methods, compiling) in s_Marks)
        {
            var at = total - Stopwatch.GetElapsedTime(stamp, now).TotalMilliseconds;
            text.Append(CultureInfo.InvariantCulture, $"{(text.Length == 0 ? string.Empty : ", ")}{phase} {at:F0} (+{at - previousAt:F0}, jit {(compiling - previousCompiling).TotalMilliseconds:F0}/{methods - previousMethods})");
            (previousAt, previousMethods, previousCompiling) = (at, methods, compiling);
        }

        s_Marks.Clear();
        return (total, text.ToString());
    }
}
