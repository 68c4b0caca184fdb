using System.Globalization;
using Haldo.Records;
using Sim.Bots;
using Sim.Running;

namespace Sim.Report;

/// <summary>
/// How far from the finish area's centre one bot's racer came to rest over a set of races: the spread of the
/// distances, how often a stop is a perfect one, and the band that would make one race in ten perfect.
/// </summary>
public sealed record StopDistribution(BotKind Bot, int Races, IReadOnlyList<float> Distances, int PerfectStops, float BandForOneInTen)
{
    /// <summary>The share of races the "Perfect stop!" band is tuned to.</summary>
    public const float PerfectShare = 0.1f;

    public static readonly float[] Percentiles = [0.1f, 0.25f, 0.5f, 0.75f, 0.9f];

    public static StopDistribution Of(BotKind bot, IReadOnlyList<RaceResult> races)
    {
        var stops = races.Select(r => r.Player).Where(p => float.IsFinite(p.StopOffset)).ToList();
        var distances = stops.Select(p => MathF.Abs(p.StopOffset)).Order().ToList();
        var perfect = stops.Count(p => new StopCloseness(p.StopOffset, 0f, p.Won).Perfect);
        var wonDistances = stops.Where(p => p.Won).Select(p => MathF.Abs(p.StopOffset)).Order().ToList();
        var needed = (int)MathF.Ceiling(PerfectShare * races.Count);
        var band = needed >= 1 && needed <= wonDistances.Count ? wonDistances[needed - 1] : float.NaN;
        return new StopDistribution(bot, races.Count, distances, perfect, band);
    }

    /// <summary>The distance below which <paramref name="share"/> of the measured stops lie (nearest rank).</summary>
    public float Percentile(float share) =>
        Distances.Count == 0 ? float.NaN : Distances[Math.Clamp((int)MathF.Ceiling(share * Distances.Count) - 1, 0, Distances.Count - 1)];

    public float PerfectRate => Races == 0 ? 0f : PerfectStops / (float)Races;

    public string Describe() =>
        string.Create(CultureInfo.InvariantCulture, $"{Bot}: {Distances.Count} stops in {Races} races; metres from the centre ")
        + string.Join(", ", Percentiles.Select(p => string.Create(CultureInfo.InvariantCulture, $"p{p * 100:0} {Percentile(p):0.00}")))
        + string.Create(CultureInfo.InvariantCulture, $"; perfect (within {StopCloseness.PerfectBand:0.00} m) {PerfectRate:P0}; one race in ten within {BandForOneInTen:0.00} m");
}
