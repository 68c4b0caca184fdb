using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>
/// The stands' background noise, a loop: a dozen voices of band-passed noise chattering at syllable pace over a
/// low rumble. The end is cross-faded into the start, so the loop has no seam.
/// </summary>
internal static class CrowdMurmur
{
    public const int SampleRate = 24000;
    public const float LoopSeconds = 8f;
    public const float Peak = 0.08f;
    private const float Overlap = 0.5f;
    private const int Voices = 12;

    public static AudioClip Render()
    {
        var seconds = LoopSeconds + Overlap;
        var crowd = SoundBuffer.Noise(NoiseColor.Brown, seconds, 51, SampleRate).LowPass(400f).Gain(0.5f);
        for (var v = 0; v < Voices; v++)
        {
            crowd.MixIn(Chatter(CrowdVoice.Next((uint)(100 + v)), seconds, 0.55f, 1f));
        }

        var samples = crowd.Samples;
        var loop = (int)(LoopSeconds * SampleRate);
        var fade = samples.Length - loop;
        for (var i = 0; i < fade; i++)
        {
            var t = (float)i / fade;
            samples[i] = (samples[i] * t) + (samples[loop + i] * (1f - t));
        }

        return new SoundBuffer(samples[..loop], SampleRate).Normalize(Peak).ToClip("CrowdMurmur");
    }

    /// <summary>One talker: noise in a formant band, opened and closed at a wandering syllable rate.</summary>
    internal static SoundBuffer Chatter(CrowdVoice voice, float seconds, float level, float brightness)
    {
        // The syllable curve is slow: worked out every 32 samples and drawn straight between.
        const int ControlFrames = 32;
        var talker = SoundBuffer.Noise(NoiseColor.White, seconds, voice.Seed, SampleRate).BandPass(voice.Formant * brightness, 2.5f);
        var samples = talker.Samples;
        var from = level * voice.Syllables(0f);
        for (var start = 0; start < samples.Length; start += ControlFrames)
        {
            var to = level * voice.Syllables((float)(start + ControlFrames) / SampleRate);
            var count = Math.Min(ControlFrames, samples.Length - start);
            for (var i = 0; i < count; i++)
            {
                samples[start + i] *= 0.5f * (from + ((to - from) * i / ControlFrames));
            }

            from = to;
        }

        return talker;
    }
}
