using Platform.Audio;
using Platform.Objects;

namespace Haldo.Content.Audio;

/// <summary>
/// The game scene's sound object: the crowd's murmur looping on the SFX group, the button-click source on the
/// SFX group with the general click, and the music, which the manager starts on the sound player's BGM layer.
/// </summary>
internal static class GameSoundManagerTemplate
{
    public static void Build(SceneObject root)
    {
        var assets = root.Runtime.Assets;
        var mixer = assets.Load<AudioMixer>(GameAudioMixer.Name);
        var effects = mixer.FindGroup(nameof(SoundType.SFX));

        var audience = new SceneObject("BGAudience", root.Transform).AddComponent<AudioSource>();
        audience.Clip = assets.Load<AudioClip>(AudioContent.CrowdMurmur);
        audience.Loop = true;
        audience.OutputGroup = effects;

        var buttons = new SceneObject("ButtonAudio", root.Transform).AddComponent<AudioSource>();
        buttons.PlayOnAwake = false;
        buttons.OutputGroup = effects;

        var manager = root.AddComponent<GameSoundManager>();
        manager.m_BGAudience = audience;
        manager.m_ButtonAudioSource = buttons;
        manager.clip_GeneralButton = assets.Load<AudioClip>(AudioContent.Click);
        manager.m_MusicPath = AudioContent.Music;
    }
}
