using System.Text.Json.Serialization;

namespace Haldo.UserProfile;

/// <summary>
/// The player's persistent progress, stored as compact JSON under <see cref="SaveKey"/>. Also used, never
/// stored, as the throw-away profile of a computer racer.
/// </summary>
public sealed partial class UserProfileData
{
    public int speedLevel = 1;
    public int breakLevel = 1;
    public int goldLevel = 1;
    public int currentLevel = 1;
    public int maxLevel = 1;
    public List<string> unlockList = [];
    public UserGoldData goldData = new();

    [JsonIgnore]
    public int gold => goldData.gold;

    /// <summary>Changes the balance through <see cref="UserGoldData.AddGold"/>, then saves; false when the save failed.</summary>
    public bool AddGold(int add)
    {
        goldData.AddGold(add);
        return Save();
    }

    /// <summary>The level of one of the three upgrades.</summary>
    public int LevelOf(UserProfileType kind) => kind switch
    {
        UserProfileType.Accel => speedLevel,
        UserProfileType.Break => breakLevel,
        UserProfileType.Income => goldLevel,
        _ => 1,
    };

    /// <summary>Advances to the next stage and raises the highest stage to match; does not save.</summary>
    public void AddCurrentLevel()
    {
        currentLevel++;
        if (maxLevel < currentLevel)
        {
            maxLevel = currentLevel;
        }
    }
}
