using Haldo.Avatar;

namespace Haldo.Records;

/// <summary>
/// The clock a ghost keeps: physics steps counted from the one in which the player's racer sets off. The count-down's
/// end falls between physics steps at a different phase in every game, so the steps since the start flag would not
/// line up two runs of the same race; the racer's own first moving step does.
/// </summary>
public static class RaceClock
{
    /// <summary>Whether this physics step counts: the race is on and the player's racer has left the start.</summary>
    public static bool Running(GameManager? manager) => manager is { isStart: true, player: { horseMode: not HorseMode.IDLE } };
}
