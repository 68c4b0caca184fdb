using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>The crowd's disappointment after a lost race: a swell of "aww" voices that sag in pitch and die away.</summary>
internal static class CrowdGroan
{
    public const float Seconds = 2.2f;
    public const float Peak = 0.2f;
    private const int Voices = 14;

    public static AudioClip Render()
    {
        var rate = CrowdMurmur.SampleRate;
        var groan = SoundBuffer.Noise(NoiseColor.Pink, Seconds, 81, rate).BandPass(800f, 0.9f).Gain(0.15f);
        for (var v = 0; v < Voices; v++)
        {
            var voice = CrowdVoice.Next((uint)(500 + v));
            var start = 0.04f * v;
            // Each voice starts a little higher and falls a fifth or so: the sound of a hope let go.
            var aww = Aww(voice, Seconds - start, 1.15f + (0.02f * (v % 4)));
            groan.MixIn(aww, start, 0.8f);
        }

        groan.HighPass(140f).Modulate(Shape);
        return Mastering.Finish(groan, "CrowdGroan", Peak);
    }

    /// <summary>One held "aww": the voice's buzz through an open vowel's formants, gliding down from <paramref name="lift"/> times its pitch.</summary>
    private static SoundBuffer Aww(CrowdVoice voice, float seconds, float lift)
    {
        var pitch = voice.Pitch;
        var buzz = SoundBuffer.Tone(Waveform.Saw, t => pitch * (lift - (0.4f * t / seconds)), seconds, CrowdMurmur.SampleRate);
        return SoundBuffer.Mix(buzz.Clone().BandPass(720f, 4f), buzz.BandPass(1150f, 5f).Gain(0.6f))
            .Apply(new AdsrEnvelope(0.15f, 0.3f, 0.8f, seconds * 0.5f));
    }

    /// <summary>Up within a quarter second, held briefly, then fading as the stands give up.</summary>
    private static float Shape(float t) => t < 0.25f ? t / 0.25f : MathF.Max(0f, 1f - ((t - 0.25f) / (Seconds - 0.25f)));
}
