using Sim.Bots;

namespace Sim.Running;

/// <summary>
/// How one race ended. <see cref="Seconds"/> runs from the start tap to the moment the result is ranked (when the
/// result page opens), on the game's clock, freezes of the race guide included. The finish area's centre and half
/// length are where it stood when the race ended (distance from the start line).
/// </summary>
public sealed record RaceResult(int Stage, int Seed, BotKind? Bot, float Seconds, bool TimedOut, IReadOnlyList<RacerResult> Racers, float AreaCentre = 0f, float AreaHalf = 0f)
{
    /// <summary>The jump stage's boxes, and how many of them the horse ran into rather than over.</summary>
    public int Boxes { get; init; }

    public int BoxesHit { get; init; }

    /// <summary>A jump race that a box cut short: the horse fell where it was thrown, well before the brake line.</summary>
    public bool Thrown => Boxes > 0 && Player.Fell;

    public RacerResult Player => Racers.First(r => r.IsPlayer);

    public bool Won => Player.Won;

    public int Rank => Player.Rank;

    public int Opponents => Racers.Count(r => r.Ran && !r.IsPlayer);

    /// <summary>At least one computer racer stopped in the area.</summary>
    public bool ComputerWon => Racers.Any(r => r.Ran && !r.IsPlayer && r.Won);

    /// <summary>How far past the area's centre the player came to rest (negative: short of it).</summary>
    public float StopError => Player.Distance - AreaCentre;

    /// <summary>The same ending: every racer's result, rank, brake-line stamp and resting place alike.</summary>
    public bool SameEndingAs(RaceResult other) => Racers.SequenceEqual(other.Racers);

    public string Describe() =>
        $"stage {Stage}, {Bot?.ToString() ?? "recorded player"}: {(Won ? $"won, rank {Rank}" : "lost")} in {Seconds:0.00} s" + string.Concat(Racers.Where(r => r.Ran).Select(r =>
            $"; {r.Name} {(r.Won ? $"#{r.Rank}" : r.Fell ? "fell" : "out")} at {r.Distance:0.00}")) + (Boxes > 0 ? $"; {BoxesHit} of {Boxes} boxes hit" : string.Empty);
}
