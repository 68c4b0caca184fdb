/*
 * Mixes bell notes into one silent 2.4-second buffer at fixed start times, then echoes the sum and
 * passes it to Mastering.Finish with the peak level.
 */
using Platform.Audio;
using Platform.Audio.Synthesis;
using static Haldo.Content.Audio.Partials;

namespace Haldo.Content.Audio;

/// <summary>The win jingle: a quick rising major arpeggio that opens into a ringing chord with sparkles above it.</summary>
internal static class WinJingle
{
    public const float Peak = 0.45f;

    private static readonly Partial[] s_Bell = [new(1f, 1f, 1.4f), new(2f, 0.25f, 0.7f), new(3.98f, 0.2f, 0.25f), new(6f, 0.06f, 0.1f)];

    public static AudioClip Render()
    {
        var jingle = SoundBuffer.Silence(2.4f);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            // Starts are 0.1 s apart but notes last 0.5 s, so they ring over each other; the
            // fourth enters at 0.3 s, just before the chord at 0.42 s.
            jingle.MixIn(Mastering.Note(run[i], 0.5f, s_Bell), i * 0.1f, 0.8f);
        }

        foreach (var tone in (int[])[84, 88, 91, 96])
        {
            jingle.MixIn(Mastering.Note(tone, 1.8f, s_Bell), 0.42f, 0.45f);
        }

        jingle.MixIn(Mastering.Note(48f, 1.6f, s_Bell), 0.42f, 0.6f);
        int[] sparkles = [100, 103, 98, 105, 101];
        for (var i = 0; i < sparkles.Length; i++)
        {
            // The fifth sparkle enters at 0.55 + 4 × 0.09 = 0.91 s, while the chord is still
            // ringing.
            jingle.MixIn(Mastering.Note(sparkles[i], 0.3f, s_Bell), 0.55f + (i * 0.09f), 0.18f);
        }

        return Mastering.Finish(jingle.Echo(0.17f, 0.25f, 0.2f), "WinJingle", Peak);
    }
}
