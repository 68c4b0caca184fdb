using Platform.Audio;

namespace Haldo;

/// <summary>
/// The process-wide sound player: owns the mixer asset, mutes and unmutes the two layers through its exposed
/// volume parameters, and plays clips by asset path on a pool of audio sources kept per layer. Created by the
/// first <see cref="MonoSingleton{T}.Instance"/>; it survives scene loads, so layer volumes do too.
/// </summary>
public sealed partial class SoundManagerPlayer : MonoSingleton<SoundManagerPlayer>
{
    /// <summary>The mixer asset's path.</summary>
    public const string MixerPath = "AudioMixer";

    /// <summary>A muted layer's attenuation: the mixer's silence.</summary>
    public const float MutedDecibels = AudioMixerGroup.SilentDecibels;

    public const float UnmutedDecibels = 0f;

    private const string VolumeParameterFormat = "{0}_Volume";

    // Made with the player, not in Awake: a player first used inside a scene's build wakes only when the build ends.
    private readonly Dictionary<SoundType, List<SoundManagerClip>> _layers = Enum.GetValues<SoundType>().ToDictionary(layer => layer, _ => new List<SoundManagerClip>());
    private AudioMixer? m_Mixer;

    /// <summary>The mixer, loaded from <see cref="MixerPath"/> when the player is created.</summary>
    public AudioMixer masterMixer => m_Mixer ??= Runtime.Assets.Load<AudioMixer>(MixerPath);

    /// <summary>Plays the clip at <paramref name="clipName"/> on the SFX layer; skipped once the application is quitting.</summary>
    public static void PlaySFX(string clipName, bool isLooping) => Instance?.PlaySound(clipName, SoundType.SFX, isLooping);

    /// <summary>Plays the clip looping on the BGM layer unless it already plays there, so music is never restarted.</summary>
    public static void PlayBGM(string clipName)
    {
        var player = Instance;
        if (player is not null && !player.IsPlaying(clipName, SoundType.BGM))
        {
            player.PlaySound(clipName, SoundType.BGM, true);
        }
    }

    /// <summary>Plays through a free pooled source of the layer: looping clips restart the source, others play once on top.</summary>
    public SoundManagerClip PlaySound(string clipName, SoundType layer, bool isLooping)
    {
        var entry = FindFreeAudioSource(layer, clipName);
        entry._audioClipPath = clipName;
        entry.LoadSoundClip();
        var source = entry._audiSource;
        source.Loop = isLooping;
        if (isLooping)
        {
            source.Play();
        }
        else
        {
            source.PlayOneShot(source.Clip);
        }

        return entry;
    }

    public void StopAllSoundsOnLayer(SoundType layer)
    {
        foreach (var entry in Entries(layer))
        {
            entry._audiSource.Stop();
        }
    }

    public bool IsPlaying(string clipName, SoundType layer) => GetAudioSource(clipName, layer) is not null;

    /// <summary>The source of the first entry of the layer that plays <paramref name="clipName"/>, or null.</summary>
    public AudioSource? GetAudioSource(string clipName, SoundType layer)
    {
        foreach (var entry in Entries(layer))
        {
            if (IsSounding(entry, clipName))
            {
                return entry._audiSource;
            }
        }

        return null;
    }

    public void StopSFX(string clipName)
    {
        foreach (var entry in Entries(SoundType.SFX))
        {
            if (IsSounding(entry, clipName))
            {
                entry._audiSource.Stop();
            }
        }
    }

    public void StopLoopSFX()
    {
        foreach (var entry in Entries(SoundType.SFX))
        {
            if (entry._audiSource.Loop)
            {
                entry._audiSource.Stop();
            }
        }
    }

    /// <summary>Seconds of the clip last played under <paramref name="clipName"/> on the layer; 0 when it never played there.</summary>
    public float GetClipLength(string clipName, SoundType layer)
    {
        var entries = Entries(layer);
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i]._audioClipPath == clipName)
            {
                return entries[i]._audiSource.Clip?.Length ?? 0f;
            }
        }

        return 0f;
    }

    /// <summary>Sets the layer's exposed mixer parameter ("BGM_Volume", "SFX_Volume") to <paramref name="pVolume"/> decibels.</summary>
    public void SetLayerVolume(SoundType layer, float pVolume) =>
        _ = masterMixer.SetFloat(string.Format(System.Globalization.CultureInfo.InvariantCulture, VolumeParameterFormat, layer), pVolume);

    /// <summary>The layer's mixer group ("BGM" for music, "SFX" for any other layer); null, logged, when the mixer lacks it.</summary>
    public AudioMixerGroup? GetAudioGroup(SoundType layer)
    {
        var name = layer == SoundType.BGM ? "BGM" : "SFX";
        var groups = masterMixer.FindMatchingGroups(name);
        if (groups.Length == 0)
        {
            Runtime.Log.Error($"The mixer \"{masterMixer.Name}\" has no group \"{name}\"; the layer plays unmixed.");
            return null;
        }

        Runtime.Log.Info("SetAudioGroup to: " + groups[0].Name);
        return groups[0];
    }

    public void MuteBGM() => SetLayerVolume(SoundType.BGM, MutedDecibels);

    public void CancelMuteBGM() => SetLayerVolume(SoundType.BGM, UnmutedDecibels + Haldo.UserProfile.AccessibilitySettings.Current.MusicDecibels);

    public void MuteSFX() => SetLayerVolume(SoundType.SFX, MutedDecibels);

    public void CancelMuteSFX() => SetLayerVolume(SoundType.SFX, UnmutedDecibels + Haldo.UserProfile.AccessibilitySettings.Current.EffectsDecibels);

    protected override void Awake()
    {
        base.Awake();
        _ = masterMixer;
    }

    private static bool IsSounding(SoundManagerClip entry, string clipName) =>
        entry._audiSource.Clip is not null && entry._audioClipPath == clipName && entry._audiSource.IsPlaying;

    private List<SoundManagerClip> Entries(SoundType layer) => _layers[layer];
}
