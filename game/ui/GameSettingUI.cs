using Haldo.UserProfile;
using Norv;
using Platform.Core;

namespace Haldo;

/// <summary>The rating prompt the game shows by itself, once per install, when the player reaches stage 5.</summary>
public static class GameSettingUI
{
    public const string SaveKey = "RATE_US";

    private const int StoredDue = 0;
    private const int StoredShown = 1;

    public static int ShowRateUsLevel { get; } = 5;

    /// <summary>Whether the automatic prompt is still due ("RATE_US" 0 or absent); set stores it without a flush.</summary>
    public static bool RateUs
    {
        get
        {
            var runtime = Runtime.Current;
            var store = runtime.Store;
            if (!store.HasKey(SaveKey))
            {
                return true;
            }

            // Anything but 0 counts as shown: an odd stored value never makes the prompt appear twice.
            var value = store.GetInt(SaveKey, int.MinValue);
            if (value is not (StoredDue or StoredShown))
            {
                runtime.Log.Warning($"Stored setting \"{SaveKey}\" holds \"{store.GetString(SaveKey, value.ToString(System.Globalization.CultureInfo.InvariantCulture))}\", not 0 (due) or 1 (shown); the prompt counts as shown.");
            }

            return value == StoredDue;
        }

        private set => Runtime.Current.Store.SetInt(SaveKey, value ? StoredDue : StoredShown);
    }

    /// <summary>As each race scene starts: at stage 5, the first time, the rating prompt shows.</summary>
    public static void CheckAutoShowRateUsPop()
    {
        if (GameManager.instance is null || ProfileService.Current.CurrentStage != ShowRateUsLevel || !RateUs)
        {
            return;
        }

        ShowRateUs();
        RateUs = false;
    }

    /// <summary>Shows the rating prompt, which opens the game's page on a rating.</summary>
    public static void ShowRateUs()
    {
        NorvRateUs_Copy.SetPageAddress(WebPages.Instance.rating);
        NorvRateUs_Copy.Popup();
    }
}
