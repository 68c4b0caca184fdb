/*
 * Checks which privacy buttons the settings popup offers for each consent state, what they open,
 * and how the panel behaves when switched off and on. Open stores a consent, runs the game's
 * start-up, loads the popup and returns its panel; the tests then tap buttons by name and read the
 * recorded web addresses, the log and the buttons' visibility. The panel prepares its buttons in a
 * frame, so a change of state needs a step before it is checked.
 */
using Haldo;
using Norv;
using Platform.Services;
using Platform.UI;
using ConsentType = Norv.NorvPrivacySettings.ConsentType;

namespace Tests.Game.UI.Popups;

/// <summary>The settings popup's privacy buttons, after the game's real start-up has set the publisher layer up.</summary>
public sealed class PrivacyPanelTests : IDisposable
{
    private readonly PopupFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// The consent is stored before start-up so that the publisher layer finds it there. UNKNOWN
    /// writes nothing and leaves the key absent, as on a fresh install.
    /// </summary>
    private PrivacySettingsManager Open(ConsentType consent, bool startUp = true)
    {
        if (consent != ConsentType.UNKNOWN)
        {
            m_Fixture.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)consent);
        }

        if (startUp)
        {
            GameMainControl.Init();
        }

        GameSettingPopup.Load(m_Fixture.Canvas);
        m_Fixture.Run.Advance(0.3f);
        return m_Fixture.Run.Get("PrivacyPanel").GetComponent<PrivacySettingsManager>()!;
    }

    private static bool Shown(Button? button) => button!.SceneObject.ActiveSelf;

    /// <summary>
    /// NPA and PA lead to the consent screen, UA and NE to the two links; the two sets of buttons
    /// are never shown together once the panel is prepared.
    /// </summary>
    [Theory]
    [InlineData(ConsentType.NPA, true)]
    [InlineData(ConsentType.PA, true)]
    [InlineData(ConsentType.UA, false)]
    [InlineData(ConsentType.NE, false)]
    public void The_consent_state_decides_between_the_consent_screen_and_the_two_links(ConsentType consent, bool settings)
    {
        var panel = Open(consent);

        Assert.Equal(settings, panel.ShouldShowPrivacySettings());
        Assert.Equal(settings, Shown(panel.btnPrivacySettings));
        Assert.Equal(!settings, Shown(panel.btnPrivacyPolicy));
        Assert.Equal(!settings, Shown(panel.btnTermsOfUse));
        Assert.True(m_Fixture.Run.LogCapture.Contains(LogLevel.Info, $"ShouldShowPrivacySettings -> currentConsent = {consent}"), "the consent read is logged");
    }

    [Fact]
    public void Before_the_publisher_layer_is_set_up_the_buttons_stay_as_the_template_left_them()
    {
        var panel = Open(ConsentType.NE, startUp: false);

        Assert.True(Shown(panel.btnPrivacySettings) && Shown(panel.btnPrivacyPolicy) && Shown(panel.btnTermsOfUse), "all three as built");
        // Start-up comes after the panel is already open here, so the panel must notice it by
        // itself; with NE stored, that hides the settings button.
        GameMainControl.Init();
        m_Fixture.Run.Step();
        Assert.False(Shown(panel.btnPrivacySettings), "prepared in the first frame after set-up");
    }

    [Fact]
    public void The_links_open_their_pages_and_the_settings_button_opens_the_consent_screen()
    {
        var panel = Open(ConsentType.UA);

        m_Fixture.Tap("ButtonPrivacyPolicy");
        m_Fixture.Tap("ButtonTermsOfUse");
        // AbsoluteUri is the normalised form, so the panel's links must be written that way too: a
        // bare host without its closing slash would not compare equal.
        Assert.Equal([panel.PrivacyPolicyLink, panel.TermsOfUseLink], m_Fixture.Runtime.Web.Opened.Select(u => u.AbsoluteUri));

        m_Fixture.Runtime.Store.SetInt(NorvPrivacySettings.SaveKey, (int)ConsentType.PA);
        // Storing PA does not change the open panel; switching it off and on and stepping a frame
        // makes it prepare again, which brings up the settings button for the tap.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        m_Fixture.Run.Step();
        m_Fixture.Tap("ButtonPrivacySettings");
        m_Fixture.Run.Step();
        Assert.NotNull(m_Fixture.Run.Find("Norv Consent"));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void A_link_that_is_not_http_or_https_is_refused_with_a_log_line(string address)
    {
        // NE keeps the policy button visible, so the tap reaches it. The address is replaced after
        // the panel is prepared, which works because it is read at the tap.
        var panel = Open(ConsentType.NE);
        panel.PrivacyPolicyLink = address;

        m_Fixture.Tap("ButtonPrivacyPolicy");

        Assert.Empty(m_Fixture.Runtime.Web.Opened);
        Assert.True(m_Fixture.Run.LogCapture.Contains(LogLevel.Warning, "Refused to open the web address"), "the refusal is logged");
    }

    [Fact]
    public void Disabling_and_enabling_the_panel_leaves_one_handler_on_each_button()
    {
        var panel = Open(ConsentType.NE);
        // Taken as a baseline because the button may carry other handlers; what matters is that
        // the count does not grow.
        var before = panel.btnPrivacyPolicy!.OnClick.RuntimeCount;

        for (var i = 0; i < 3; i++)
        {
            panel.SceneObject.SetActive(false);
            panel.SceneObject.SetActive(true);
            m_Fixture.Run.Step();
        }

        Assert.Equal(before, panel.btnPrivacyPolicy.OnClick.RuntimeCount);
        m_Fixture.Tap("ButtonPrivacyPolicy");
        // One handler opens one page. If each of the three rounds added another, a single tap
        // would open four.
        Assert.Single(m_Fixture.Runtime.Web.Opened);
    }
}
