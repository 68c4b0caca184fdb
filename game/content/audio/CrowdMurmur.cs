using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>
/// The stands' background noise, a loop: two dozen talkers, each a voiced buzz through two formants and a breathy
/// band of noise, chattering at syllable pace over a soft babble in the voices' range (no rumble under 150 Hz, where
/// laptop speakers have nothing). The end is cross-faded into the start at equal power, so the seam neither jumps
/// nor dips.
/// </summary>
internal static class CrowdMurmur
{
    public const int SampleRate = 24000;
    public const float LoopSeconds = 8f;
    public const float Peak = 0.11f;
    private const float Overlap = 0.5f;
    private const int Voices = 24;

    public static AudioClip Render()
    {
        var seconds = LoopSeconds + Overlap;
        var crowd = SoundBuffer.Noise(NoiseColor.Pink, seconds, 51, SampleRate).BandPass(700f, 0.6f).Gain(0.25f);
        for (var v = 0; v < Voices; v++)
        {
            var voice = CrowdVoice.Next((uint)(100 + v));
            crowd.MixIn(Chatter(voice, seconds, 0.35f, 1f));
            crowd.MixIn(Talk(voice, seconds, 0.5f, _ => 1f));
        }

        var samples = crowd.HighPass(150f).Samples;
        var loop = (int)(LoopSeconds * SampleRate);
        var fade = samples.Length - loop;
        for (var i = 0; i < fade; i++)
        {
            // Two unrelated noises summed with straight-line weights lose 3 dB halfway; sine and cosine weights keep the power.
            var angle = 0.5f * MathF.PI * i / fade;
            samples[i] = (samples[i] * MathF.Sin(angle)) + (samples[loop + i] * MathF.Cos(angle));
        }

        return new SoundBuffer(samples[..loop], SampleRate).Normalize(Peak).ToClip("CrowdMurmur");
    }

    /// <summary>One talker's breath: noise in a formant band, opened and closed at a wandering syllable rate.</summary>
    internal static SoundBuffer Chatter(CrowdVoice voice, float seconds, float level, float brightness) =>
        Syllabled(SoundBuffer.Noise(NoiseColor.White, seconds, voice.Seed, SampleRate).BandPass(voice.Formant * brightness, 2.5f), voice, level);

    /// <summary>
    /// One talker's voice: a buzz at the talker's pitch (bent by <paramref name="glide"/> over time) through a first
    /// and a second formant, opened and closed with its syllables.
    /// </summary>
    internal static SoundBuffer Talk(CrowdVoice voice, float seconds, float level, Func<float, float> glide)
    {
        var pitch = voice.Pitch;
        var buzz = SoundBuffer.Tone(Waveform.Saw, t => pitch * glide(t) * (1f + (0.06f * MathF.Sin((MathF.Tau * 0.7f * voice.Rate * t) + voice.Phase))), seconds, SampleRate);
        var vowel = SoundBuffer.Mix(buzz.Clone().BandPass(voice.Formant * 0.6f, 3f), buzz.BandPass(voice.Formant * 1.7f, 4f).Gain(0.5f));
        return Syllabled(vowel, voice, level);
    }

    private static SoundBuffer Syllabled(SoundBuffer sound, CrowdVoice voice, float level)
    {
        // The syllable curve is slow: worked out every 32 samples and drawn straight between.
        const int ControlFrames = 32;
        var samples = sound.Samples;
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

        return sound;
    }
}
