using System.Collections;
using Haldo;
using Norv;
using Platform.Objects;
using Platform.UI;

/// <summary>
/// The privacy panel's three buttons: the consent screen when the player has given or refused personalised
/// adverts, otherwise the privacy policy and the terms of use in the browser. Prepared once the publisher's
/// layer is set up, each time the panel is enabled.
/// </summary>
public sealed class PrivacySettingsManager : Behaviour
{
    public Button? btnTermsOfUse;
    public Button? btnPrivacyPolicy;
    public Button? btnPrivacySettings;
    public string PrivacyPolicyLink = "";
    public string TermsOfUseLink = "";

    public bool ShouldShowPrivacySettings()
    {
        var log = Runtime.Log;
        var consent = NorvPrivacySettings.CustomConsentGetConsent();
        log.Info("ShouldShowPrivacySettings -> currentConsent = " + consent);
        if (consent is NorvPrivacySettings.ConsentType.NPA or NorvPrivacySettings.ConsentType.PA)
        {
            log.Info("ShouldShowPrivacySettings -> return TRUE");
            return true;
        }

        log.Info("ShouldShowPrivacySettings -> return FALSE");
        return false;
    }

    protected override void OnEnable() => StartRoutine(IPrepareWhenReady());

    // Only the panel's own handlers go: a click sound on the same button stays.
    protected override void OnDisable()
    {
        btnPrivacyPolicy?.OnClick.RemoveListener(ShowPrivacyPolicy);
        btnTermsOfUse?.OnClick.RemoveListener(ShowTermsOfUse);
        btnPrivacySettings?.OnClick.RemoveListener(ShowPrivacySettings);
    }

    private IEnumerator IPrepareWhenReady()
    {
        while (!GameMainControl.NorvInitialized)
        {
            yield return null;
        }

        PrepareButtons();
    }

    private void PrepareButtons()
    {
        var showSettings = ShouldShowPrivacySettings();
        btnPrivacySettings?.SceneObject.SetActive(showSettings);
        btnTermsOfUse?.SceneObject.SetActive(!showSettings);
        btnPrivacyPolicy?.SceneObject.SetActive(!showSettings);
        btnPrivacyPolicy?.OnClick.AddListener(ShowPrivacyPolicy);
        btnTermsOfUse?.OnClick.AddListener(ShowTermsOfUse);
        btnPrivacySettings?.OnClick.AddListener(ShowPrivacySettings);
    }

    private void ShowPrivacyPolicy()
    {
        Runtime.Log.Info("ShowPrivacyPolicy -> URL = " + PrivacyPolicyLink);
        Runtime.Web.Open(PrivacyPolicyLink);
    }

    private void ShowTermsOfUse()
    {
        Runtime.Log.Info("ShowTermsOfUse -> URL = " + TermsOfUseLink);
        Runtime.Web.Open(TermsOfUseLink);
    }

    private void ShowPrivacySettings()
    {
        Runtime.Log.Info("ShowPrivacySettings");
        NorvPrivacySettings.ShowPrivacySettings(null);
    }
}
