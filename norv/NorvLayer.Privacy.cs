/*
 * Keeps the player's consent choice in the runtime's store and opens the consent screen and the
 * rating dialog. Each screen is handed a method of the layer, StoreConsent or OpenRatingPage, so
 * it only reports what was tapped and the layer acts on it. Setup calls ShowConsent when no valid
 * choice is stored.
 */
using Norv.Screens;
using Platform.Objects;
using Platform.Services;
using ConsentType = Norv.NorvPrivacySettings.ConsentType;

namespace Norv;

internal sealed partial class NorvLayer
{
    private ConsentScreen? m_Consent;
    private RatingDialog? m_Rating;
    private Uri? m_RatingPage;

    /// <summary>The stored choice; <see cref="ConsentType.UNKNOWN"/> until the player has made one.</summary>
    public ConsentType CustomConsent
    {
        get
        {
            var stored = Runtime.Store.GetInt(NorvPrivacySettings.SaveKey, (int)ConsentType.UNKNOWN);
            // Only 0 to 3 count as a choice; a stored 7 or -1 reads as UNKNOWN, so Setup asks
            // again.
            return stored is >= (int)ConsentType.UA and < (int)ConsentType.UNKNOWN ? (ConsentType)stored : ConsentType.UNKNOWN;
        }
    }

    public void ShowConsent(Action? onClosed)
    {
        // A screen already closing doesn't count as open, so a new one may replace it. If one is
        // open, this caller's callback doesn't wait for it to close.
        if (Lifetime.IsAlive(m_Consent) && !m_Consent.IsClosing)
        {
            Runtime.Log.Info("Norv: the consent screen is already open.");
            Post(onClosed);
            return;
        }

        m_Consent = ConsentScreen.Open(this, CustomConsent, StoreConsent);
        // The choice is stored before the screen closes, so onClosed already reads the new value.
        m_Consent.Closed += () => Post(onClosed);
    }

    public bool SetRatingPage(string? address)
    {
        if (!WebOpener.TryValidate(address, out var page, out var reason))
        {
            // A refused address also drops one accepted earlier, so later ratings are logged but
            // open no page.
            m_RatingPage = null;
            Runtime.Log.Warning($"Norv: the rating page address is refused: {reason}.");
            return false;
        }

        m_RatingPage = page;
        return true;
    }

    public void ShowRating()
    {
        if (Lifetime.IsAlive(m_Rating) && !m_Rating.IsClosing)
        {
            return;
        }

        m_Rating = RatingDialog.Open(this, OpenRatingPage);
    }

    private void StoreConsent(ConsentType consent)
    {
        Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)consent);
        // A privacy choice must outlive a crash: write it now rather than with the game's next save.
        Runtime.Store.Flush();
        Runtime.Log.Info($"Norv: consent {consent} stored.");
    }

    private void OpenRatingPage(int stars)
    {
        Runtime.Log.Info($"Norv: rated {stars} of 5.");
        if (m_RatingPage is null)
        {
            Runtime.Log.Warning("Norv: no rating page address is set, so no page opens.");
            return;
        }

        Runtime.Web.Open(m_RatingPage.AbsoluteUri);
    }
}
