namespace Sim.Running;

/// <summary>
/// One racer at the end of a race: whether it ran, won and at which rank, where it came to rest (distance from the
/// start line), the brake-line stamp, whether it fell, and where it stopped against the finish area's centre (NaN
/// when there was no stop to measure).
/// </summary>
public sealed record RacerResult(string Name, bool IsPlayer, bool Ran, bool Won, int Rank, float Distance, long BrakeLineTime, bool Fell, float StopOffset);
