/*
 * Checks the sound player by starting and stopping sounds through it, then rendering a stretch of
 * the mix and reading peaks, voice counts and the player's own entries. Rendering is what moves
 * sounds forward, so a test has to listen between two calls when the second depends on the first
 * having been applied or having ended. The fixture boots a fresh game for each test, and the
 * player is reached through its static instance, which exists once that boot is done.
 */
using Haldo;
using Haldo.Content.Audio;

namespace Tests.Game.Audio;

/// <summary>The sound player heard through the mix: its layers, its pool and its clip lookups.</summary>
public sealed class SoundManagerPlayerTests : IDisposable
{
    private readonly AudioFixture m_Audio = new();

    /// <summary>
    /// Looked up at each use rather than stored, and a missing player fails with a clear message
    /// instead of a null reference.
    /// </summary>
    private static SoundManagerPlayer Player => SoundManagerPlayer.Instance ?? throw new InvalidOperationException("no sound player");

    [Fact]
    public void The_music_is_heard_on_the_BGM_layer_at_the_mixer_level_and_goes_silent_when_muted()
    {
        SoundManagerPlayer.PlayBGM(AudioContent.Music);
        var playing = m_Audio.Listen(2f);
        Assert.True(AudioFixture.Rms(playing) > 0.01f, $"the music plays: RMS {AudioFixture.Rms(playing)}");
        // The 0.001 margin absorbs float rounding; a layer that added gain would push the peak
        // past the song's own.
        Assert.True(AudioFixture.Peak(playing) <= MusicSong.Peak + 1e-3f, $"the BGM layer at 0 dB leaves the music at its own peak, got {AudioFixture.Peak(playing)}");
        Assert.Equal(Player.masterMixer.FindGroup("BGM"), Player.GetAudioSource(AudioContent.Music, SoundType.BGM)?.OutputGroup);

        Player.MuteBGM();
        // This stretch is rendered and thrown away because the next check demands exact silence,
        // and sound still fading after the mute would break it.
        m_Audio.Listen(0.05f);
        Assert.Equal(0f, AudioFixture.Peak(m_Audio.Listen(0.5f)));
    }

    /// <summary>
    /// The gain is 10^(dB/20): -6 gives 0.501 and -20 gives 0.1. At -80 the formula gives 0.0001,
    /// which the 0.01 tolerance below cannot tell from silence, so 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    public void A_click_on_the_SFX_layer_sounds_at_the_level_its_parameter_sets(float decibels, float gain)
    {
        Player.SetLayerVolume(SoundType.SFX, decibels);
        SoundManagerPlayer.PlaySFX(AudioContent.Click, false);
        var heard = AudioFixture.Peak(m_Audio.Listen(0.2f));
        // The comparison is exact because the parameter should hand back the very value that was
        // set, without conversion.
        Assert.True(Player.masterMixer.GetFloat("SFX_Volume", out var set) && set == decibels, $"SFX_Volume holds {set}, set {decibels}");
        Assert.InRange(heard, (ClickSound.Peak * gain) - 0.01f, (ClickSound.Peak * gain) + 0.01f);
    }

    [Fact]
    public void PlayBGM_twice_with_the_same_clip_plays_it_once()
    {
        SoundManagerPlayer.PlayBGM(AudioContent.Music);
        m_Audio.Listen(0.1f);
        var source = Player.GetAudioSource(AudioContent.Music, SoundType.BGM);
        SoundManagerPlayer.PlayBGM(AudioContent.Music);
        m_Audio.Listen(0.1f);
        Assert.Same(source, Player.GetAudioSource(AudioContent.Music, SoundType.BGM));
        // The same source alone would not prove the point, since one source can carry overlapping
        // voices; the voice count shows that the second call started nothing.
        Assert.Equal(1, m_Audio.Mix.ActiveVoiceCount);
    }

    [Fact]
    public void A_source_whose_sound_has_ended_is_taken_again_for_the_next_clip()
    {
        var first = Player.PlaySound(AudioContent.Click, SoundType.SFX, false);
        // The click lasts at most 0.15 s by the sound set's limits, so 0.3 s of mix is enough for
        // it to end and free its source.
        m_Audio.Listen(0.3f);
        var second = Player.PlaySound(AudioContent.Coin, SoundType.SFX, false);
        Assert.Same(first, second);
        Assert.Equal(AudioContent.Coin, second._audioClipPath);
        Assert.True(Player.IsPlaying(AudioContent.Coin, SoundType.SFX), "the reused source plays the coin");
        Assert.False(Player.IsPlaying(AudioContent.Click, SoundType.SFX), "the click is no longer what that entry plays");
    }

    [Fact]
    public void A_clip_played_again_while_it_sounds_plays_on_top_through_its_own_entry_and_both_are_heard()
    {
        var first = Player.PlaySound(AudioContent.Coin, SoundType.SFX, false);
        // The coin lasts at least 0.2 s, so after 0.02 s it is still sounding when the second play
        // arrives.
        m_Audio.Listen(0.02f);
        var second = Player.PlaySound(AudioContent.Coin, SoundType.SFX, false);
        // One entry more at every overlap would grow the layer for as long as the player lives.
        Assert.Same(first, second);
        Assert.True(AudioFixture.Peak(m_Audio.Listen(0.02f)) > 0f, "the coins are heard");
        // One entry with two voices shows that the second coin was added to the first and did not
        // restart it.
        Assert.Equal(2, m_Audio.Mix.ActiveVoiceCount);
    }

    [Fact]
    public void Another_clip_that_finds_every_source_busy_gets_a_new_source()
    {
        // The murmur loops, so its source cannot become free by ending before the click asks for
        // one.
        var music = Player.PlaySound(AudioContent.CrowdMurmur, SoundType.SFX, true);
        var click = Player.PlaySound(AudioContent.Click, SoundType.SFX, false);
        Assert.NotSame(music._audiSource, click._audiSource);
    }

    [Fact]
    public void Stopping_by_clip_and_by_loop_leaves_the_other_sounds_playing()
    {
        Player.PlaySound(AudioContent.CrowdMurmur, SoundType.SFX, true);
        Player.PlaySound(AudioContent.WinJingle, SoundType.SFX, false);
        m_Audio.Listen(0.05f);
        // Takes the layer's looping sounds and leaves one-shots alone, which is why the murmur was
        // started with loop set and the jingle without.
        Player.StopLoopSFX();
        m_Audio.Listen(0.05f);
        Assert.False(Player.IsPlaying(AudioContent.CrowdMurmur, SoundType.SFX), "the looping murmur stops");
        Assert.True(Player.IsPlaying(AudioContent.WinJingle, SoundType.SFX), "the jingle plays on");
        Player.StopSFX(AudioContent.WinJingle);
        m_Audio.Listen(0.05f);
        // With the murmur and the jingle both stopped nothing else is playing, so the mix must be
        // exactly zero.
        Assert.Equal(0f, AudioFixture.Peak(m_Audio.Listen(0.2f)));
    }

    [Fact]
    public void The_clip_length_is_that_of_the_clip_last_played_under_the_path_and_zero_for_one_never_played()
    {
        Player.PlaySound(AudioContent.Coin, SoundType.SFX, false);
        Assert.Equal(0f, Player.GetClipLength(AudioContent.Unlock, SoundType.SFX));
        // The coin was played on SFX, so asking for it on BGM gives zero: lengths are kept per
        // layer as well as per path.
        Assert.Equal(0f, Player.GetClipLength(AudioContent.Coin, SoundType.BGM));
        Assert.Equal(AudioContent.Clip(AudioContent.Coin).Length, Player.GetClipLength(AudioContent.Coin, SoundType.SFX));
    }

    [Fact]
    public void A_path_that_names_no_clip_plays_nothing_and_says_which_path()
    {
        var entry = Player.PlaySound("Sound/NoSuchClip", SoundType.SFX, false);
        // The call still returns an entry for an unknown path, with no clip on its source, so
        // callers can use the result without a null check.
        Assert.Null(entry._audiSource.Clip);
        Assert.Equal(0f, AudioFixture.Peak(m_Audio.Listen(0.1f)));
        Assert.Contains(m_Audio.Run.LogCapture.Entries, e => e.Message.Contains("Sound/NoSuchClip", StringComparison.Ordinal));
    }

    [Fact]
    public void A_muted_layer_stays_muted_after_the_scene_is_loaded_again()
    {
        Player.MuteSFX();
        m_Audio.Run.Runtime.Scenes.LoadScene(AudioFixture.SceneName);
        // The load is carried out as frames run, so the level is read after two of them and not
        // straight after the request.
        m_Audio.Run.Step(2);
        Assert.True(Player.masterMixer.GetFloat("SFX_Volume", out var decibels) && decibels == SoundManagerPlayer.MutedDecibels,
            $"SFX_Volume after the reload: {decibels}");
    }

    public void Dispose() => m_Audio.Dispose();
}
