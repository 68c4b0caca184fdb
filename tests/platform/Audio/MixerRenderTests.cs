/*
 * Renders tones and constant-level clips of known size through the mixer and checks the resulting
 * samples: frequency, level, silence, the exact frame where a sound starts or ends, and the number
 * of voices in use. A test sets up sources on an AudioRig, changes them, and then renders.
 * Rendering is what moves the audio clock and lets a change reach the output, so the order of
 * changes and renders is part of what is tested. Some renders are thrown away on purpose, to let a
 * change settle before the measured one. The helpers in Signal turn the samples into numbers to
 * compare.
 */
using Platform.Audio;
using Platform.Audio.Synthesis;
using Tests.Support;

namespace Tests.Platform.Audio;

public class MixerRenderTests
{
    private const int Rate = AudioRig.Rate;

    /// <summary>
    /// The tone is scaled by the amplitude, so a default sine peaks at 0.5, has an RMS of 0.5 / √2
    /// = 0.354 and reads 0.5 in its own frequency bin.
    /// </summary>
    private static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f) =>
        SoundBuffer.Tone(Waveform.Sine, hz, seconds).Gain(amplitude).ToClip($"sine {hz}");

    /// <summary>
    /// With a flat signal an output sample shows the gain directly, and the first and last sounding
    /// frames can be found exactly. The length is cut to whole frames: 0.1 s gives 4800 frames at
    /// 48 kHz.
    /// </summary>
    private static AudioClip Constant(float value, float seconds) =>
        new("constant", Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), 1, Rate);

    [Fact]
    public void One_second_of_a_440_Hz_clip_renders_at_440_Hz_and_its_level()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Sine(440f, 1f));
        source.Play();

        // One second holds a whole number of periods of both 440 Hz and 660 Hz, so the single-bin
        // measurements below do not leak into each other.
        var left = rig.RenderLeft(Rate);

        var hz = Signal.ZeroCrossingFrequency(left, Rate);
        Assert.True(Math.Abs(hz - 440d) < 0.5d, $"expected 440 Hz by zero crossings, measured {hz:0.00} Hz");
        var rms = Signal.Rms(left);
        Assert.True(Math.Abs(rms - (0.5d / Math.Sqrt(2d))) < 0.005d, $"expected RMS 0.354 for a 0.5 sine, measured {rms:0.0000}");
        Assert.True(Signal.Amplitude(left, 440d, Rate) > 0.49d, "expected the 440 Hz bin to hold the whole 0.5 amplitude");
        Assert.True(Signal.Amplitude(left, 660d, Rate) < 0.005d, "expected nothing at 660 Hz");
    }

    [Theory]
    [InlineData(2f, 880d)]
    [InlineData(0.5f, 220d)]
    public void Pitch_resamples_the_clip(float pitch, double expectedHz)
    {
        using var rig = new AudioRig();
        // At pitch 2 the 4 s clip still lasts 2 s, well past the half second rendered, so no
        // trailing silence gets into the measurement.
        var source = rig.Source(Sine(440f, 4f));
        source.Pitch = pitch;
        source.Play();

        var left = rig.RenderLeft(Rate / 2);

        var hz = Signal.ZeroCrossingFrequency(left, Rate);
        Assert.True(Math.Abs(hz - expectedHz) < 1d, $"expected {expectedHz} Hz at pitch {pitch}, measured {hz:0.00}");
    }

    [Fact]
    public void A_clip_at_another_rate_plays_at_its_own_speed()
    {
        using var rig = new AudioRig();
        // The mixer has to step 22050 / 48000 = 0.459 clip frames per output frame. Stepping one
        // whole clip frame instead would raise the tone to about 2177 Hz.
        var clip = SoundBuffer.Tone(Waveform.Sine, 1000f, 1f, sampleRate: 22050).Gain(0.5f).ToClip("22k");
        var source = rig.Source(clip);
        source.Play();

        var left = rig.RenderLeft(Rate / 2);

        var hz = Signal.ZeroCrossingFrequency(left, Rate);
        Assert.True(Math.Abs(hz - 1000d) < 1d, $"expected a 22.05 kHz clip's 1 kHz tone to stay 1 kHz at 48 kHz, measured {hz:0.00}");
    }

    [Fact]
    public void A_group_at_minus_80_dB_is_silent_and_back_at_0_dB_renders_the_original_level()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        mixer.ExposeParameter("SFX_Volume", sfx);
        // The renders below add up to about 0.8 s, so a 3 s clip cannot run out, and the last
        // check sees only whether muting stopped the source.
        var source = rig.Source(Sine(440f, 3f), sfx);
        source.Play();
        // A quarter second holds exactly 110 periods of 440 Hz, so the RMS does not depend on the
        // phase at which the measurement starts and can be compared with the later one.
        var reference = Signal.Rms(rig.RenderLeft(Rate / 4));

        Assert.True(mixer.SetFloat("SFX_Volume", -80f), "expected the exposed parameter to be found");
        // Gives the volume change 1024 unmeasured frames to settle. Any remainder of the old level
        // in the measured block would break the check for exactly 0.
        rig.Render(1024);
        var muted = rig.RenderLeft(Rate / 4);
        Assert.True(Signal.Peak(muted) == 0f, $"expected exact silence at -80 dB, peak {Signal.Peak(muted)}");

        mixer.SetFloat("SFX_Volume", 0f);
        rig.Render(1024);
        var back = Signal.Rms(rig.RenderLeft(Rate / 4));
        Assert.True(Math.Abs(back - reference) < 0.002d, $"expected the level back at {reference:0.0000}, got {back:0.0000}");
        Assert.True(source.IsPlaying, "a silenced group must not stop its sources");
    }

    /// <summary>
    /// Decibels become gain as 10^(dB / 20), so -6.0206 dB is 0.5 and -20 dB is 0.1. The parent
    /// group stays at 0.5, which makes the second case 0.8 x 0.5 x 0.1 = 0.04. A gain of -100 dB
    /// would be 0.00001, which the tolerance below cannot tell from 0.
    /// </summary>
    [Theory]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-100f, 0f)]
    public void Nested_groups_multiply_their_attenuations(float childDb, float expectedGain)
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        var clicks = mixer.AddGroup("Clicks", sfx);
        sfx.VolumeDecibels = -6.0206f;
        clicks.VolumeDecibels = childDb;
        var source = rig.Source(Constant(0.8f, 1f), clicks);
        source.Play();

        var left = rig.RenderLeft(2048);

        var expected = 0.8f * 0.5f * expectedGain;
        Assert.True(MathF.Abs(left[1000] - expected) < 1e-4f, $"expected {expected} through two groups, got {left[1000]}");
    }

    [Fact]
    public void Master_volume_and_mute_scale_the_whole_mix()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(0.8f, 1f));
        source.Play();
        rig.System.MasterVolume = 0.5f;
        Assert.True(MathF.Abs(rig.RenderLeft(1024)[1000] - 0.4f) < 1e-4f, "expected half of 0.8 at master volume 0.5");

        rig.System.Muted = true;
        // Thrown away so that the change to muted is over before the next block is checked for
        // exact silence.
        rig.Render(1024);
        Assert.True(Signal.Peak(rig.RenderLeft(1024)) == 0f, "expected silence while muted");
        Assert.True(source.IsPlaying, "muting the output must not stop the sources");
    }

    [Theory]
    [InlineData(256)]
    [InlineData(480)]
    [InlineData(1024)]
    public void A_scheduled_start_begins_at_its_time_on_the_audio_clock(int block)
    {
        using var rig = new AudioRig();
        // Moves the clock off zero first, so a start time wrongly taken as relative to now would
        // show. With 480-frame blocks the clock stands at 0.03 s and the start lies at 0.28 s.
        rig.Render(block * 3, block);
        var source = rig.Source(Constant(0.5f, 0.5f));
        var start = rig.System.DspTime + 0.25d;
        source.PlayScheduled(start);
        Assert.True(source.IsPlaying, "a scheduled source counts as playing before it starts");

        var before = rig.System.DspTime;
        var left = rig.RenderLeft(Rate, block);

        var first = Signal.FirstAbove(left, 0f);
        // The start is 0.25 s ahead, which is frame 12000 for each block size. That is the edge of
        // a 480-frame block but lies inside a block of 256 or 1024 frames, so those two cases show
        // that the start is not rounded to a block edge.
        var expected = (int)Math.Round((start - before) * Rate);
        Assert.True(first >= 0, "expected the scheduled clip to sound");
        Assert.True(Math.Abs(first - expected) <= block, $"expected the start within one {block}-frame buffer of frame {expected}, got {first}");
        Assert.True(Math.Abs(first - expected) <= 1, $"the mixer starts scheduled voices on the exact frame: expected {expected}, got {first}");
    }

    [Fact]
    public void A_scheduled_time_already_past_starts_at_once()
    {
        using var rig = new AudioRig();
        rig.Render(Rate / 2);
        var source = rig.Source(Constant(0.5f, 0.5f));

        // The clock stands at 0.5 s, so this asks for 0.3 s. The constant clip is non-zero from
        // its first frame, so any delay would move the first sounding frame away from 0.
        source.PlayScheduled(rig.System.DspTime - 0.2d);
        var left = rig.RenderLeft(512);

        Assert.True(Signal.FirstAbove(left, 0f) == 0, "expected a past scheduled time to start in the very first frame");
    }

    [Fact]
    public void Two_one_shots_on_one_source_overlap()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        var low = Sine(300f, 1f, 0.25f);
        var high = Sine(1100f, 1f, 0.25f);

        source.PlayOneShot(low);
        // Lets the first one-shot run for 0.1 s before the second begins. Both last 1 s, so they
        // still hold their voices after the half second measured below.
        rig.Render(Rate / 10);
        source.PlayOneShot(high, 0.8f);
        var left = rig.RenderLeft(Rate / 2);

        Assert.True(Signal.Amplitude(left, 300d, Rate) > 0.24d, "expected the first one-shot to keep sounding");
        Assert.True(Math.Abs(Signal.Amplitude(left, 1100d, Rate) - 0.2d) < 0.01d, "expected the second one-shot at 0.25 x 0.8");
        Assert.Equal(2, rig.System.ActiveVoiceCount);
    }

    [Fact]
    public void A_one_shot_sounds_on_top_of_the_playing_clip_and_play_restarts_only_the_clip()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Sine(300f, 2f, 0.25f));
        source.Play();
        source.PlayOneShot(Sine(1100f, 2f, 0.25f));
        rig.Render(Rate / 10);

        // Replaces the voice of the clip only. The count of 2 below means the old clip voice is
        // gone and the one-shot kept its own; a leftover clip voice would make it 3.
        source.Play();
        var left = rig.RenderLeft(Rate / 2);

        Assert.True(Signal.Amplitude(left, 300d, Rate) > 0.24d, "expected the clip to play again");
        Assert.True(Signal.Amplitude(left, 1100d, Rate) > 0.24d, "expected the one-shot to survive a restart of the clip");
        Assert.Equal(2, rig.System.ActiveVoiceCount);
    }

    [Fact]
    public void A_source_keeps_at_most_its_one_shot_limit_and_cuts_the_oldest()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        var clip = Constant(0.01f, 1f);
        // Starts three more one-shots than the limit. They share one constant clip, so the output
        // level counts the voices: each adds 0.01, and the three extra ones would add 0.03.
        for (var i = 0; i < AudioSystem.MaxOneShotsPerSource + 3; i++)
        {
            source.PlayOneShot(clip);
        }

        var left = rig.RenderLeft(512);

        Assert.Equal(AudioSystem.MaxOneShotsPerSource, rig.System.ActiveVoiceCount);
        Assert.True(MathF.Abs(left[100] - (0.01f * AudioSystem.MaxOneShotsPerSource)) < 1e-5f, "expected exactly the limit of one-shots summed");
    }

    [Fact]
    public void A_full_voice_pool_gives_the_new_sound_the_oldest_one_shot_and_keeps_the_loops()
    {
        using var rig = new AudioRig();
        var clip = Constant(0.001f, 2f);
        // Leaves exactly two voices free. The two one-shots below take them, so the newcomer meets
        // a full pool.
        var loops = Enumerable.Range(0, AudioSystem.MaxVoices - 2).Select(i => rig.Source(clip, name: $"loop {i}")).ToArray();
        foreach (var loop in loops)
        {
            loop.Loop = true;
            loop.Play();
        }

        var firstShot = rig.Source(name: "first shot");
        var secondShot = rig.Source(name: "second shot");
        firstShot.PlayOneShot(clip);
        // Puts 64 frames between the two one-shots, which makes the first clearly the older.
        rig.Render(64);
        secondShot.PlayOneShot(clip);
        rig.Render(64);

        var newcomer = rig.Source(clip, name: "newcomer");
        newcomer.Play();
        rig.Render(64);

        Assert.Equal(AudioSystem.MaxVoices, rig.System.ActiveVoiceCount);
        Assert.False(firstShot.IsPlaying, "expected the oldest one-shot to make room");
        Assert.True(secondShot.IsPlaying, "expected the newer one-shot to keep sounding");
        Assert.True(newcomer.IsPlaying, "expected the new sound to get a voice");
        Assert.All(loops, l => Assert.True(l.IsPlaying, $"{l.Name} should keep its voice"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    public void A_looping_source_loops_without_a_discontinuity_at_the_seam(float pitch)
    {
        using var rig = new AudioRig();
        // 480 Hz fits exactly 48 periods into 0.1 s, so the clip's end meets its start.
        var source = rig.Source(Sine(480f, 0.1f));
        source.Loop = true;
        // At pitch 1.37 the read position reaches the end of the clip between two frames, so the
        // wrap must carry the fraction over. At pitch 1 it lands exactly on the seam.
        source.Pitch = pitch;
        source.Play();

        var left = rig.RenderLeft(Rate / 2, 300);

        // The steepest step of a sine is amplitude x 2π x frequency / rate, times the pitch: about
        // 0.0314 at pitch 1 and 0.0430 at 1.37. A click at the seam would exceed this, and the 1%
        // margin covers rounding.
        var slope = 0.5f * 2f * MathF.PI * 480f * pitch / Rate;
        Assert.True(Signal.MaxStep(left) <= slope * 1.01f, $"expected no jump above the sine's own slope {slope:0.0000}, got {Signal.MaxStep(left):0.0000}");
        Assert.True(Signal.Rms(left.AsSpan(left.Length - 4800)) > 0.34d, "expected the loop to still sound at full level after many seams");
        Assert.True(source.IsPlaying, "a looping source plays on");
    }

    [Fact]
    public void A_clip_that_ends_stops_its_source_and_leaves_silence()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(0.5f, 0.1f));
        source.Play();

        var left = rig.RenderLeft(Rate / 5);

        // The clip fills frames 0 to 4799, so 4800 must already be silent. The last frame still
        // has its full 0.5, which shows that a clip ending by itself is not faded out.
        Assert.True(Signal.FirstAbove(left.AsSpan(4800), 0f) == -1, "expected silence after the 0.1 s clip");
        Assert.True(left[4799] == 0.5f, "expected the clip's last frame to play");
        Assert.False(source.IsPlaying, "expected the source to stop when its clip ended");
    }

    [Fact]
    public void A_source_at_pitch_0_holds_its_place_in_silence_and_goes_on_from_there()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(0.5f, 0.1f));
        source.Play();
        // Plays exactly half of the 4800 frames, leaving 2400 for after the pause.
        var before = rig.RenderLeft(2400);
        source.Pitch = 0f;

        var held = rig.RenderLeft(Rate);
        source.Pitch = 1f;
        var after = rig.RenderLeft(4800);

        Assert.True(before[2399] == 0.5f, "expected the clip to sound before the pitch went to 0");
        Assert.True(Signal.FirstAbove(held, 0f) == -1, "expected silence at pitch 0, not the held sample as a constant offset");
        // The remaining 2400 frames end at index 2399. A lost or repeated frame during the second
        // at pitch 0 would shift this edge.
        Assert.True(after[2399] == 0.5f && after[2400] == 0f, "expected the other half of the clip once the pitch came back, then silence");
        Assert.False(source.IsPlaying, "expected the source to stop when the rest of its clip ended");
    }

    [Fact]
    public void A_source_stopped_at_pitch_0_frees_its_voice()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Constant(0.5f, 0.1f));
        // At pitch 0 the clip never reaches its end, so only the Stop below can free the voice.
        // The render after it gives the mixer the chance to do so.
        source.Pitch = 0f;
        source.Play();
        rig.Render(512);

        source.Stop();
        rig.Render(512);

        Assert.Equal(0, rig.System.ActiveVoiceCount);
    }

    [Fact]
    public void A_one_shot_at_an_endless_volume_scale_is_refused_instead_of_putting_nan_into_the_mix()
    {
        using var rig = new AudioRig();
        var source = rig.Source();

        // The exception is recorded rather than asserted here so that the render still runs and
        // the mix is checked as well. Infinity times a zero sample is NaN, which would spread
        // through the sum.
        var error = Record.Exception(() => source.PlayOneShot(Sine(440f, 0.1f), float.PositiveInfinity));
        var output = rig.Render(1024);

        Assert.True(output.All(float.IsFinite), "expected only finite samples in the mix");
        Assert.IsType<ArgumentOutOfRangeException>(error);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_clip_with_a_sample_that_is_not_a_finite_number_is_refused_when_made(float bad)
    {
        // The four values are two stereo frames, and the index in the message counts interleaved
        // samples: the bad value is sample 2, although it belongs to frame 1.
        var error = Assert.Throws<ArgumentException>(() => new AudioClip("hum", [0.1f, 0.2f, bad, 0.1f], 2, Rate));

        Assert.Contains("Clip 'hum': sample 2 is", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_apart()
    {
        using var rig = new AudioRig();
        // The first buffer becomes channel 0, the left, and the second channel 1. The sides differ
        // in frequency and level, so swapped or mixed channels fail the checks.
        var clip = SoundBuffer.ToStereoClip("stereo", SoundBuffer.Tone(Waveform.Sine, 300f, 1f).Gain(0.5f),
            SoundBuffer.Tone(Waveform.Sine, 700f, 1f).Gain(0.25f));
        rig.Source(clip).Play();

        var output = rig.Render(Rate / 2);

        var left = Signal.Channel(output, 0);
        var right = Signal.Channel(output, 1);
        Assert.True(Signal.Amplitude(left, 300d, Rate) > 0.49d && Signal.Amplitude(left, 700d, Rate) < 0.01d, "expected only 300 Hz on the left");
        Assert.True(Signal.Amplitude(right, 700d, Rate) > 0.24d && Signal.Amplitude(right, 300d, Rate) < 0.01d, "expected only 700 Hz on the right");
    }

    [Fact]
    public void A_loud_mix_is_clamped_to_full_scale()
    {
        using var rig = new AudioRig();
        // The two sources add up to 1.8, so the mix has to be limited to 1.
        rig.Source(Constant(0.9f, 1f)).Play();
        rig.Source(Constant(0.9f, 1f)).Play();

        var output = rig.Render(1024);

        Assert.True(output.All(s => s is >= -1f and <= 1f), "expected every sample within [-1, 1]");
        Assert.Equal(1f, output[100]);
    }

    [Fact]
    public void The_audio_clock_counts_rendered_frames()
    {
        using var rig = new AudioRig();
        // Twelve blocks of 1000 frames at 48 kHz make 12000 / 48000 = 0.25 s. Once output has been
        // rendered, changing the sample rate is refused.
        rig.Render(12000, 1000);

        Assert.Equal(0.25d, rig.System.DspTime, 12);
        Assert.True(rig.System.HasOutput, "rendering makes the system output-driven");
        Assert.Throws<InvalidOperationException>(() => rig.System.SampleRate = 44100);
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer();
        var group = mixer.AddGroup("SFX");
        var looping = rig.Source(Sine(440f, 0.3f), group);
        looping.Loop = true;
        looping.Play();
        var shots = rig.Source();
        var buffer = new float[1024];
        for (var i = 0; i < 8; i++)
        {
            // A 0.05 s shot is 2400 frames and the stereo buffer holds 512, so these shots end
            // during their fifth block, after the two unmeasured renders.
            shots.PlayOneShot(Sine(200f + (i * 50f), 0.05f));
        }

        rig.System.Render(buffer);
        rig.System.Render(buffer);
        // Changed after the unmeasured renders, so it is left to later renders to take up the new
        // volume, pitch and one-shot. At pitch 1.5 the loop wraps every 9600 frames, many times
        // within 200 renders.
        group.VolumeDecibels = -12f;
        looping.Pitch = 1.5f;
        shots.PlayOneShot(Sine(900f, 0.02f));

        var allocated = Allocations.SteadyStateBytes(() => rig.System.Render(buffer), 200);

        Assert.True(allocated == 0, $"expected no allocation across 200 renders with commands, ramps, ends and loops, got {allocated} bytes");
    }
}
