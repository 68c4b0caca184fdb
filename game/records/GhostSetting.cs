using Platform.Core;

namespace Haldo.Records;

/// <summary>The settings' ghost switch: whether a replayed stage shows the best run beside the player. On until turned off.</summary>
public static class GhostSetting
{
    public const string Key = "Setting_Ghosts";

    private const int StoredOn = 0;
    private const int StoredOff = 1;

    public static bool Enabled => Runtime.Current.Store.GetInt(Key, StoredOn) != StoredOff;

    /// <summary>Stores the switch; the next race follows it.</summary>
    public static void Set(bool enabled)
    {
        var store = Runtime.Current.Store;
        store.SetInt(Key, enabled ? StoredOn : StoredOff);
        store.Flush();
    }
}
