using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>A short sad phrase for a fall or a loss: three muted notes stepping down and a last one that sags and wobbles.</summary>
internal static class FailPhrase
{
    public const float Peak = 0.18f;

    public static AudioClip Render()
    {
        var phrase = SoundBuffer.Silence(1.7f);
        int[] steps = [67, 66, 65];
        for (var i = 0; i < steps.Length; i++)
        {
            phrase.MixIn(MutedNote(MidiToHz(steps[i]), 0.3f, 0f), i * 0.3f);
        }

        phrase.MixIn(MutedNote(MidiToHz(64), 0.8f, 1f), 0.9f);
        return Mastering.Finish(phrase, "FailPhrase", Peak);
    }

    private static float MidiToHz(int midi) => Partials.MidiToHz(midi);

    /// <summary>A soft square through a closing low-pass, like a muted horn; <paramref name="sag"/> bends it down and adds the wobble.</summary>
    private static SoundBuffer MutedNote(float hz, float seconds, float sag) =>
        SoundBuffer.Tone(Waveform.Square, t => hz * (1f - (0.03f * sag * t / seconds)) * (1f + (0.012f * sag * MathF.Sin(MathF.Tau * 5.5f * t))), seconds)
            .Filter(FilterKind.LowPass, t => 1500f - (900f * t / seconds), 1.4f)
            .Apply(new AdsrEnvelope(0.02f, 0.1f, 0.7f, seconds * 0.35f));
}
