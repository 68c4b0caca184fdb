/*
 * Turns one phrase into Bell notes, appended to the same list SongArranger adds to. Write picks a
 * rhythm for each bar, then carries one running pitch from note to note, choosing the next through
 * Nearest or ScaleStep. Both generators take their seeds from the phrase's section and occurrence,
 * so a phrase gets the same tune at every render.
 */
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>
/// Writes the tune of a phrase from a fixed seed. Bars one and three share a rhythm (the motif a section keeps
/// each time it comes round), bars two and four change with every return; strong beats land on chord tones,
/// the rest step through the scale, and a closing phrase comes home to the tonic.
/// </summary>
internal static class MelodyWriter
{
    private const int Low = 72;
    private const int High = 88;

    /// <summary>
    /// Steps and lengths are sixteenths within a bar, and gaps are rests. Pick takes the row modulo
    /// the row count, so adding or removing a row changes tunes already written.
    /// </summary>
    private static readonly (int Step, int Length)[][] s_Rhythms =
    [
        [(0, 4), (4, 2), (6, 2), (8, 4), (12, 4)],
        [(0, 2), (2, 2), (4, 4), (8, 2), (10, 2), (12, 4)],
        [(0, 6), (6, 2), (8, 8)],
        [(2, 2), (4, 2), (6, 2), (8, 4), (12, 2), (14, 2)],
        [(0, 3), (3, 3), (6, 2), (8, 3), (11, 3), (14, 2)],
        [(0, 4), (4, 4), (8, 4), (12, 4)],
    ];

    private static readonly (int Step, int Length)[][] s_Endings =
    [
        [(0, 4), (4, 4), (8, 8)],
        [(0, 2), (2, 2), (4, 12)],
        [(0, 8), (8, 8)],
    ];

    private static readonly (int Step, int Length)[][] s_Sparse =
    [
        [(0, 8), (8, 8)],
        [(0, 4), (8, 8)],
        [(4, 4), (8, 8)],
    ];

    public static void Write(SongPhrase phrase, int firstStep, List<NoteEvent> into)
    {
        var motif = new NoiseGenerator(0x5EED0000u + (uint)phrase.Section);
        // The occurrence enters only this seed, so a returning section keeps its motif rhythm but
        // gets new pitches and answering bars.
        var variation = new NoiseGenerator(0x7A110000u + ((uint)phrase.Section << 8) + (uint)phrase.Occurrence);
        var sparse = phrase.Section is SongSection.Intro or SongSection.Outro or SongSection.Breakdown;
        var motifRhythm = Pick(sparse ? s_Sparse : s_Rhythms, motif);
        var pitch = 79 + phrase.Key;
        for (var bar = 0; bar < SongPhrase.BarsPerPhrase; bar++)
        {
            var last = bar == SongPhrase.BarsPerPhrase - 1;
            // The last bar takes an ending even in a sparse section, because that test comes
            // first.
            var rhythm = bar % 2 == 0 ? motifRhythm : Pick(last ? s_Endings : sparse ? s_Sparse : s_Rhythms, variation);
            var chord = phrase.ChordTones(bar, 72);
            for (var n = 0; n < rhythm.Length; n++)
            {
                var (step, length) = rhythm[n];
                var closing = last && n == rhythm.Length - 1;
                // The closing note is tested first, since endings may place it on step 8. Other
                // notes on steps 0 and 8 wander up to five semitones before snapping to the chord:
                // from 79 with offset -3, the target 76 picks 76 out of 72, 76, 79.
                pitch = closing ? Nearest(phrase.Closes ? [chord[0], chord[0] + 12] : AllOctaves(chord), pitch)
                    : step % 8 == 0 ? Nearest(AllOctaves(chord), pitch + Offset(variation, 5))
                    : ScaleStep(phrase, pitch, variation);
                var accent = step % 8 == 0 ? 1f : 0.8f;
                into.Add(new NoteEvent(Instrument.Bell, firstStep + (bar * SongPhrase.StepsPerBar) + step, length, pitch, accent * Humanise(variation)));
            }
        }
    }

    /// <summary>A small step up or down the scale, turned back towards the middle of the range near its edges.</summary>
    private static int ScaleStep(SongPhrase phrase, int from, NoiseGenerator random)
    {
        // Above 84 the tune must fall and below 76 it must rise. Two steps of a major scale span
        // at most four semitones, so a move from 84 reaches 88 at the furthest.
        var direction = from > High - 4 ? -1 : from < Low + 4 ? 1 : (random.NextUInt() & 1) == 0 ? -1 : 1;
        var steps = 1 + (int)(random.NextUInt() % 3 == 0 ? 1u : 0u);
        var pitch = from;
        // Moves by semitones but counts only scale tones: in C major, two steps up from 77 pass 78
        // and 80 and end on 81.
        for (var moved = 0; moved < steps;)
        {
            pitch += direction;
            if (phrase.InScale(pitch))
            {
                moved++;
            }
        }

        return Math.Clamp(pitch, Low, High);
    }

    /// <summary>
    /// Tones 72, 76, 79 give 72, 84, 76, 88, 79; octaves outside the range are dropped.
    /// </summary>
    private static int[] AllOctaves(int[] chord)
    {
        var tones = new List<int>();
        foreach (var tone in chord)
        {
            for (var octave = -12; octave <= 12; octave += 12)
            {
                if (tone + octave is >= Low and <= High)
                {
                    tones.Add(tone + octave);
                }
            }
        }

        return [.. tones];
    }

    /// <summary>
    /// Needs at least one candidate. A tie keeps the earlier one, so 78 between 72 and 84 gives 72.
    /// </summary>
    private static int Nearest(int[] candidates, int target)
    {
        var best = candidates[0];
        foreach (var candidate in candidates)
        {
            if (Math.Abs(candidate - target) < Math.Abs(best - target))
            {
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>
    /// A span of 5 gives eleven values, -5 to 5.
    /// </summary>
    private static int Offset(NoiseGenerator random, int span) => (int)(random.NextUInt() % (uint)((2 * span) + 1)) - span;

    private static float Humanise(NoiseGenerator random) => 0.85f + (0.15f * ((random.NextWhite() + 1f) * 0.5f));

    private static T Pick<T>(T[] choices, NoiseGenerator random) => choices[random.NextUInt() % (uint)choices.Length];
}
