/*
 * Taps the settings popup's named buttons in a headless runtime, then compares the switch state,
 * the icon's sprite and the integers in the store. The stored values run opposite to a flag: 0
 * means on and 1 means off, and a missing key reads as on. A test calls GameSettingPopup.Init
 * before Open when it depends on the switches, after planting any stored value and again after
 * each relaunch. xUnit builds a new instance for each test, so each gets its own fixture and data
 * folder.
 */
using Haldo;
using Haldo.Content;
using Platform.Services;
using Platform.UI;

namespace Tests.Game.UI.Popups;

public sealed class GameSettingPopupTests : IDisposable
{
    private readonly PopupFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Loads the popup under the fixture's current canvas and lets 0.3 s pass before a test reads
    /// or taps it. A relaunch replaces the canvas, so the popup has to be opened again after one.
    /// </summary>
    private GameSettingPopup Open()
    {
        var popup = GameSettingPopup.Load(m_Fixture.Canvas);
        m_Fixture.Run.Advance(0.3f);
        return popup;
    }

    /// <summary>
    /// Sprites are compared by id, which shows what the player sees rather than what m_IsSelect
    /// claims.
    /// </summary>
    private static string Icon(GameSettingButton button) => button.m_ImageIcon!.Sprite!.Id;

    [Fact]
    public void A_fresh_install_shows_both_switches_on_and_stores_nothing()
    {
        GameSettingPopup.Init();
        var popup = Open();

        Assert.True(popup.m_ButtonSound!.m_IsSelect && popup.m_ButtonVibration!.m_IsSelect, "both switches on");
        Assert.Equal(popup.m_ButtonSound.m_SpriteSelect!.Id, Icon(popup.m_ButtonSound));
        // HasKey is asked because reading the value could not tell a missing key from a stored 0:
        // both mean on.
        Assert.False(m_Fixture.Runtime.Store.HasKey(GameSettingPopup.SoundKey) || m_Fixture.Runtime.Store.HasKey(GameSettingPopup.VibrationKey),
            "nothing stored until a switch is used");
    }

    [Fact]
    public void The_panel_shows_the_games_version_in_small_print_inside_itself()
    {
        Open();

        var version = m_Fixture.Runtime.Find("Version")!.GetComponent<Label>()!;
        Assert.Equal($"Version {GameVersion.Text}", version.Text);
        // Both rectangles are bounds of screen corners, so they can be compared although the label
        // and the panel are different elements.
        var panel = UIRect.Of(m_Fixture.Runtime.Find("Panel")!).ScreenCorners.Bounds;
        var line = UIRect.Of(version.SceneObject).ScreenCorners.Bounds;
        Assert.True(panel.Contains(line), $"the line {line} lies inside the panel {panel}");
    }

    [Fact]
    public void Switches_turned_off_stay_off_after_a_restart()
    {
        GameSettingPopup.Init();
        var popup = Open();
        m_Fixture.Tap("ButtonSound");
        m_Fixture.Tap("ButtonVibration");
        // The switch started on, so one tap turns it off and writes 1.
        Assert.Equal(1, m_Fixture.Runtime.Store.GetInt(GameSettingPopup.SoundKey));
        Assert.False(GameSettingPopup.SoundEnable, "sound off at once");
        Assert.Equal(popup.m_ButtonSound!.m_SpriteUnslect!.Id, Icon(popup.m_ButtonSound));

        // Launch shuts the old runtime down, which flushes its store, and starts another on the
        // same folder. Init then has to run again for the new launch, and the first popup belongs
        // to the disposed runtime, hence the second Open.
        m_Fixture.Launch();
        GameSettingPopup.Init();
        var reopened = Open();

        Assert.False(GameSettingPopup.SoundEnable || GameSettingPopup.VibrationEnable, "both read as off after the restart");
        Assert.False(m_Fixture.Runtime.Haptics.Enabled, "haptics off");
        Assert.False(reopened.m_ButtonSound!.m_IsSelect || reopened.m_ButtonVibration!.m_IsSelect, "the popup shows both off");
        Assert.Equal(reopened.m_ButtonVibration.m_SpriteUnslect!.Id, Icon(reopened.m_ButtonVibration));
    }

    [Fact]
    public void Switching_vibration_on_gives_one_vibration_and_off_gives_none()
    {
        GameSettingPopup.Init();
        Open();
        var haptics = m_Fixture.Runtime.Haptics;

        // Vibration starts on, so this first tap turns it off and must record no vibration; the
        // second turns it on and must record exactly one.
        m_Fixture.Tap("ButtonVibration");
        Assert.DoesNotContain(haptics.Recorded, r => r.Command == HapticCommand.Vibrate);
        m_Fixture.Tap("ButtonVibration");

        Assert.Single(haptics.Recorded, r => r.Command == HapticCommand.Vibrate);
        // The fallback of -1 proves that 0 was really written, since a missing key would give -1.
        Assert.Equal(0, m_Fixture.Runtime.Store.GetInt(GameSettingPopup.VibrationKey, -1));
    }

    [Fact]
    public void An_odd_stored_sound_value_shows_off_and_is_kept_until_the_switch_is_used()
    {
        // Planted before Init, so the value is there when the settings start up. 7 is neither the
        // 0 of on nor the 1 of off.
        m_Fixture.Runtime.Store.SetInt(GameSettingPopup.SoundKey, 7);
        GameSettingPopup.Init();
        var popup = Open();

        Assert.False(popup.m_ButtonSound!.m_IsSelect, "7 reads as off");
        Assert.Equal(7, m_Fixture.Runtime.Store.GetInt(GameSettingPopup.SoundKey));
        // The switch shows off, so the tap turns it on and replaces 7 with 0.
        m_Fixture.Tap("ButtonSound");
        Assert.Equal(0, m_Fixture.Runtime.Store.GetInt(GameSettingPopup.SoundKey));
    }

    [Fact]
    public void The_rate_button_opens_the_prompt_on_every_tap_and_stores_nothing()
    {
        GameSettingPopup.Init();
        Open();
        // Comparing the count before and after catches a new key of whatever name, not just the
        // prompt's own.
        var stored = m_Fixture.Runtime.Store.Count;

        m_Fixture.Tap("ButtonRateUs");
        m_Fixture.Run.Step();
        Assert.NotNull(m_Fixture.Run.Find("Norv Rate"));
        // The first prompt is dismissed and given 0.5 s to go, so the lookup after the next tap is
        // about a second opening.
        m_Fixture.Tap("Norv Rate Later");
        m_Fixture.Run.Advance(0.5f);
        m_Fixture.Tap("ButtonRateUs");
        m_Fixture.Run.Step();

        Assert.NotNull(m_Fixture.Run.Find("Norv Rate"));
        Assert.Equal(stored, m_Fixture.Runtime.Store.Count);
        Assert.False(m_Fixture.Runtime.Store.HasKey(GameSettingUI.SaveKey), "the rate button never touches the automatic prompt");
    }

    [Fact]
    public void How_to_play_pages_through_its_tips_and_the_close_button_closes_the_popup()
    {
        GameSettingPopup.Init();
        var popup = Open();

        m_Fixture.Tap("ButtonHowToPlay");
        m_Fixture.Run.Advance(0.3f);
        var tutorial = m_Fixture.Run.Get("HowToPlay").GetComponent<UITutorial>()!;
        // Pages are checked by position: 0 at opening, 1 after one tap on Next. A current page
        // outside the array would give -1 and fail.
        Assert.Equal(0, Array.IndexOf(tutorial.pages, tutorial.currentPage));
        m_Fixture.Tap("ButtonNext");
        m_Fixture.Run.Advance(0.3f);
        Assert.Equal(1, Array.IndexOf(tutorial.pages, tutorial.currentPage));
        m_Fixture.Tap("ButtonGotIt");
        // The tips are only deactivated, whereas closing the popup below destroys its object.
        Assert.False(tutorial.SceneObject.ActiveSelf, "Got it hides the tips");

        m_Fixture.Tap("ButtonClose");
        m_Fixture.Run.Advance(0.3f);
        Assert.False(popup.SceneObject.IsAlive, "closed");
    }

    [Fact]
    public void The_debug_button_is_hidden_outside_test_mode()
    {
        GameSettingPopup.Init();
        Open();

        // The fixture installs the game with LaunchOptions.Player, so this is what a player's
        // launch shows.
        Assert.Null(m_Fixture.Run.Find("ButtonDebug"));
    }
}
