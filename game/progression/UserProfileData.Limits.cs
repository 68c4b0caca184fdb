using Platform.Assets;
using Platform.Services;

namespace Haldo.UserProfile;

public sealed partial class UserProfileData
{
    /// <summary>The highest stage a stored profile may name: "Level 9999" fits the start page.</summary>
    public const int MaximumStoredStage = 9_999;

    /// <summary>
    /// Brings values a hand edited (or another tool wrote) into what the game can show and play: gold not below 0 (play
    /// itself saturates it at the top of the 32-bit range, so no earned gold is ever cut), stages from 1 to <see cref="MaximumStoredStage"/>, upgrade levels from 1 to their maximum in <paramref name="config"/> (when it could be read).
    /// One warning names each key changed. True when anything changed.
    /// </summary>
    public bool KeepInRange(Log log, GameConfigData? config)
    {
        var changed = false;
        void Clamp(string key, ref int value, int minimum, int maximum)
        {
            var kept = Math.Clamp(value, minimum, Math.Max(minimum, maximum));
            if (kept != value)
            {
                log.Warning($"The stored profile's {key} is {value}, outside {minimum} to {maximum}; it is read as {kept}.");
                value = kept;
                changed = true;
            }
        }

        Clamp("gold", ref goldData.gold, 0, int.MaxValue);
        Clamp("currentLevel", ref currentLevel, 1, MaximumStoredStage);
        Clamp("maxLevel", ref maxLevel, 1, MaximumStoredStage);
        Clamp("speedLevel", ref speedLevel, 1, LevelMaximum(config, UserProfileType.Accel));
        Clamp("breakLevel", ref breakLevel, 1, LevelMaximum(config, UserProfileType.Break));
        Clamp("goldLevel", ref goldLevel, 1, LevelMaximum(config, UserProfileType.Income));
        return changed;
    }

    private static int LevelMaximum(GameConfigData? config, UserProfileType kind) =>
        config?.GetProfileConfigVale(kind)?.maxLevel is > 0 and var max ? max : int.MaxValue;

    /// <summary>The tuning, or null when it cannot be read (its own loading says why, where the race needs it).</summary>
    private static GameConfigData? TryConfig()
    {
        try
        {
            return GameManager.ConfigData;
        }
        catch (Exception e) when (e is AssetNotFoundException or InvalidDataException)
        {
            return null;
        }
    }
}
