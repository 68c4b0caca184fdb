using Haldo.UserProfile;
using Platform.Assets;
using Platform.Core;

namespace Tests.Hardening;

/// <summary>
/// What must hold after every frame of the game, whatever the player does: no unexpected error or warning line,
/// gold never below 0, every upgrade level within 1 and its maximum (in play and as stored), the stored profile
/// readable, and exactly one race controller while the game scene is up.
/// </summary>
internal sealed class GameInvariants(Runtime runtime, LogWatch log)
{
    private string? m_LastStored;

    public int FramesChecked { get; private set; }

    /// <summary>True while the store holds a profile planted out of range, which the next game scene brings into it.</summary>
    public bool StoreEditedByHand { get; set; }

    /// <summary>The first broken rule, or null when all hold.</summary>
    public string? Check()
    {
        FramesChecked++;
        if (log.Unexpected.Count > 0)
        {
            return $"an unexpected log line: {log.Unexpected[0]}";
        }

        var manager = GameManager.instance;
        if (manager is not null && global::Platform.Objects.Lifetime.IsAlive(manager) && Broken(manager.ProfileData, "in play") is { } inPlay)
        {
            return inPlay;
        }

        if (runtime.Store.HasKey(UserProfileData.SaveKey) && !StoreEditedByHand)
        {
            var stored = runtime.Store.GetString(UserProfileData.SaveKey);
            if (!ReferenceEquals(stored, m_LastStored))
            {
                m_LastStored = stored;
                UserProfileData profile;
                try
                {
                    profile = ConfigJson.Read<UserProfileData>(stored);
                }
                catch (Exception e)
                {
                    return $"the stored profile cannot be read ({e.Message}): {stored}";
                }

                if (Broken(profile, "as stored") is { } asStored)
                {
                    return asStored;
                }
            }
        }

        return null;
    }

    /// <summary>Counts the race controllers: one while the game scene is up (checked at scene changes, it walks the tree).</summary>
    public string? CheckOneController(global::Platform.Testing.HeadlessRunner run)
    {
        if (runtime.Scenes.ActiveSceneIndex != Haldo.Content.Flow.GameScene.Index)
        {
            return null;
        }

        var count = run.FindComponents<GameManager>(includeInactive: true).Count;
        return count == 1 ? null : $"{count} race controllers in the game scene";
    }

    /// <summary>What is out of range in <paramref name="profile"/>, or null.</summary>
    public static string? Broken(UserProfileData profile, string where)
    {
        if (profile.gold < 0)
        {
            return $"gold {profile.gold} below 0 {where}";
        }

        if (profile.currentLevel is < 1 or > UserProfileData.MaximumStoredStage || profile.maxLevel is < 1 or > UserProfileData.MaximumStoredStage)
        {
            return $"stage {profile.currentLevel} (highest {profile.maxLevel}) outside 1..{UserProfileData.MaximumStoredStage} {where}";
        }

        var config = GameManager.ConfigData;
        foreach (var (kind, level) in new[] { (UserProfileType.Accel, profile.speedLevel), (UserProfileType.Break, profile.breakLevel), (UserProfileType.Income, profile.goldLevel) })
        {
            var max = config.GetProfileConfigVale(kind)?.maxLevel ?? int.MaxValue;
            if (level < 1 || level > max)
            {
                return $"{kind} level {level} outside 1..{max} {where}";
            }
        }

        return null;
    }
}
