using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>The unlock fanfare: three quick brass pickups into a bright held major chord that swells, with a chime on top.</summary>
internal static class UnlockFanfare
{
    public const float Peak = 0.45f;

    public static AudioClip Render()
    {
        var fanfare = SoundBuffer.Silence(2f);
        for (var i = 0; i < 3; i++)
        {
            fanfare.MixIn(Brass(67, 0.11f), i * 0.12f, 0.7f);
        }

        foreach (var tone in (int[])[60, 64, 67, 72])
        {
            fanfare.MixIn(Brass(tone, 1.4f), 0.36f, 0.45f);
        }

        fanfare.MixIn(Mastering.Note(96f, 1.2f, [new(1f, 1f, 1.2f), new(2f, 0.2f, 0.5f)]), 0.4f, 0.25f);
        return Mastering.Finish(fanfare.Echo(0.15f, 0.2f, 0.15f), "Unlock", Peak);
    }

    /// <summary>A saw through a low-pass that opens at the attack and settles, the shape of a bright horn note.</summary>
    private static SoundBuffer Brass(int midi, float seconds)
    {
        var hz = Partials.MidiToHz(midi);
        return SoundBuffer.Tone(Waveform.Saw, hz, seconds)
            .Filter(FilterKind.LowPass, t => 700f + (2600f * MathF.Exp(-t * 5f)) + (400f * MathF.Min(1f, t)), 0.9f)
            .Apply(new AdsrEnvelope(0.015f, 0.12f, 0.75f, MathF.Min(0.3f, seconds * 0.4f)));
    }
}
