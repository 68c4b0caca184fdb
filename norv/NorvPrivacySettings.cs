namespace Norv;

/// <summary>The player's advert consent, chosen on the layer's consent screen and kept in the stored settings.</summary>
public static class NorvPrivacySettings
{
    /// <summary>The stored-settings key of the choice (an integer, the <see cref="ConsentType"/> value).</summary>
    public const string SaveKey = "Norv_Consent";

    public enum ConsentType
    {
        /// <summary>Under age: no personalised adverts.</summary>
        UA = 0,

        /// <summary>Non-personalised adverts.</summary>
        NPA = 1,

        /// <summary>Personalised adverts.</summary>
        PA = 2,

        /// <summary>Not in a region that asks for consent.</summary>
        NE = 3,

        /// <summary>Not chosen yet.</summary>
        UNKNOWN = 4,
    }

    /// <summary>The stored choice; <see cref="ConsentType.UNKNOWN"/> until the player has chosen.</summary>
    public static ConsentType CustomConsentGetConsent() => NorvLayer.Current.CustomConsent;

    /// <summary>Opens the consent screen; <paramref name="action"/>, if given, runs once when it closes.</summary>
    public static void ShowPrivacySettings(Action? action) => NorvLayer.Current.ShowConsent(action);
}
