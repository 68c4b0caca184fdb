namespace Norv;

/// <summary>The house banner along the bottom of the window.</summary>
public static class NorvBanners
{
    /// <summary>The banner's height in window pixels whenever it changes: above 0 while it shows, 0 once hidden.</summary>
    public static event Action<int> OnStatusChangeEvent
    {
        add => NorvLayer.Current.BannerStatus += value;
        remove => NorvLayer.Current.BannerStatus -= value;
    }

    /// <summary>Shows the banner (showing it again changes nothing); false before set-up.</summary>
    public static bool Show() => NorvLayer.Current.ShowBanner();

    public static void Hide() => NorvLayer.Current.HideBanner();

    /// <summary>The height last reported, in window pixels.</summary>
    public static int Height => NorvLayer.Current.BannerHeight;
}
