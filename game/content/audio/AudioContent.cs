using Platform.Assets;
using Platform.Audio;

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
    public const string GameSoundManagerTemplate = "Audio/GameSoundManager";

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
}
