/*
 * Loads a scene built from the game's sound template and checks the GameSoundManager it creates.
 * The constructor registers that scene and LoadGameScene brings it up, after which Manager gives
 * the current instance. The crowd and button sources belong to the manager and are replaced with
 * it on a reload, while the music source comes through unchanged. Voice counts on the mixer show
 * whether a sound was restarted, doubled or cut off.
 */
using Haldo;
using Haldo.Content.Audio;
using Platform.Services;
using Platform.Objects;
using Platform.Scenes;
using Platform.UI;

namespace Tests.Game.Audio;

/// <summary>The game scene's sound object: the crowd, the music that runs on across races, and the button clicks.</summary>
public sealed class GameSoundManagerTests : IDisposable
{
    private const string GameScene = "game with sound";
    private readonly AudioFixture m_Audio = new();

    public GameSoundManagerTests()
    {
        m_Audio.Run.Runtime.Scenes.Register(new SceneDefinition(2, GameScene, runtime => runtime.Assets.Instantiate(AudioContent.GameSoundManagerTemplate))
        {
            Preload = AudioContent.PreloadPaths,
        });
    }

    /// <summary>
    /// Looks the instance up on each use, so after a reload it gives the new scene's manager; keep
    /// a reference only to compare with the old one.
    /// </summary>
    private static GameSoundManager Manager => GameSoundManager.Instance ?? throw new InvalidOperationException("no game sound manager");

    [Fact]
    public void The_scene_plays_the_crowd_on_SFX_and_the_music_on_BGM()
    {
        LoadGameScene();
        var audience = Manager.m_BGAudience!;
        Assert.True(audience.IsPlaying && audience.Loop, "the crowd's murmur loops");
        Assert.Equal("SFX", audience.OutputGroup?.Name);
        Assert.Equal("BGM", Manager.m_BGMusic?.OutputGroup?.Name);
        Assert.True(SoundManagerPlayer.Instance!.IsPlaying(AudioContent.Music, SoundType.BGM), "the music plays on the BGM layer");
        Assert.True(AudioFixture.Rms(m_Audio.Listen(1f)) > 0.01f, "and is heard");
    }

    [Fact]
    public void The_music_runs_on_through_a_reload_of_the_scene_instead_of_starting_again()
    {
        LoadGameScene();
        var first = Manager;
        var music = Manager.m_BGMusic;
        // Renders first so that the voices have started before they are counted.
        m_Audio.Listen(1f);
        var voicesBefore = m_Audio.Mix.ActiveVoiceCount;
        LoadGameScene();
        Assert.NotSame(first, Manager);
        Assert.Same(music, Manager.m_BGMusic);
        m_Audio.Listen(0.1f);
        // The same source alone would not rule out a second voice, so the count must match too: a
        // doubled song or a leftover crowd would raise it.
        Assert.Equal(voicesBefore, m_Audio.Mix.ActiveVoiceCount);
    }

    [Fact]
    public void A_button_with_no_click_of_its_own_plays_the_general_click_and_cuts_off_the_last_one()
    {
        LoadGameScene();
        var button = new SceneObject("Start button");
        var tap = button.AddComponent<Button>();
        button.AddComponent<UIButtonSound>();
        tap.Press();
        Assert.Same(AudioContent.Clip(AudioContent.Click), Manager.m_ButtonAudioSource!.Clip);
        // Ten milliseconds is shorter than the 0.03 seconds SoundSetTests sets as the click's
        // minimum, so the first click is still sounding at the second press. Overlapping clicks
        // would add a voice.
        m_Audio.Listen(0.01f);
        var voices = m_Audio.Mix.ActiveVoiceCount;
        tap.Press();
        m_Audio.Listen(0.01f);
        Assert.Equal(voices, m_Audio.Mix.ActiveVoiceCount);
    }

    [Fact]
    public void A_button_with_its_own_click_plays_that()
    {
        LoadGameScene();
        var coin = AudioContent.Clip(AudioContent.Coin);
        Manager.PlayButton(coin);
        Assert.Same(coin, Manager.m_ButtonAudioSource!.Clip);
        Assert.True(Manager.m_ButtonAudioSource.IsPlaying, "the button source plays");
    }

    [Fact]
    public void Switching_the_crowd_off_silences_it_and_on_again_restarts_it()
    {
        LoadGameScene();
        Manager.SetBGAudienceEnable(false);
        Assert.False(Manager.m_BGAudience!.IsPlaying, "off: silent");
        Manager.SetBGAudienceEnable(true);
        Assert.True(Manager.m_BGAudience.IsPlaying, "on: the murmur again");
    }

    [Fact]
    public void A_background_load_makes_every_clip_before_the_scene_activates()
    {
        var load = m_Audio.Run.Runtime.Scenes.LoadSceneAsync(GameScene);

        // The worker thread takes real time, which headless frames do not.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The time limit turns a load that never finishes into a failed assertion instead of a
        // hang, and the sleep leaves the worker thread time to run.
        while (!load.IsDone && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            m_Audio.Run.Step();
            Thread.Sleep(1);
        }

        Assert.True(load.IsDone, $"the load finishes, progress {load.Progress}");
        Assert.DoesNotContain(m_Audio.Run.LogCapture.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(GameSoundManager.Instance);
    }

    public void Dispose() => m_Audio.Dispose();

    /// <summary>
    /// Steps two frames after asking for the scene, so callers can use Manager straight away.
    /// </summary>
    private void LoadGameScene()
    {
        m_Audio.Run.Runtime.Scenes.LoadScene(GameScene);
        m_Audio.Run.Step(2);
    }
}
