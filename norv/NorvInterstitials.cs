namespace Norv;

/// <summary>Interstitials: the house advert card between races, held back by <see cref="Policy"/>.</summary>
public static class NorvInterstitials
{
    /// <summary>How often one may show; <see cref="NorvInterstitialPolicy.Default"/> unless changed.</summary>
    public static NorvInterstitialPolicy Policy
    {
        get => NorvLayer.Current.InterstitialPolicy;
        set => NorvLayer.Current.InterstitialPolicy = value;
    }

    /// <summary>
    /// Shows the card unless the policy holds it back. <paramref name="onContinueAction"/> runs once when play may
    /// go on: after the card is closed, or in the next frame when none shows. True when the card shows.
    /// </summary>
    public static bool Show(string location, Action onContinueAction) => NorvLayer.Current.ShowInterstitial(location, onContinueAction);

    /// <summary>What the house adverts and the banner show from now on; null for the layer's own card.</summary>
    public static void SetHouseAdvert(NorvHouseAdvert? advert) => NorvLayer.Current.HouseAdvert = advert ?? NorvHouseAdvert.Generic;
}
