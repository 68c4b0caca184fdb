namespace Norv;

/// <summary>Analytics, recorded as JSON lines in the data folder's "analytics.jsonl"; nothing leaves the machine.</summary>
public static class NorvAnalytics
{
    /// <summary>
    /// Records one event with its parameters in their order. A <paramref name="timed"/> event starts a measurement
    /// under its name, and a later one with <paramref name="endTimed"/> records the seconds since.
    /// </summary>
    public static void LogEvent(long targets, string eventName, IReadOnlyDictionary<string, object>? eventParams, bool timed, bool endTimed) =>
        NorvLayer.Current.Analytics.Write(eventName, eventParams, targets, timed, endTimed);
}
