using Platform.Audio;
using Platform.Core;
using Platform.Objects;

namespace Haldo;

/// <summary>
/// The game scene's fixed sound sources: the crowd's background noise, the music and the button clicks. The
/// music plays on the sound player's BGM layer, which survives scene loads, so each race goes on with the song
/// where the last one left it instead of starting it again.
/// </summary>
public sealed class GameSoundManager : Behaviour
{
    private static readonly RuntimeLocal<GameSoundManager?> s_Instance = new();

    internal AudioSource? m_BGAudience;
    internal AudioSource? m_BGMusic;
    internal AudioSource? m_ButtonAudioSource;
    internal AudioClip? clip_GeneralButton;

    /// <summary>Asset path of the music the scene plays.</summary>
    internal string m_MusicPath = "";

    /// <summary>The manager of the game scene now loaded; each load of the scene replaces it.</summary>
    public static GameSoundManager? Instance => s_Instance.Value;

    /// <summary>Plays <paramref name="clip"/>, or the general click when it is null, from the start, cutting off a click still sounding.</summary>
    public void PlayButton(AudioClip? clip)
    {
        if (!Lifetime.IsAlive(m_ButtonAudioSource))
        {
            return;
        }

        m_ButtonAudioSource.Clip = clip ?? clip_GeneralButton;
        m_ButtonAudioSource.Play();
    }

    /// <summary>Switches the crowd-noise source on or off; switched on again it starts over.</summary>
    public void SetBGAudienceEnable(bool enable)
    {
        if (Lifetime.IsAlive(m_BGAudience))
        {
            m_BGAudience.Enabled = enable;
        }
    }

    protected override void Awake() => s_Instance.Value = this;

    protected override void Start()
    {
        if (m_MusicPath.Length == 0)
        {
            return;
        }

        SoundManagerPlayer.PlayBGM(m_MusicPath);
        m_BGMusic = SoundManagerPlayer.Instance?.GetAudioSource(m_MusicPath, SoundType.BGM);
    }

    protected override void OnDestroy()
    {
        if (s_Instance.Value == this)
        {
            s_Instance.Value = null;
        }
    }
}
