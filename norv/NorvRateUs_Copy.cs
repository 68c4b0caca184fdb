namespace Norv;

/// <summary>The rating prompt: five stars and "Later"; a rating opens the game's page in the browser.</summary>
public static class NorvRateUs_Copy
{
    /// <summary>
    /// The web page a rating opens, from the game's config. Only absolute http and https addresses are taken;
    /// anything else is refused with a log line and leaves no page set. True when taken.
    /// </summary>
    public static bool SetPageAddress(string? address) => NorvLayer.Current.SetRatingPage(address);

    public static void Popup() => NorvLayer.Current.ShowRating();
}
