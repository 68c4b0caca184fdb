using Haldo;
using Haldo.Content.Audio;
using Platform.Objects;

namespace Sandbox;

/// <summary>Starts the music once the sounds scene is awake, and silences what it started when the scene is left.</summary>
internal sealed class SoundsPanel : Behaviour
{
    protected override void Start() => SoundManagerPlayer.PlayBGM(AudioContent.Music);

    protected override void OnDestroy()
    {
        // The sound player outlives every scene, so its sounds would play on in the chooser.
        var player = SoundManagerPlayer.Instance;
        player?.StopAllSoundsOnLayer(SoundType.BGM);
        player?.StopAllSoundsOnLayer(SoundType.SFX);
    }
}
