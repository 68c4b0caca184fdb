using Platform.Assets;
using Platform.Audio;
using Platform.Objects;

namespace Haldo.Content.Audio;

/// <summary>
/// The game's sound assets: the mixer "AudioMixer", every clip of the sound set under "Sound/...", and the
/// game scene's sound object "Audio/GameSoundManager". A scene that plays them lists <see cref="PreloadPaths"/>
/// in its preload, so its background load makes the clips behind the loading bar.
/// </summary>
public static class AudioContent
{
    public const string Mixer = GameAudioMixer.Name;
    public const string Music = "Sound/Music";
    public const string Click = "Sound/Click";
    public const string CountDown = "Sound/CountDown";
    public const string WinJingle = "Sound/WinJingle";
    public const string FailPhrase = "Sound/FailPhrase";
    public const string Coin = "Sound/Coin";
    public const string Unlock = "Sound/Unlock";
    public const string CrowdMurmur = "Sound/CrowdMurmur";
    public const string CrowdSwell = "Sound/CrowdSwell";
    public const string CrowdGroan = "Sound/CrowdGroan";
    public const string GameSoundManagerTemplate = "Audio/GameSoundManager";

    /// <summary>
    /// The loudest the game's mix may get, in dBFS: half a decibel under the -1 dBTP that loudness guidelines ask
    /// of true peaks, since a peak between samples can rise that much over the samples themselves.
    /// </summary>
    public const float OutputCeilingDecibels = -1.5f;

    /// <summary>The clip paths, for a scene's preload list.</summary>
    public static IReadOnlyList<string> PreloadPaths { get; } = [.. GameClips.Paths];

    /// <summary>Registers the mixer (one per runtime, since its volumes change), every clip (made once per process) and the sound object.</summary>
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(Mixer, GameAudioMixer.Create);
        foreach (var path in GameClips.Paths)
        {
            assets.Register(path, () => GameClips.Get(path));
        }

        assets.RegisterTemplate(GameSoundManagerTemplate, Content.Audio.GameSoundManagerTemplate.Build);
    }

    internal static AudioClip Clip(string path) => GameClips.Get(path);

    /// <summary>
    /// A source on <paramref name="target"/> that plays through the effects group, so the sound switch silences it,
    /// holding the clip at <paramref name="clipPath"/> when one is registered. Without the game's mixer (a bare
    /// template in a test) it plays direct.
    /// </summary>
    public static AudioSource EffectsSource(SceneObject target, string? clipPath = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var assets = target.Runtime.Assets;
        var source = target.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputGroup = assets.Exists(Mixer) ? assets.Load<AudioMixer>(Mixer).FindGroup(nameof(SoundType.SFX)) : null;
        if (clipPath is not null && assets.Exists(clipPath))
        {
            source.Clip = assets.Load<AudioClip>(clipPath);
        }

        return source;
    }
}
