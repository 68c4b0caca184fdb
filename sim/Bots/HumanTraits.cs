namespace Sim.Bots;

/// <summary>
/// How a person plays: their mean reaction delay and its spread (seconds), the share by which they misjudge a braking
/// distance (one standard deviation), and how much of their own delay they allow for (1 all of it, 0 none).
/// </summary>
public readonly record struct HumanTraits(float ReactionSeconds, float ReactionSpread, float JudgementError, float Anticipation);
