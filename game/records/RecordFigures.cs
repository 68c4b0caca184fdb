/*
 * Formats the stored records as caption and text pairs under the invariant culture, so separators
 * are the same on every system; Duration words the play time.
 */
using System.Globalization;

namespace Haldo.Records;

/// <summary>The records page's lines, in order: a caption and its figure, from the stored records.</summary>
public static class RecordFigures
{
    public static IReadOnlyList<(string Caption, string Value)> Of(RaceRecords records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var culture = CultureInfo.InvariantCulture;
        // With no races the rate shows "-", as WinRate's 0 would read as all lost. Halves round to
        // even: 1 win in 8 is 12.5, shown as "12 %".
        return
        [
            ("Races", records.races.ToString("N0", culture)),
            ("Wins", records.wins.ToString("N0", culture)),
            ("Win rate", records.races == 0 ? "-" : $"{Math.Round(records.WinRate * 100f).ToString("0", culture)} %"),
            ("Best streak", records.bestStreak.ToString("N0", culture)),
            ("Perfect stops", records.perfectStops.ToString("N0", culture)),
            ("Gold earned", records.goldEarned.ToString("N0", culture)),
            ("Time played", Duration(records.secondsPlayed)),
        ];
    }

    /// <summary>"45 s", "12 min", "3 h 05 min".</summary>
    public static string Duration(double seconds)
    {
        // Part seconds are dropped and negatives become 0, so 59.9 gives "59 s".
        var whole = (long)Math.Max(0, Math.Floor(seconds));
        if (whole < 60)
        {
            return $"{whole} s";
        }

        var minutes = whole / 60;
        // Leftover seconds are dropped: 11,100 s is 185 minutes, giving "3 h 05 min".
        return minutes < 60 ? $"{minutes} min" : string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }
}
