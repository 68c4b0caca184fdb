/*
 * Layers pink noise, chatter borrowed from CrowdMurmur, gliding sweeps and claps in one buffer,
 * then shapes the whole and finishes it as a clip. Everything is made at CrowdMurmur's sample
 * rate, the rate Chatter renders at.
 */
using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>The crowd rising into a cheer and settling: brighter, louder chatter, "whoo"s that glide up, and clapping.</summary>
internal static class CrowdSwell
{
    public const float Seconds = 3.2f;
    public const float Peak = 0.35f;
    private const int Voices = 16;
    private const int Claps = 60;

    public static AudioClip Render()
    {
        var rate = CrowdMurmur.SampleRate;
        var swell = SoundBuffer.Noise(NoiseColor.Pink, Seconds, 61, rate).BandPass(1400f, 0.8f).Gain(0.4f);
        for (var v = 0; v < Voices; v++)
        {
            swell.MixIn(CrowdMurmur.Chatter(CrowdVoice.Next((uint)(300 + v)), Seconds, 0.7f, 1.4f));
        }

        var random = new NoiseGenerator(71);
        for (var w = 0; w < 4; w++)
        {
            // The four calls start at 0.3, 0.45, 0.6 and 0.75 s, from 260 up to 530 Hz, each
            // rising by half its pitch.
            var start = 0.3f + (0.15f * w);
            var hz = 260f + (90f * w);
            var whoo = SoundBuffer.Sweep(Waveform.Saw, hz, hz * 1.5f, 1.1f, sampleRate: rate)
                .BandPass(900f + (150f * w), 3f)
                .Apply(new AdsrEnvelope(0.25f, 0.3f, 0.6f, 0.5f));
            swell.MixIn(whoo, start, 0.5f);
        }

        for (var c = 0; c < Claps; c++)
        {
            var clap = SoundBuffer.Noise(NoiseColor.White, 0.03f, 400u + (uint)c, rate).BandPass(1800f, 1.2f).Apply(new ExponentialEnvelope(0.025f, 0.0005f));
            // A draw from -1 to 1 becomes a start between 0.5 and 2.7 s, so the last clap ends
            // inside the 3.2 s.
            swell.MixIn(clap, 0.5f + (2.2f * (random.NextWhite() + 1f) * 0.5f), 0.35f);
        }

        // Applied after all mixing so every layer swells together: 0.25 at the start, 1 from 1 to
        // 1.8 s, 0.15 at the end.
        swell.Modulate(Shape);
        return Mastering.Finish(swell, "CrowdSwell", Peak);
    }

    /// <summary>Rises over a second, holds, and falls back to the murmur's level by the end.</summary>
    private static float Shape(float t) =>
        t < 1f ? 0.25f + (0.75f * t) : t < 1.8f ? 1f : MathF.Max(0f, 1f - ((t - 1.8f) / (Seconds - 1.8f) * 0.85f));
}
