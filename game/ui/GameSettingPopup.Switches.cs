using Norv;
using Platform.Core;

namespace Haldo;

/// <summary>
/// The process-wide sound and vibration switches: read once at start-up, applied to the sound layers and the
/// haptics, re-applied after every advert, and held off while the publisher's layer pauses the game's sound.
/// </summary>
public partial class GameSettingPopup
{
    public const string SoundKey = "Setting_Sound";
    public const string VibrationKey = "Setting_Vibration";

    private const int StoredOn = 0;
    private const int StoredOff = 1;

    private static readonly RuntimeLocal<Switches> s_Switches = new(() => new Switches());

    public static bool SoundEnable => s_Switches.Value.Sound;

    public static bool VibrationEnable => s_Switches.Value.Vibration;

    /// <summary>The pause handler for the publisher layer's pause event: one function object for the process.</summary>
    internal static Action<bool> PauseHandler { get; } = OnPauseGameMusic;

    /// <summary>The sound button's handler: stores the new state ("Setting_Sound" 0 on, 1 off) and applies it.</summary>
    internal static Action<bool> SoundHandler { get; } = OnSoundSelect;

    /// <summary>The vibration button's handler: stores and applies the new state; switching on gives one vibration.</summary>
    internal static Action<bool> VibrationHandler { get; } = OnVibrationSelect;

    /// <summary>The one-time start-up of the switches, run by the bootstrap before the adverts and the publisher layer start.</summary>
    public static void Init()
    {
        var switches = s_Switches.Value;
        switches.Sound = ReadSwitch(SoundKey);
        switches.Vibration = ReadSwitch(VibrationKey);
        UpdateSound();
        UpdateVibration();

        // Taken off first, so a second start-up does not hear every pause twice.
        NorvCore.PauseGameMusicEvent -= PauseHandler;
        NorvCore.PauseGameMusicEvent += PauseHandler;
    }

    /// <summary>Unmutes both layers when sound is on, else mutes them; while the publisher's pause holds they stay muted.</summary>
    public static void UpdateSound()
    {
        var player = SoundManagerPlayer.Instance;
        if (player is null)
        {
            return;
        }

        var switches = s_Switches.Value;
        if (switches.Sound && !switches.Paused)
        {
            player.CancelMuteBGM();
            player.CancelMuteSFX();
        }
        else
        {
            player.MuteBGM();
            player.MuteSFX();
        }
    }

    /// <summary>Switches all haptics to match the vibration switch; while the publisher's pause holds they stay off.</summary>
    public static void UpdateVibration()
    {
        var switches = s_Switches.Value;
        Runtime.Current.Haptics.Enabled = switches.Vibration && !switches.Paused;
    }

    // NOTE: an advert's end calls UpdateSound and UpdateVibration, possibly before the publisher lifts its pause;
    // the held pause keeps both off until the release, which then restores exactly the switches' state.
    private static void OnPauseGameMusic(bool pause)
    {
        s_Switches.Value.Paused = pause;
        UpdateSound();
        UpdateVibration();
    }

    private static void OnSoundSelect(bool select)
    {
        s_Switches.Value.Sound = select;
        Runtime.Current.Store.SetInt(SoundKey, select ? StoredOn : StoredOff);
        UpdateSound();
    }

    private static void OnVibrationSelect(bool select)
    {
        s_Switches.Value.Vibration = select;
        var runtime = Runtime.Current;
        runtime.Store.SetInt(VibrationKey, select ? StoredOn : StoredOff);
        UpdateVibration();
        if (select)
        {
            runtime.Haptics.Vibrate();
        }
    }

    /// <summary>On exactly when the stored value is 0 or absent; anything else is off, and an unexpected value is logged and kept.</summary>
    private static bool ReadSwitch(string key)
    {
        var runtime = Runtime.Current;
        var store = runtime.Store;
        if (!store.HasKey(key))
        {
            return true;
        }

        // GetInt gives its default for a key that holds text: two different defaults tell text from a number.
        var value = store.GetInt(key, int.MinValue);
        if (value == int.MinValue && store.GetInt(key, 0) == 0)
        {
            runtime.Log.Warning($"Stored setting \"{key}\" holds text \"{store.GetString(key)}\", not 0 (on) or 1 (off); it reads as on.");
            return true;
        }

        if (value is not (StoredOn or StoredOff))
        {
            runtime.Log.Warning($"Stored setting \"{key}\" holds {value}, not 0 (on) or 1 (off); it reads as off until the switch is used.");
        }

        return value == StoredOn;
    }

    private sealed class Switches
    {
        public bool Sound = true;
        public bool Vibration = true;
        public bool Paused;
    }
}
