using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Core;

namespace Haldo.UserProfile;

/// <summary>
/// The player's comfort options, stored as JSON under <see cref="SaveKey"/>: calmer motion, a larger UI, and music
/// and effects levels that sit beside the sound switch. Read once per runtime through <see cref="Current"/>; a stored
/// value that cannot be used is named in the log and the defaults apply, with the stored text left as it was.
/// </summary>
public sealed record AccessibilitySettings
{
    public const string SaveKey = "Setting_Accessibility";

    /// <summary>The UI scales the player can choose, in percent.</summary>
    public static readonly int[] UiScales = [100, 125, 150];

    /// <summary>The volume steps, 0 (silent) to <see cref="MaxLevel"/> (the mix as made).</summary>
    public const int MaxLevel = 10;

    private static readonly RuntimeLocal<AccessibilitySettings?> s_Current = new(() => null);

    private static readonly JsonSerializerOptions s_Json = new() { IncludeFields = true };

    /// <summary>No field-of-view swell, no screen shake, calmer coin bursts and particles.</summary>
    [JsonPropertyName("reducedMotion")]
    public bool reducedMotion { get; init; }

    [JsonPropertyName("uiScale")]
    public int uiScale { get; init; } = 100;

    [JsonPropertyName("musicLevel")]
    public int musicLevel { get; init; } = MaxLevel;

    [JsonPropertyName("effectsLevel")]
    public int effectsLevel { get; init; } = MaxLevel;

    /// <summary>This runtime's options, read from the store on first use.</summary>
    public static AccessibilitySettings Current
    {
        get => s_Current.Value ??= Load();
        private set => s_Current.Value = value;
    }

    /// <summary>True while motion is to be calm: the camera, shake and coin code read it.</summary>
    public static bool ReducedMotion => Current.reducedMotion;

    /// <summary><see cref="uiScale"/> as a factor: 1, 1.25 or 1.5.</summary>
    [JsonIgnore]
    public float UiScaleFactor => uiScale / 100f;

    /// <summary>The music layer's unmuted attenuation: 0 dB at the top level, silence at 0, 20 log10 of the share between.</summary>
    [JsonIgnore]
    public float MusicDecibels => LevelToDecibels(musicLevel);

    [JsonIgnore]
    public float EffectsDecibels => LevelToDecibels(effectsLevel);

    /// <summary>Makes <paramref name="settings"/> current, stores it and raises <see cref="Changed"/>; the next flush writes it.</summary>
    public static void Save(AccessibilitySettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var valid = settings.Clamped();
        Current = valid;
        Runtime.Current.Store.SetString(SaveKey, JsonSerializer.Serialize(valid, s_Json));
        Apply();
        Changed.Invoke();
    }

    /// <summary>Puts the current options into effect: the UI's size, and the two layers' levels through the sound switch.</summary>
    public static void Apply()
    {
        ApplyDisplay();
        GameSettingPopup.UpdateSound();
    }

    /// <summary>The share of particles emitted with reduced motion on.</summary>
    public const float ReducedMotionParticles = 0.35f;

    /// <summary>Sizes the UI and calms the particles by the current options.</summary>
    public static void ApplyDisplay()
    {
        var runtime = Runtime.Current;
        runtime.GetSystem<Platform.UI.UISystem>().Scale = Current.UiScaleFactor;
        runtime.GetSystem<Platform.Particles.ParticleSimulation>().EmissionScale = Current.reducedMotion ? ReducedMotionParticles : 1f;
    }

    /// <summary>Raised after <see cref="Save"/>; subscribers belong to the current runtime and remove themselves when destroyed.</summary>
    public static RuntimeEvent Changed { get; } = new();

    public static float LevelToDecibels(int level)
    {
        var share = Math.Clamp(level, 0, MaxLevel) / (float)MaxLevel;
        return share <= 0f ? Platform.Audio.AudioMixerGroup.SilentDecibels : MathF.Max(Platform.Audio.AudioMixerGroup.SilentDecibels, 20f * MathF.Log10(share));
    }

    /// <summary>The nearest offered scale and levels within range.</summary>
    public AccessibilitySettings Clamped() => this with
    {
        uiScale = UiScales.MinBy(scale => Math.Abs(scale - uiScale)),
        musicLevel = Math.Clamp(musicLevel, 0, MaxLevel),
        effectsLevel = Math.Clamp(effectsLevel, 0, MaxLevel),
    };

    private static AccessibilitySettings Load()
    {
        var runtime = Runtime.Current;
        if (!runtime.Store.HasKey(SaveKey))
        {
            return new AccessibilitySettings();
        }

        var text = runtime.Store.GetString(SaveKey);
        try
        {
            return JsonSerializer.Deserialize<AccessibilitySettings>(text, s_Json)?.Clamped()
                ?? throw new JsonException("the stored value is null");
        }
        catch (JsonException e)
        {
            runtime.Log.Warning($"Stored setting \"{SaveKey}\" holds \"{text}\", which is not a set of accessibility options ({e.Message}); the defaults apply.");
            return new AccessibilitySettings();
        }
    }
}
