/*
 * Renders sine tones through a headless audio system and measures peaks in the resulting samples.
 * The pan tests compare the two channels of one source; the ceiling tests set
 * OutputCeilingDecibels and check how the mix is held under it. Rendering is driven by the tests
 * alone, so each Render call continues where the last one stopped, and a source plays on between
 * calls.
 */
using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Tests.Platform.Audio;

/// <summary>Where a source sits between the speakers, and the output ceiling that keeps a loud mix off full scale.</summary>
public class OutputShapingTests
{
    private const int Rate = AudioRig.Rate;

    private static AudioClip Sine(float hz, float seconds, float amplitude) =>
        SoundBuffer.Tone(Waveform.Sine, hz, seconds).Gain(amplitude).ToClip($"sine {hz}");

    /// <summary>
    /// The near channel keeps the tone's 0.5 and the far one is scaled by 1 - |pan|. At pan -0.25
    /// the right channel peaks at 0.5 x 0.75 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(-0.25f, 0.5f, 0.375f)]
    public void A_panned_mono_source_keeps_the_near_channel_and_fades_the_far_one(float pan, float left, float right)
    {
        using var rig = new AudioRig();
        var source = rig.Source(Sine(500f, 1f, 0.5f));
        source.StereoPan = pan;
        source.Play();

        var mix = rig.Render(Rate / 2);

        Assert.Equal(left, Signal.Peak(Signal.Channel(mix, 0)), 0.01f);
        Assert.Equal(right, Signal.Peak(Signal.Channel(mix, 1)), 0.01f);
    }

    [Fact]
    public void A_pan_changed_while_playing_moves_the_sound_live_and_out_of_range_values_are_held_at_the_sides()
    {
        using var rig = new AudioRig();
        var source = rig.Source(Sine(500f, 2f, 0.5f));
        source.Play();
        rig.Render(Rate / 10);

        source.StereoPan = 7f;
        Assert.Equal(1f, source.StereoPan);
        var mix = rig.Render(Rate / 10);

        // The peak covers the whole block, so the left channel must be silent from the first
        // sample after the change.
        Assert.Equal(0f, Signal.Peak(Signal.Channel(mix, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => source.StereoPan = float.NaN);
    }

    [Fact]
    public void Under_a_ceiling_two_loud_sources_stay_below_it_and_a_quiet_one_passes_unchanged_a_moment_later()
    {
        using var rig = new AudioRig();
        rig.System.OutputCeilingDecibels = -1f;
        // Decibels become a linear level as 10^(dB / 20), so -1 dB is about 0.891.
        var ceiling = MathF.Pow(10f, -1f / 20f);
        // Both tones have the same pitch and start together, so their peaks coincide and add up to
        // 1.6, well over the ceiling.
        var a = rig.Source(Sine(300f, 0.5f, 0.8f), name: "a");
        var b = rig.Source(Sine(300f, 0.5f, 0.8f), name: "b");
        a.Play();
        b.Play();

        var loud = rig.Render(Rate / 2);
        Assert.True(Signal.Peak(loud) <= ceiling, $"expected at most {ceiling}, the mix peaked at {Signal.Peak(loud)}");
        Assert.True(Signal.Peak(loud) > ceiling * 0.97f, "a limited sum still reaches close to the ceiling");
        // The loud tones last 0.5 s and are over by now; this half second of silence gives the
        // level time to recover before the quiet tone is measured.
        rig.Render(Rate / 2);

        var quiet = rig.Source(Sine(300f, 1f, 0.3f), name: "quiet");
        quiet.Play();
        var after = rig.Render(Rate / 2);
        Assert.Equal(0.3f, Signal.Peak(after), 0.005f);
    }

    [Fact]
    public void A_peak_is_turned_down_smoothly_before_it_arrives_instead_of_being_cut_flat()
    {
        using var rig = new AudioRig();
        rig.System.OutputCeilingDecibels = -6f;
        // A tenth of a second at 200 Hz is 20 full cycles, peaking at 0.9 against a ceiling of
        // about 0.501.
        var burst = new float[Rate / 10];
        for (var i = 0; i < burst.Length; i++)
        {
            burst[i] = 0.9f * MathF.Sin(MathF.Tau * 200f * i / Rate);
        }

        rig.Source(new AudioClip("burst", burst, 1, Rate)).Play();
        var left = rig.RenderLeft(Rate / 10);

        // Samples held at the ceiling for several frames in a row would be a flat-topped, clipped wave.
        var ceiling = MathF.Pow(10f, -6f / 20f);
        var longestFlat = 0;
        var run = 0;
        foreach (var sample in left)
        {
            // Counts neighbouring samples at the ceiling and starts over at the first one below
            // it. Plain clipping would hold the wave there for about 1.6 ms in every half cycle,
            // dozens of samples, while a scaled sine only touches it at its crest.
            run = MathF.Abs(sample) >= ceiling - 1e-5f ? run + 1 : 0;
            longestFlat = Math.Max(longestFlat, run);
        }

        Assert.True(Signal.Peak(left) <= ceiling, $"the burst peaked at {Signal.Peak(left)} over a ceiling of {ceiling}");
        Assert.True(longestFlat <= 2, $"the wave was held flat at the ceiling for {longestFlat} samples");
    }

    /// <summary>
    /// One value lies just above the range and one just below. NaN has its own case because it
    /// compares false with both limits.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(-41f)]
    [InlineData(float.NaN)]
    public void A_ceiling_outside_0_to_minus_40_dBFS_is_refused(float decibels)
    {
        using var rig = new AudioRig();
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.System.OutputCeilingDecibels = decibels);
    }
}
