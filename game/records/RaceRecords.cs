using System.Text.Json.Serialization;

namespace Haldo.Records;

/// <summary>
/// What the player's races came to, kept in the stored profile under "records": the counts, streaks and gold the
/// records page shows, the closest stop on each stage, and the last stops' distances for its chart. A profile stored
/// before records were kept reads as none raced.
/// </summary>
public sealed class RaceRecords
{
    /// <summary>The records page charts this many of the latest stops.</summary>
    public const int RecentStopsKept = 50;

    public int races;
    public int wins;
    public int streak;
    public int bestStreak;
    public int perfectStops;
    public long goldEarned;
    public double secondsPlayed;

    /// <summary>The closest winning stop on each stage, in metres from the finish area's centre, by stage number.</summary>
    public Dictionary<int, float> stageBests = [];

    /// <summary>Metres from the centre of the latest stops, oldest first.</summary>
    public List<float> recentStops = [];

    [JsonIgnore]
    public float WinRate => races == 0 ? 0f : wins / (float)races;

    public float? BestOn(int stage) => stageBests.TryGetValue(stage, out var best) ? best : null;

    /// <summary>
    /// Counts one race and its <paramref name="seconds"/> of play; a measured stop joins the chart, and a winning one
    /// closer than the stage's best becomes the best. True when it did.
    /// </summary>
    public bool Add(int stage, bool won, StopCloseness? stop, double seconds)
    {
        races++;
        secondsPlayed += Math.Max(0, seconds);
        streak = won ? streak + 1 : 0;
        bestStreak = Math.Max(bestStreak, streak);
        if (won)
        {
            wins++;
        }

        if (stop is not { } measured)
        {
            return false;
        }

        recentStops.Add(measured.Distance);
        if (recentStops.Count > RecentStopsKept)
        {
            recentStops.RemoveRange(0, recentStops.Count - RecentStopsKept);
        }

        if (measured.Perfect)
        {
            perfectStops++;
        }

        if (!won || BestOn(stage) is { } best && best <= measured.Distance)
        {
            return false;
        }

        stageBests[stage] = measured.Distance;
        return true;
    }

    /// <summary>A record read from a hand-edited store may hold nulls or wild numbers; they read as nothing kept.</summary>
    public void Mend()
    {
        stageBests ??= [];
        recentStops ??= [];
        foreach (var stage in stageBests.Where(p => !float.IsFinite(p.Value) || p.Value < 0f).Select(p => p.Key).ToList())
        {
            stageBests.Remove(stage);
        }

        recentStops.RemoveAll(d => !float.IsFinite(d) || d < 0f);
        if (recentStops.Count > RecentStopsKept)
        {
            recentStops.RemoveRange(0, recentStops.Count - RecentStopsKept);
        }

        if (!double.IsFinite(secondsPlayed) || secondsPlayed < 0)
        {
            secondsPlayed = 0;
        }
    }
}
