namespace Haldo.UserProfile;

/// <summary>The gold balance, with a notification that the gold counters and upgrade buttons follow.</summary>
public sealed class UserGoldData
{
    public int gold;

    /// <summary>Raised after every change of the balance, in the order of subscription; never stored.</summary>
    public event Action? OnGoldChanged;

    /// <summary>Changes the balance by <paramref name="add"/>, never below 0, then notifies; does not save.</summary>
    public void AddGold(int add)
    {
        // A balance that would pass the 32-bit range saturates instead of wrapping round to a loss.
        gold = (int)Math.Clamp((long)gold + add, 0L, int.MaxValue);
        OnGoldChanged?.Invoke();
    }
}
