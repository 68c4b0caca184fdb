using Haldo.UserProfile;
using Sim.Bots;

namespace Sim.Running;

/// <summary>
/// One race to simulate: the stage, the player (a bot), the seed, and the upgrade levels and balance the player brings.
/// The stored tutorials are taken as done from stage 2 on, as for a player who got there.
/// </summary>
public sealed record RaceSetup(int Stage, BotKind Bot, int Seed, int SpeedLevel = 1, int BrakeLevel = 1, int GoldLevel = 1, int Gold = 0)
{
    public UserProfileData Profile()
    {
        var profile = new UserProfileData
        {
            currentLevel = Stage,
            maxLevel = Stage,
            speedLevel = SpeedLevel,
            breakLevel = BrakeLevel,
            goldLevel = GoldLevel,
        };
        profile.goldData.gold = Gold;
        return profile;
    }
}
