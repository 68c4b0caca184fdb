/*
 * Checks GameSettingPopup from the stored value through to what comes out of the mixer and the
 * haptics. A test puts values in the runtime's store if it needs them, calls Init to apply them,
 * then uses the switch or pause handlers and reads the layer volumes, the rendered peak or the
 * haptics state. The stored numbers are inverted: 0 means on and 1 means off. The publisher's
 * pause sits on top of the switches, silencing the game without replacing what they hold.
 */
using System.Reflection;
using Haldo;
using Haldo.Content.Audio;
using Norv;
using Platform.Services;
using Platform.Storage;

namespace Tests.Game.Audio;

/// <summary>The sound and vibration switches, heard through the mix and felt through the haptics.</summary>
public sealed class GameSettingSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// runtime, store and log.
    /// </summary>
    private readonly AudioFixture m_Audio = new();

    private SettingsStore Store => m_Audio.Run.Runtime.Store;

    private Haptics Haptics => m_Audio.Run.Runtime.Haptics;

    [Fact]
    public void A_fresh_install_starts_with_sound_and_vibration_on_and_stores_nothing()
    {
        GameSettingPopup.Init();
        Assert.True(GameSettingPopup.SoundEnable, "sound starts on");
        Assert.True(GameSettingPopup.VibrationEnable, "vibration starts on");
        Assert.False(Store.HasKey(GameSettingPopup.SoundKey) || Store.HasKey(GameSettingPopup.VibrationKey), "nothing is stored until a switch is used");
        // 0 dB is unity gain, so an enabled layer passes its sounds through unchanged.
        Assert.Equal(0f, Volume("BGM"));
        Assert.Equal(0f, Volume("SFX"));
        Assert.True(Haptics.Enabled, "haptics on");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(-1, false)]
    public void A_stored_switch_is_on_exactly_when_it_holds_zero(int stored, bool on)
    {
        // For example, 7 reads as off, mutes BGM, disables the haptics and stays stored as 7;
        // since it is neither 0 nor 1 it is also logged as a warning.
        Store.SetInt(GameSettingPopup.SoundKey, stored);
        Store.SetInt(GameSettingPopup.VibrationKey, stored);
        GameSettingPopup.Init();
        Assert.Equal(on, GameSettingPopup.SoundEnable);
        Assert.Equal(on, GameSettingPopup.VibrationEnable);
        Assert.Equal(on ? 0f : SoundManagerPlayer.MutedDecibels, Volume("BGM"));
        Assert.Equal(on, Haptics.Enabled);
        Assert.Equal(stored, Store.GetInt(GameSettingPopup.SoundKey));
        var warned = m_Audio.Run.LogCapture.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("Setting_Sound", StringComparison.Ordinal));
        Assert.Equal(stored is not (0 or 1), warned);
    }

    [Fact]
    public void A_switch_stored_as_text_reads_as_on_with_a_warning_and_is_kept()
    {
        // The key exists but holds the wrong type, so the default applies as on a fresh install,
        // and Init must leave the text in place.
        Store.SetString(GameSettingPopup.SoundKey, "off");
        GameSettingPopup.Init();
        Assert.True(GameSettingPopup.SoundEnable, "text is no stored switch: the default holds");
        Assert.Equal("off", Store.GetString(GameSettingPopup.SoundKey));
        Assert.Contains(m_Audio.Run.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"off\"", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_sound_switch_off_both_layers_are_silent_and_on_again_both_are_heard()
    {
        GameSettingPopup.Init();
        PlayMusicAndCrowd();
        Assert.True(AudioFixture.Peak(m_Audio.Listen(0.5f)) > 0f, "sound on: heard");

        GameSettingPopup.SoundHandler(false);
        Assert.Equal(1, Store.GetInt(GameSettingPopup.SoundKey));
        // This short stretch is rendered and thrown away, because a mixer command applies at the
        // next render and the check that follows demands a peak of exactly zero.
        m_Audio.Listen(0.05f);
        Assert.Equal(0f, AudioFixture.Peak(m_Audio.Listen(0.5f)));

        GameSettingPopup.SoundHandler(true);
        Assert.Equal(0, Store.GetInt(GameSettingPopup.SoundKey));
        m_Audio.Listen(0.05f);
        Assert.True(AudioFixture.Peak(m_Audio.Listen(0.5f)) > 0f, "sound on again: heard");
    }

    [Fact]
    public void Switching_vibration_on_gives_one_vibration_and_off_gives_none()
    {
        GameSettingPopup.Init();
        GameSettingPopup.VibrationHandler(false);
        Assert.False(Haptics.Enabled, "haptics off");
        Assert.Equal(1, Store.GetInt(GameSettingPopup.VibrationKey));
        // Clears what the earlier calls recorded, so the list compared below holds only what
        // switching on produces.
        Haptics.ClearRecorded();

        GameSettingPopup.VibrationHandler(true);
        Assert.Equal(0, Store.GetInt(GameSettingPopup.VibrationKey));
        // The comparison is with the whole list, so a second vibration would fail as surely as a
        // missing one.
        Assert.Equal([new HapticRequest(HapticCommand.Vibrate)], Haptics.Recorded);
    }

    [Fact]
    public void While_the_publisher_pauses_the_game_everything_is_silent_and_still_and_the_release_restores_the_switches()
    {
        GameSettingPopup.Init();
        PlayMusicAndCrowd();
        GameSettingPopup.PauseHandler(true);
        m_Audio.Listen(0.05f);
        Assert.Equal(0f, AudioFixture.Peak(m_Audio.Listen(0.5f)));
        Assert.False(Haptics.Enabled, "haptics off while paused");

        // An advert that ends before the pause is lifted re-applies the switches: the pause still holds.
        GameSettingPopup.UpdateSound();
        // Both switches are on here, so re-applying them without regard to the pause would bring
        // sound and haptics back too early.
        GameSettingPopup.UpdateVibration();
        m_Audio.Listen(0.05f);
        Assert.Equal(0f, AudioFixture.Peak(m_Audio.Listen(0.5f)));
        Assert.False(Haptics.Enabled, "haptics stay off until the release");

        GameSettingPopup.PauseHandler(false);
        m_Audio.Listen(0.05f);
        Assert.True(AudioFixture.Peak(m_Audio.Listen(0.5f)) > 0f, "the release brings the sound back");
        Assert.True(Haptics.Enabled, "and the haptics");
    }

    [Fact]
    public void Releasing_the_pause_with_the_switches_off_keeps_them_off()
    {
        Store.SetInt(GameSettingPopup.SoundKey, 1);
        Store.SetInt(GameSettingPopup.VibrationKey, 1);
        GameSettingPopup.Init();
        // The release has to go back to the stored switches; simply turning everything on would
        // pass the previous test but fail here.
        GameSettingPopup.PauseHandler(true);
        GameSettingPopup.PauseHandler(false);
        Assert.Equal(SoundManagerPlayer.MutedDecibels, Volume("BGM"));
        Assert.Equal(SoundManagerPlayer.MutedDecibels, Volume("SFX"));
        Assert.False(Haptics.Enabled, "vibration stays off");
    }

    [Fact]
    public void Init_listens_to_the_publisher_layers_pause_once_however_often_it_runs()
    {
        GameSettingPopup.Init();
        GameSettingPopup.Init();
        // The subscribers sit in a non-public field of NorvLayer, so reflection is used to read
        // them.
        var pause = (Action<bool>?)typeof(NorvLayer).GetField(nameof(NorvLayer.PauseGameMusic), BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(NorvLayer.Current);
        Assert.NotNull(pause);
        // Subscribing again on the second Init would put PauseHandler in the invocation list
        // twice.
        Assert.Equal([GameSettingPopup.PauseHandler], pause.GetInvocationList());

        PlayMusicAndCrowd();
        // Invoking the delegate itself shows that the subscription, not just a direct call to the
        // handler, silences the mix.
        pause(true);
        m_Audio.Listen(0.05f);
        Assert.Equal(0f, AudioFixture.Peak(m_Audio.Listen(0.3f)));
    }

    /// <summary>
    /// Assert.Same compares references, so a property that built a new delegate on each read would
    /// fail even though the two delegates were equal.
    /// </summary>
    [Fact]
    public void The_handlers_are_one_function_object_each_for_the_process()
    {
        Assert.Same(GameSettingPopup.PauseHandler, GameSettingPopup.PauseHandler);
        Assert.Same(GameSettingPopup.SoundHandler, GameSettingPopup.SoundHandler);
    }

    public void Dispose() => m_Audio.Dispose();

    private static void PlayMusicAndCrowd()
    {
        SoundManagerPlayer.PlayBGM(AudioContent.Music);
        SoundManagerPlayer.PlaySFX(AudioContent.CrowdMurmur, true);
    }

    /// <summary>
    /// Takes the layer's name and reads the mixer parameter built from it, so "BGM" reads
    /// BGM_Volume. A missing parameter fails the test here instead of passing as 0 dB.
    /// </summary>
    private static float Volume(string layer)
    {
        Assert.True(SoundManagerPlayer.Instance!.masterMixer.GetFloat(layer + "_Volume", out var decibels), $"the mixer exposes {layer}_Volume");
        return decibels;
    }
}
