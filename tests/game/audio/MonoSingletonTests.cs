/*
 * Follows SoundManagerPlayer.Instance through its life: made on first use, kept across scene
 * loads, and null once its runtime has shut down. The instance belongs to the current runtime, so
 * a second fixture gets a player of its own and MakeCurrent brings the first one back.
 */
using Haldo;
using Haldo.Content.Audio;
using Platform.Scenes;
using Platform.Services;

namespace Tests.Game.Audio;

/// <summary>The sound player as a lazily created process-wide instance, and the rule that ends it at quit.</summary>
public sealed class MonoSingletonTests : IDisposable
{
    private readonly AudioFixture m_Audio = new();

    [Fact]
    public void The_first_use_creates_one_player_that_survives_scene_loads()
    {
        var player = SoundManagerPlayer.Instance;
        Assert.NotNull(player);
        Assert.Equal("SoundManagerPlayer", player.SceneObject.Name);
        Assert.True(player.SceneObject.SurvivesSceneLoad, "the player's object survives scene loads");

        m_Audio.Run.Runtime.Scenes.LoadScene(AudioFixture.SceneName);
        m_Audio.Run.Step(2);
        Assert.Same(player, SoundManagerPlayer.Instance);
        Assert.True(player.IsAlive, "still alive after the reload");
    }

    [Fact]
    public void Once_the_application_quits_no_player_is_made_again_and_the_switches_are_skipped()
    {
        // The player has to exist before the shutdown, since the warning checked below is about
        // one that was already destroyed.
        Assert.NotNull(SoundManagerPlayer.Instance);
        m_Audio.Run.Runtime.Shutdown();

        Assert.Null(SoundManagerPlayer.Instance);
        Assert.Contains(m_Audio.Run.LogCapture.Entries, e => e.Level == LogLevel.Warning &&
            e.Message == "[Singleton] Haldo.SoundManagerPlayer already destroyed on application quit. Won't create again - returning null.");
        // There is no assertion after these calls: the test passes if they return without throwing
        // while Instance is null.
        GameSettingPopup.UpdateSound();
        SoundManagerPlayer.PlaySFX(AudioContent.Click, false);
        SoundManagerPlayer.PlayBGM(AudioContent.Music);
    }

    [Fact]
    public void A_player_first_made_inside_a_scene_build_applies_the_switches_at_once()
    {
        // A stored 1 means off, so Init, running while the scene is still being built, must create
        // the player and mute its layer straight away.
        m_Audio.Run.Runtime.Store.SetInt(GameSettingPopup.SoundKey, 1);
        m_Audio.Run.Runtime.Scenes.Register(new SceneDefinition(5, "starts the switches", _ => GameSettingPopup.Init()));
        m_Audio.Run.Runtime.Scenes.Boot("starts the switches");
        Assert.True(SoundManagerPlayer.Instance!.masterMixer.GetFloat("BGM_Volume", out var decibels) && decibels == SoundManagerPlayer.MutedDecibels,
            $"BGM_Volume {decibels}");
        Assert.False(SoundManagerPlayer.Instance.IsPlaying(AudioContent.Music, SoundType.BGM), "and asking about a layer is safe");
    }

    [Fact]
    public void Each_runtime_has_its_own_player()
    {
        var first = SoundManagerPlayer.Instance;
        // Creating this fixture makes its runtime the current one, which is why the next read of
        // Instance gives a different player.
        using var other = new AudioFixture();
        var second = SoundManagerPlayer.Instance;
        Assert.NotSame(first, second);
        m_Audio.Run.Runtime.MakeCurrent();
        Assert.Same(first, SoundManagerPlayer.Instance);
    }

    public void Dispose() => m_Audio.Dispose();
}
