/*
 * Drives the sound player through its static calls and reads the result from the fixture's mixer,
 * so both tests see the finished mix rather than single clips. One test renders a full loop of the
 * song in steps with effects layered on top, and the other counts bytes allocated while blocks are
 * rendered.
 */
using Haldo;
using Haldo.Content.Audio;
using Tests.Support;

namespace Tests.Game.Audio;

/// <summary>The whole sound set played together: under the output ceiling, and mixed without allocating.</summary>
public sealed class GameMixHeadroomTests : IDisposable
{
    private readonly AudioFixture m_Audio = new();

    [Fact]
    public void The_whole_song_with_the_crowd_and_every_effect_on_top_stays_under_the_output_ceiling()
    {
        string[] effects = [AudioContent.WinJingle, AudioContent.Unlock, AudioContent.CrowdSwell, AudioContent.Coin,
            AudioContent.Click, AudioContent.CountDown, AudioContent.FailPhrase];
        SoundManagerPlayer.PlayBGM(AudioContent.Music);
        SoundManagerPlayer.PlaySFX(AudioContent.CrowdMurmur, true);
        var loudest = 0f;
        const float Every = 1.5f;
        // Effects rotate by step number: t = 3 gives index 2, and t = 10.5 gives 7 % 7, back to
        // the first. The crowd swell outlasts a step, so it overlaps the next effect.
        for (var t = 0f; t < MusicSong.LoopSeconds; t += Every)
        {
            SoundManagerPlayer.PlaySFX(effects[(int)(t / Every) % effects.Length], false);
            SoundManagerPlayer.PlaySFX(AudioContent.Click, false);
            loudest = MathF.Max(loudest, AudioFixture.Peak(m_Audio.Listen(Every)));
        }

        // Decibels become a linear peak here; -6 dB, for example, would give about 0.501.
        var ceiling = MathF.Pow(10f, AudioContent.OutputCeilingDecibels / 20f);
        Assert.True(loudest <= ceiling, $"the mix peaks at {loudest}, over the ceiling {ceiling}");
    }

    [Fact]
    public void Mixing_the_music_the_crowd_and_clicks_allocates_nothing()
    {
        SoundManagerPlayer.PlayBGM(AudioContent.Music);
        SoundManagerPlayer.PlaySFX(AudioContent.CrowdMurmur, true);
        var click = SoundManagerPlayer.Instance!.PlaySound(AudioContent.Click, SoundType.SFX, false)._audiSource;
        var block = new float[2048];
        // This render before the measurement keeps the work of starting the music and murmur out
        // of the count.
        m_Audio.Mix.Render(block);
        var bytes = Allocations.SteadyStateBytes(() =>
        {
            click.PlayOneShot(click.Clip);
            m_Audio.Mix.Render(block);
        }, 200);
        Assert.Equal(0, bytes);
    }

    public void Dispose() => m_Audio.Dispose();
}
