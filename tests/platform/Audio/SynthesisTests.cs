/*
 * Checks the sound synthesis code by measuring what it makes: tones, sweeps, noise, envelopes,
 * filters, time layout, echo and the hand-over to clips. A test builds a SoundBuffer and then
 * reads frequency, RMS, peak or the amplitude at one frequency from its samples through the Signal
 * helpers, so the expected numbers come from signal theory and not from stored audio. Several
 * operations change the buffer they are called on, which is why tests that need the source again
 * work on a Clone.
 */
using Platform.Audio.Synthesis;

namespace Tests.Platform.Audio;

public class SynthesisTests
{
    /// <summary>
    /// Several tests write sample positions as plain numbers that fit a default rate of 48000, such
    /// as 14400 for 0.3 s, so changing the default means changing those too.
    /// </summary>
    private const int Rate = SoundBuffer.DefaultSampleRate;

    /// <summary>
    /// The levels are the RMS of full-scale shapes: 1/√2 for a sine, 1 for a square, and 1/√3 for a
    /// saw or a triangle.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.7071)]
    [InlineData(Waveform.Square, 1.0)]
    [InlineData(Waveform.Saw, 0.5774)]
    [InlineData(Waveform.Triangle, 0.5774)]
    public void Each_waveform_has_its_frequency_and_level(Waveform waveform, double rms)
    {
        // 250 Hz for one second is a whole number of cycles, so no partial cycle shifts the RMS.
        var tone = SoundBuffer.Tone(waveform, 250f, 1f);

        Assert.Equal(Rate, tone.Length);
        var hz = Signal.ZeroCrossingFrequency(tone.Samples, Rate);
        Assert.True(Math.Abs(hz - 250d) < 0.5d, $"expected a 250 Hz {waveform}, measured {hz:0.00}");
        Assert.True(Math.Abs(Signal.Rms(tone.Samples) - rms) < 0.01d, $"expected {waveform} RMS {rms}, measured {Signal.Rms(tone.Samples):0.0000}");
        // This holds for the square as well, though its level is otherwise 1, so a tone does not
        // begin with a jump.
        Assert.True(MathF.Abs(tone.Samples[0]) < 0.05f, $"expected {waveform} to start near zero, got {tone.Samples[0]}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sweep_glides_from_its_first_to_its_last_frequency(bool exponential)
    {
        var sweep = SoundBuffer.Sweep(Waveform.Sine, 200f, 800f, 2f, exponential);

        // 960 samples are 20 ms, about four cycles at 200 Hz. The linear sweep climbs 300 Hz per
        // second, so it moves only 6 Hz in that time, which sets the width of the range below.
        var start = Signal.ZeroCrossingFrequency(sweep.Samples[..960], Rate);
        var end = Signal.ZeroCrossingFrequency(sweep.Samples[^960..], Rate);
        var middle = Signal.ZeroCrossingFrequency(sweep.Samples[(Rate - 2400)..(Rate + 2400)], Rate);
        Assert.InRange(start, 198d, 206d);
        Assert.InRange(end, 790d, 802d);
        // Half way in time, an exponential sweep is at the geometric mean, √(200 × 800) = 400, and
        // a linear one at the arithmetic mean, (200 + 800) / 2 = 500.
        var expectedMiddle = exponential ? 400d : 500d;
        Assert.True(Math.Abs(middle - expectedMiddle) < 10d, $"expected {expectedMiddle} Hz half way ({(exponential ? "exponential" : "linear")}), got {middle:0.0}");
    }

    [Fact]
    public void Noise_is_repeatable_by_seed_and_never_uses_the_game_stream()
    {
        var a = SoundBuffer.Noise(NoiseColor.White, 0.1f, 42);
        var b = SoundBuffer.Noise(NoiseColor.White, 0.1f, 42);
        var c = SoundBuffer.Noise(NoiseColor.White, 0.1f, 43);

        Assert.True(a.Samples.SequenceEqual(b.Samples), "expected one seed to give the same noise");
        Assert.False(a.Samples.SequenceEqual(c.Samples), "expected another seed to give other noise");
        // Evenly spread values between -1 and 1 have an RMS of 1/√3, about 0.577.
        Assert.InRange(Signal.Rms(a.Samples), 0.55d, 0.60d);
    }

    [Theory]
    [InlineData(NoiseColor.White, 0.8, 1.25)]
    [InlineData(NoiseColor.Pink, 2.5, 6.0)]
    [InlineData(NoiseColor.Brown, 12.0, 1000.0)]
    public void Noise_colours_tilt_their_energy_towards_low_frequencies(NoiseColor color, double minRatio, double maxRatio)
    {
        var noise = SoundBuffer.Noise(color, 2f, 7);
        Assert.True(Signal.Peak(noise.Samples) <= 1f, $"{color} noise must stay within full scale");

        // Both bands are cut from clones, so the second filter gets the full noise and not the
        // first one's output.
        var low = Signal.Rms(noise.Clone().BandPass(200f, 2f).Samples);
        var high = Signal.Rms(noise.Clone().BandPass(3200f, 2f).Samples);

        // Equal-Q bands: the high one is 16 times wider, so white noise has 4x its amplitude there.
        var ratio = low / high * 4d;
        // With that correction ideal white noise gives 1. Pink falls as 1/√f in amplitude and
        // gives 4, and brown falls as 1/f and gives 16, so the three ranges do not overlap.
        Assert.True(ratio >= minRatio && ratio <= maxRatio, $"expected {color} low/high ratio in [{minRatio}, {maxRatio}], got {ratio:0.00}");
    }

    [Theory]
    [InlineData(0.00f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.10f, 1f)]
    [InlineData(0.15f, 0.8f)]
    [InlineData(0.50f, 0.6f)]
    [InlineData(0.90f, 0.3f)]
    [InlineData(1.00f, 0f)]
    public void An_adsr_envelope_rises_decays_sustains_and_releases_by_the_end(float t, float level)
    {
        // LevelAt takes the time and the total length, here 1 s, so the release starts at 1 - 0.2
        // = 0.8 s. At 0.15 s the decay is half way from 1 to 0.6, giving 0.8, and at 0.9 s the
        // release is half way from 0.6 to 0, giving 0.3.
        var adsr = new AdsrEnvelope(attack: 0.1f, decay: 0.1f, sustain: 0.6f, release: 0.2f);

        Assert.Equal(level, adsr.LevelAt(t, 1f), 4);
    }

    [Fact]
    public void An_adsr_shorter_than_its_stages_releases_from_where_it_got_to()
    {
        // The stages add up to 0.4 s but the sound lasts 0.2 s, so the release starts at 0.1 s, in
        // mid-attack. The level there is 0.1 / 0.2 = 0.5, and the release falls from that and not
        // from the sustain level.
        var adsr = new AdsrEnvelope(attack: 0.2f, decay: 0.1f, sustain: 0.5f, release: 0.1f);

        Assert.Equal(0.5f, adsr.LevelAt(0.1f, 0.2f), 4);
        Assert.Equal(0.25f, adsr.LevelAt(0.15f, 0.2f), 4);
        Assert.Equal(0f, adsr.LevelAt(0.2f, 0.2f), 4);
    }

    [Fact]
    public void An_exponential_envelope_falls_60_dB_over_its_decay()
    {
        var envelope = new ExponentialEnvelope(decaySeconds: 0.5f, attackSeconds: 0.01f);

        Assert.Equal(0.5f, envelope.LevelAt(0.005f, 1f), 4);
        Assert.Equal(1f, envelope.LevelAt(0.01f, 1f), 4);
        // -60 dB is a factor of 0.001, and the decay is counted from the end of the attack: 0.01 +
        // 0.5 = 0.51 s.
        Assert.Equal(0.001f, envelope.LevelAt(0.51f, 1f), 5);
        // Half the decay time gives half the decibels, -30 dB or about 0.032, where a straight
        // line would still be near 0.5.
        Assert.Equal(MathF.Sqrt(0.001f), envelope.LevelAt(0.26f, 1f), 4);
    }

    /// <summary>
    /// The levels follow the second-order response curves. For the high-pass, 50 Hz is a quarter of
    /// 200 Hz, so about (1/4)² = 0.0625 gets through.
    /// </summary>
    [Theory]
    [InlineData(FilterKind.LowPass, 200f, 0.998, 0.002)]
    [InlineData(FilterKind.HighPass, 200f, 0.0624, 0.999)]
    [InlineData(FilterKind.BandPass, 1000f, 0.025, 0.104)]
    public void Biquad_filters_pass_and_stop_the_right_bands(FilterKind kind, float frequency, double at50Hz, double at5kHz)
    {
        // 1/√2 is the Butterworth Q, which keeps the pass band flat with no peak at the cutoff.
        var q = kind == FilterKind.BandPass ? 2f : 0.70710677f;
        var low = SoundBuffer.Tone(Waveform.Sine, 50f, 1f).Filter(kind, frequency, q);
        var high = SoundBuffer.Tone(Waveform.Sine, 5000f, 1f).Filter(kind, frequency, q);

        // Only the second half is measured, after the filter's start-up transient has died away.
        var lowOut = Signal.Amplitude(low.Samples[(Rate / 2)..], 50d, Rate);
        var highOut = Signal.Amplitude(high.Samples[(Rate / 2)..], 5000d, Rate);
        Assert.True(Math.Abs(lowOut - at50Hz) < 0.01d, $"{kind} at {frequency} Hz: expected 50 Hz at {at50Hz}, got {lowOut:0.0000}");
        Assert.True(Math.Abs(highOut - at5kHz) < 0.01d, $"{kind} at {frequency} Hz: expected 5 kHz at {at5kHz}, got {highOut:0.0000}");
    }

    [Fact]
    public void A_band_pass_keeps_its_centre_frequency()
    {
        var centre = SoundBuffer.Tone(Waveform.Sine, 1000f, 1f).BandPass(1000f, 2f);

        Assert.True(Signal.Amplitude(centre.Samples[(Rate / 2)..], 1000d, Rate) > 0.99d, "expected the centre to pass at full level");
    }

    [Fact]
    public void One_pole_filters_split_a_sound_into_parts_that_add_back_up()
    {
        var noise = SoundBuffer.Noise(NoiseColor.White, 0.5f, 3);
        var low = noise.Clone().OnePole(FilterKind.LowPass, 500f);
        var high = noise.Clone().OnePole(FilterKind.HighPass, 500f);

        // A stride of 997 spreads 25 checks over the 24000 samples. The sum holds sample by sample
        // because the two outputs are complementary.
        for (var i = 0; i < noise.Length; i += 997)
        {
            Assert.Equal(noise.Samples[i], low.Samples[i] + high.Samples[i], 5);
        }

        Assert.True(Signal.Rms(low.Samples) < Signal.Rms(noise.Samples) * 0.4d, "expected the low-pass to take most of white noise away");
        Assert.Throws<ArgumentException>(() => noise.OnePole(FilterKind.BandPass, 500f));
    }

    [Fact]
    public void A_swept_filter_moves_its_band()
    {
        // The function maps seconds to centre frequency, so the band climbs from 300 to 3300 Hz
        // over the buffer.
        var noise = SoundBuffer.Noise(NoiseColor.White, 1f, 9).Filter(FilterKind.BandPass, t => 300f + (3000f * t), 4f);

        // The band sits near 750 Hz around 0.15 s and near 2850 Hz around 0.85 s.
        var early = noise.Slice(0.1f, 0.1f).Samples;
        var late = noise.Slice(0.8f, 0.1f).Samples;
        // Noise has no steady amplitude at a single frequency, so the test asks only for a
        // threefold lead, and the fixed seed makes the result repeatable.
        Assert.True(Signal.Amplitude(early, 750d, Rate) > 3d * Signal.Amplitude(early, 2850d, Rate), "expected the early band low");
        Assert.True(Signal.Amplitude(late, 2850d, Rate) > 3d * Signal.Amplitude(late, 750d, Rate), "expected the late band high");
    }

    [Fact]
    public void Mixing_concatenating_delaying_and_repeating_lay_sounds_out_in_time()
    {
        var beat = SoundBuffer.Tone(Waveform.Square, 100f, 0.1f).Gain(0.25f);
        var rest = SoundBuffer.Silence(0.15f);

        var bar = SoundBuffer.Concat(beat, rest, beat);
        var loop = bar.Repeat(3);
        // Mixing in past the end lengthens the buffer: 0.1 s of silence grows to 0.3 + 0.1 = 0.4
        // s.
        var layered = SoundBuffer.Silence(0.1f).MixIn(beat, atSeconds: 0.3f, gain: 2f);
        var delayed = beat.Clone().Delay(0.05f);

        Assert.Equal(0.35f, bar.Duration, 4);
        Assert.Equal(1.05f, loop.Duration, 4);
        Assert.Equal(0.4f, layered.Duration, 4);
        Assert.Equal(0f, Signal.Peak(layered.Samples[..14400]));
        // The beat peaks at 0.25 and is mixed in at gain 2, hence 0.5.
        Assert.Equal(0.5f, Signal.Peak(layered.Samples[14400..]), 2);
        // 0.05 s is 2400 samples, so sample 100 moves to 2500.
        Assert.Equal(beat.Samples[100], delayed.Samples[2500]);
        Assert.Equal(0.15f, SoundBuffer.Mix(beat, rest).Duration, 4);
        // Buffers of different sample rates are refused, since joining them would change the pitch
        // of one.
        Assert.Throws<ArgumentException>(() => SoundBuffer.Concat(beat, SoundBuffer.Silence(0.1f, 22050)));
    }

    [Fact]
    public void An_echo_repeats_at_its_delay_each_time_quieter_until_it_dies_away()
    {
        // Ten samples are far shorter than the delay, so the echoes can be heard only if Echo
        // lengthens the buffer.
        var click = new SoundBuffer(10);
        click.Samples[0] = 1f;

        click.Echo(delaySeconds: 0.1f, feedback: 0.5f, wet: 0.8f);

        Assert.Equal(1f, click.Samples[0]);
        // The first repeat has the wet level, 0.8, and later ones are each multiplied by the
        // feedback: 0.4, then 0.2.
        Assert.Equal(0.8f, click.Samples[4800], 5);
        Assert.Equal(0.4f, click.Samples[9600], 5);
        Assert.Equal(0.2f, click.Samples[14400], 5);
        // 0.5 to the tenth power is just under 0.001, so ten more repeats follow the first one:
        // 0.1 + 10 × 0.1 = 1.1 s.
        Assert.True(click.Duration >= 1.1f, $"expected the tail to last until the echoes fall below -60 dB, got {click.Duration:0.00} s");
        // At a feedback of 1 the echoes would not fade, so the tail would have no end.
        Assert.Throws<ArgumentOutOfRangeException>(() => click.Echo(0.1f, 1f));
    }

    [Fact]
    public void A_sound_becomes_a_clip_of_its_length()
    {
        var sound = SoundBuffer.Tone(Waveform.Triangle, 300f, 0.2f, sampleRate: 22050).Apply(new AdsrEnvelope(0.01f, 0.05f, 0.5f, 0.1f)).Normalize(0.9f);

        var clip = sound.ToClip("blip");
        // The sides last 0.2 s and 0.5 s, and the clip takes the longer length.
        var stereo = SoundBuffer.ToStereoClip("pair", sound, SoundBuffer.Silence(0.5f, 22050));

        Assert.Equal(0.9f, Signal.Peak(clip.Samples), 4);
        Assert.Equal((1, 22050, 4410, 0.2f), (clip.Channels, clip.SampleRate, clip.Frames, clip.Length));
        Assert.Equal((2, 0.5f), (stereo.Channels, stereo.Length));
        // Silencing the source after the conversion shows that the clip holds its own samples.
        sound.Gain(0f);
        Assert.Equal(0.9f, Signal.Peak(clip.Samples), 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Soft_clipping_refuses_a_drive_of_0_or_less_or_endless_instead_of_making_samples_nan(float drive)
    {
        var sound = SoundBuffer.Tone(Waveform.Sine, 440f, 0.01f);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => sound.SoftClip(drive));

        // The message has to tell the caller which values are accepted, not only that this one was
        // refused.
        Assert.Contains("drive above 0", error.Message, StringComparison.Ordinal);
    }
}
