using Haldo.UserProfile;

namespace Bench.Frame;

/// <summary>Puts the stored profile on a stage before a fresh game scene, as the stage list does, for one host's cases.</summary>
internal static class StoredStage
{
    public static void Set(int stage)
    {
        var profile = UserProfileData.Load();
        profile.currentLevel = stage;
        profile.maxLevel = Math.Max(profile.maxLevel, stage);
        profile.Save();
    }
}
