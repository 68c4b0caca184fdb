using System.Globalization;
using Haldo.Avatar;

namespace Haldo.Records;

/// <summary>
/// How close to the finish area's centre a racer came to rest, and the words the result page says about it. The
/// game's units are shown as metres.
/// </summary>
public readonly record struct StopCloseness(float Offset, float HalfLength, bool Won)
{
    /// <summary>
    /// A stop this close to the centre is a perfect one. Set from the simulator's skilled bot (its report's stop
    /// distances), so that about one of its races in ten earns it.
    /// </summary>
    public const float PerfectBand = 0.6f;

    public const string PerfectWords = "Perfect stop!";

    /// <summary>Metres from the centre, whichever side.</summary>
    public float Distance => MathF.Abs(Offset);

    public bool Perfect => Won && Distance <= PerfectBand;

    /// <summary>Metres between the racer and the nearer end of the area; 0 inside it.</summary>
    public float Miss => MathF.Max(0f, Distance - HalfLength);

    /// <summary>"1.8 m from the centre" for a win; for a loss "3.2 m short" or "5.0 m past" when the area was missed.</summary>
    public string Line
    {
        get
        {
            if (Won || Miss < 0.05f)
            {
                return $"{Metres(Distance)} m from the centre";
            }

            return $"{Metres(Miss)} m {(Offset < 0f ? "short" : "past")}";
        }
    }

    /// <summary>The player's stop in this race, or none when the race had no stop to measure (a jump stage).</summary>
    public static StopCloseness? Of(PlayerWinRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return float.IsFinite(record.stopOffset) ? new StopCloseness(record.stopOffset, record.areaHalfLength, record.win) : null;
    }

    public static string Metres(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
