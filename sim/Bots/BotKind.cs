namespace Sim.Bots;

/// <summary>The players the simulator can seat.</summary>
public enum BotKind
{
    Perfect,
    Skilled,
    Novice,
    Random,
}
