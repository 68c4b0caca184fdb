using Haldo.Content;
using Platform.Core;

namespace Haldo.UserProfile;

/// <summary>
/// The player's profile, one per runtime: read once from the stored settings, changed only through these calls, each
/// of which saves. Pages ask it for gold, stage and levels and follow <see cref="GoldData"/> for the balance.
/// </summary>
/// <remarks>
/// On a stage chosen for this run (<see cref="LaunchOptions.Stage"/>) progress stays in memory: the stored profile is
/// left as it is.
/// </remarks>
public sealed class ProfileService
{
    private static readonly RuntimeLocal<ProfileService?> s_Current = new(() => null);

    private string? m_StoredText;

    private ProfileService()
    {
        Profile = Read();
    }

    /// <summary>The running game's profile, read on first use.</summary>
    public static ProfileService Current => s_Current.Value ??= new ProfileService();

    public UserProfileData Profile { get; private set; }

    /// <summary>The balance, whose change notification the gold counters and upgrade cards follow.</summary>
    public UserGoldData GoldData => Profile.goldData;

    public int Gold => Profile.gold;

    public int CurrentStage => Profile.currentLevel;

    public int MaxStage => Profile.maxLevel;

    /// <summary>True on a stage chosen for this run: nothing is written to the stored settings.</summary>
    public static bool KeepsProgressInMemory => LaunchOptions.Current.Stage is not null;

    public int LevelOf(UserProfileType kind) => Profile.LevelOf(kind);

    /// <summary>
    /// At a new game scene: a stored profile changed behind the game's back (edited by hand or by a tool, or deleted)
    /// is read again; the one the game wrote itself is kept as it is in memory.
    /// </summary>
    public void ReadOutsideChanges()
    {
        var store = Runtime.Current.Store;
        var stored = store.HasKey(UserProfileData.SaveKey) ? store.GetString(UserProfileData.SaveKey) : null;
        if (stored != m_StoredText)
        {
            Profile = Read();
        }
    }

    /// <summary>Makes <paramref name="stage"/> the stage the next race opens and saves.</summary>
    public void SelectStage(int stage)
    {
        if (Profile.currentLevel == stage)
        {
            return;
        }

        Profile.currentLevel = stage;
        Save();
    }

    /// <summary>Pays a won race: the next stage and <paramref name="gold"/>, saved at once.</summary>
    public void PayWin(int gold)
    {
        Profile.AddCurrentLevel();
        Profile.goldData.AddGold(gold);
        Save();
    }

    /// <summary>Adds (or, negative, takes) gold and saves.</summary>
    public void Pay(int gold)
    {
        Profile.goldData.AddGold(gold);
        Save();
    }

    /// <summary>Buys the next level of <paramref name="kind"/> for <paramref name="price"/> gold; false when it is not affordable.</summary>
    public bool Purchase(UserProfileType kind, int price)
    {
        if (Profile.gold < price)
        {
            return false;
        }

        Profile.goldData.AddGold(-price);
        RaiseLevel(kind, 1);
        Save();
        return true;
    }

    /// <summary>Raises the level of <paramref name="kind"/> paid by a watched video, and saves.</summary>
    public void GrantLevel(UserProfileType kind)
    {
        RaiseLevel(kind, 1);
        Save();
    }

    /// <summary>Gives back the last level of <paramref name="kind"/> for <paramref name="price"/>, and saves.</summary>
    public void Refund(UserProfileType kind, int price)
    {
        RaiseLevel(kind, -1);
        Profile.goldData.AddGold(price);
        Save();
    }

    /// <summary>Marks the stage groups just completed as unlocked, and saves.</summary>
    public void Unlock(IEnumerable<string> groups)
    {
        Profile.unlockList.AddRange(groups);
        Save();
    }

    /// <summary>
    /// Writes the profile and flushes the stored settings; false when the flush failed (the profile is then kept in
    /// memory and written again at the next save). On a stage chosen for this run nothing is written.
    /// </summary>
    public bool Save()
    {
        if (KeepsProgressInMemory)
        {
            return true;
        }

        var saved = Profile.Save();
        m_StoredText = Runtime.Current.Store.GetString(UserProfileData.SaveKey);
        return saved;
    }

    private UserProfileData Read()
    {
        var store = Runtime.Current.Store;
        var profile = UserProfileData.Load();
        m_StoredText = store.HasKey(UserProfileData.SaveKey) ? store.GetString(UserProfileData.SaveKey) : null;
        return profile;
    }

    private void RaiseLevel(UserProfileType kind, int by)
    {
        switch (kind)
        {
            case UserProfileType.Income:
                Profile.goldLevel += by;
                break;
            case UserProfileType.Break:
                Profile.breakLevel += by;
                break;
            default:
                Profile.speedLevel += by;
                break;
        }
    }
}
