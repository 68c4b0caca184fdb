/*
 * Measures the clips themselves, without playing them through the mixer: peak, loudness, centring,
 * loop seams, frequency balance and variety. Load fetches a clip through a short-lived runtime,
 * and the tests then work on its raw samples. Limits are given either as absolute numbers in the
 * table or relative to the clip's own material, such as its largest step or its median level. The
 * song's length, its phrases and its repeatability are checked against MusicSong and SongForm.
 */
using Haldo.Content.Audio;
using Platform.Audio;
using Platform.Audio.Synthesis;
using Platform.Testing;

namespace Tests.Game.Audio;

/// <summary>The sound set as the player gets it: levels that leave headroom, lengths that fit their moment, loops without seams.</summary>
public sealed class SoundSetTests
{
    public static TheoryData<string, float, float, float> Clips => new()
    {
        // path, shortest and longest seconds, the loudest peak allowed
        { AudioContent.Music, 150f, 400f, 0.7f },
        { AudioContent.Click, 0.03f, 0.15f, 0.3f },
        { AudioContent.CountDown, 0.1f, 0.4f, 0.45f },
        { AudioContent.WinJingle, 1.5f, 4f, 0.45f },
        { AudioContent.FailPhrase, 1f, 2.5f, 0.18f },
        { AudioContent.Coin, 0.2f, 0.6f, 0.25f },
        { AudioContent.Unlock, 1.5f, 3.5f, 0.45f },
        { AudioContent.CrowdMurmur, 4f, 20f, 0.11f },
        { AudioContent.CrowdSwell, 2f, 5f, 0.35f },
        { AudioContent.CrowdGroan, 1.5f, 3f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_mastered_below_its_peak_and_lasts_for_its_moment(string path, float shortest, float longest, float peak)
    {
        var clip = Load(path);
        var measured = AudioFixture.Peak(clip.Samples);
        Assert.InRange(clip.Length, shortest, longest);
        // Together with the next check this holds the peak in a narrow band: for a limit of 0.7
        // the clip must peak between 0.63 and 0.7001.
        Assert.True(measured <= peak + 1e-4f, $"{path} peaks at {measured}, above its {peak}");
        Assert.True(measured >= peak * 0.9f, $"{path} peaks at {measured}: mastered to {peak}, it should reach it");
        // A single loud spike could satisfy the peak checks, so the average level must also exceed
        // a twentieth of the limit, 0.035 for the music.
        Assert.True(AudioFixture.Rms(clip.Samples) > peak * 0.05f, $"{path} is nearly silent: RMS {AudioFixture.Rms(clip.Samples)}");
        // The mean of the samples is the constant offset of the waveform; it is summed in double
        // so that millions of small additions keep their precision.
        var offset = 0d;
        foreach (var sample in clip.Samples)
        {
            offset += sample;
        }

        offset /= clip.Samples.Length;
        Assert.True(Math.Abs(offset) < 0.005d, $"{path} sits off centre by {offset}, which thumps when it starts and stops");
    }

    [Theory]
    [InlineData(AudioContent.Music)]
    [InlineData(AudioContent.CrowdMurmur)]
    public void A_loop_joins_its_end_to_its_start_without_a_jump(string path)
    {
        var samples = Load(path).Samples;
        // When the loop wraps, the last sample is followed directly by the first, so their
        // difference is the step heard at the seam.
        var jump = MathF.Abs(samples[0] - samples[^1]);
        var typicalStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            // Despite the name this keeps the largest step between neighbours, so the seam passes
            // if the clip already moves that fast somewhere inside.
            typicalStep = MathF.Max(typicalStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(jump <= typicalStep, $"{path}: the seam jumps by {jump}, more than any step inside the loop ({typicalStep})");
    }

    [Fact]
    public void The_murmur_sits_in_the_voices_range_not_in_a_rumble_under_200_Hz()
    {
        var clip = Load(AudioContent.CrowdMurmur);
        var whole = new SoundBuffer(clip.Samples, clip.SampleRate);
        // Power is the square of RMS, and dividing a filtered band's power by it gives that band's
        // share of the whole.
        var power = Square(AudioFixture.Rms(whole.Samples));
        // Running the low-pass twice cuts more steeply above 200 Hz, so less of the voice range
        // leaks into the rumble figure. The filters work on clones to keep the unfiltered buffer
        // intact for the next measurement.
        var rumble = Square(AudioFixture.Rms(whole.Clone().LowPass(200f).LowPass(200f).Samples)) / power;
        var voices = Square(AudioFixture.Rms(whole.Clone().HighPass(300f).LowPass(3000f).Samples)) / power;
        Assert.True(rumble < 0.1f, $"{rumble:P0} of the murmur's power lies under 200 Hz, which laptop speakers do not play");
        Assert.True(voices > 0.5f, $"only {voices:P0} of the murmur's power lies between 300 Hz and 3 kHz, where voices are");
    }

    [Fact]
    public void The_murmur_played_round_its_loop_keeps_its_level_across_the_seam()
    {
        var clip = Load(AudioContent.CrowdMurmur);
        // Three copies in a row contain two seams, each with a full clip of sound before and after
        // it.
        var looped = SoundBuffer.Concat(Enumerable.Repeat(new SoundBuffer(clip.Samples, clip.SampleRate), 3).ToArray()).Samples.ToArray();
        // Levels are taken over a quarter of a second, moving on by a sixteenth. At 48000 samples
        // a second, for example, that is a window of 12000 and a hop of 3000.
        var window = clip.SampleRate / 4;
        var hop = window / 4;
        float Level(int start) => 20f * MathF.Log10(AudioFixture.Rms(looped.AsSpan(start, window)));
        var levels = Enumerable.Range(0, ((looped.Length - window) / hop) + 1).Select(i => Level(i * hop)).ToList();
        // The median stands for the usual level because a few quiet or loud windows barely move
        // it.
        var median = levels.Order().ElementAt(levels.Count / 2);

        // A seam joined by a straight cross-fade of two unrelated stretches loses up to 3 dB in the half second after it.
        foreach (var seam in new[] { clip.Frames, 2 * clip.Frames })
        {
            // Covers the half second after the seam with eight window starts, from 0 to 7/16 s,
            // and keeps the quietest.
            var quietest = Enumerable.Range(0, (clip.SampleRate / 2) / hop).Min(i => Level(seam + (i * hop)));
            Assert.True(quietest > median - 1.5f, $"just after the seam at {seam / clip.SampleRate} s the murmur falls {median - quietest:0.0} dB under its usual level");
        }

        // The wider 4 dB limit applies to the whole stretch, where the murmur may vary naturally
        // more than it may dip at a seam.
        Assert.True(levels.Min() > median - 4f, $"somewhere the murmur drops {median - levels.Min():0.0} dB under its usual level");
    }

    [Fact]
    public void The_song_plays_for_over_three_and_a_half_minutes_before_it_repeats_and_no_two_phrases_are_the_same()
    {
        Assert.True(MusicSong.LoopSeconds >= 210f, $"the song loops after {MusicSong.LoopSeconds} s");
        var clip = Load(AudioContent.Music);
        // Whole-number division gives all phrases the same length, which Difference relies on;
        // leftover frames at the end are not compared.
        var phraseFrames = clip.Frames / SongForm.PhraseCount;
        var samples = clip.Samples;
        for (var a = 0; a < SongForm.PhraseCount; a++)
        {
            for (var b = a + 1; b < SongForm.PhraseCount; b++)
            {
                // Subtracting sample by sample leaves silence for identical phrases, so the RMS of
                // the remainder tells how far two phrases differ.
                var difference = AudioFixture.Rms(Difference(samples.Slice(a * phraseFrames, phraseFrames), samples.Slice(b * phraseFrames, phraseFrames)));
                Assert.True(difference > 0.01f, $"phrases {a} and {b} sound alike (difference RMS {difference})");
            }
        }
    }

    [Fact]
    public void The_song_comes_out_the_same_sample_for_sample_every_time_it_is_made()
    {
        // Rendered directly and not loaded, because loading would return the same shared clip
        // twice and prove nothing.
        var first = MusicSong.Render().Samples;
        var second = MusicSong.Render().Samples;
        Assert.True(first.SequenceEqual(second), "two renders of the song differ");
    }

    [Fact]
    public void A_clip_is_made_once_for_the_process_and_shared_by_every_runtime()
    {
        // Load creates a new runtime for each call, so getting the same object back shows that the
        // clip is shared beyond one runtime.
        var first = Load(AudioContent.Coin);
        var second = Load(AudioContent.Coin);
        Assert.Same(first, second);
    }

    private static float Square(float value) => value * value;

    /// <summary>
    /// Expects b to be at least as long as a, since a's length sets the loop.
    /// </summary>
    private static float[] Difference(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var difference = new float[a.Length];
        for (var i = 0; i < a.Length; i++)
        {
            difference[i] = a[i] - b[i];
        }

        return difference;
    }

    private static AudioClip Load(string path)
    {
        // The runtime is disposed on return while the clip is still used by the caller, so clips
        // must outlive the runtime that loaded them.
        using var run = new HeadlessRunner();
        AudioContent.Register(run.Runtime.Assets);
        return run.Runtime.Assets.Load<AudioClip>(path);
    }
}
