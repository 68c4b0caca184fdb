/*
 * Adds the accompaniment for one phrase to the note and drum lists that MusicSong.Render shares
 * with MelodyWriter. Arrange walks the bars, turns each into an absolute first step, and lets
 * Chords, Bass, Arpeggio and Drums append their events from there. Pitches come from the phrase's
 * chord tones, asked for at a different base for each part, while the section selects the rhythm.
 * The seeded generator affects only drum loudness, never which notes or hits are written.
 */
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>The band under the tune: chords, bass, broken chords and drums, each with a groove per section.</summary>
internal static class SongArranger
{
    /// <summary>
    /// The lengths in each row add up to 16, so the chords ring through the whole bar with no rest.
    /// </summary>
    private static readonly (int Step, int Length)[] s_HeldChord = [(0, 16)];
    private static readonly (int Step, int Length)[] s_VerseChord = [(0, 6), (6, 10)];
    private static readonly (int Step, int Length)[] s_ChorusChord = [(0, 3), (3, 3), (6, 4), (10, 6)];
    private static readonly (int Step, int Length)[] s_BridgeChord = [(0, 8), (8, 8)];

    public static void Arrange(SongPhrase phrase, int firstStep, List<NoteEvent> notes, List<DrumHit> drums)
    {
        var random = new NoiseGenerator(0xBA5E0000u + ((uint)phrase.Section << 8) + (uint)phrase.Occurrence);
        for (var bar = 0; bar < SongPhrase.BarsPerPhrase; bar++)
        {
            var barStep = firstStep + (bar * SongPhrase.StepsPerBar);
            Chords(phrase, bar, barStep, notes);
            Bass(phrase, bar, barStep, notes);
            if (phrase.Section is SongSection.Chorus or SongSection.Bridge)
            {
                Arpeggio(phrase, bar, barStep, notes);
            }

            Drums(phrase.Section, barStep, drums, random);
        }

        // The occurrence test applies to both sections. Occurrences count from zero across the
        // song, so the second, fourth and later even returns get two claps on the phrase's last
        // two sixteenths.
        if (phrase.Section is SongSection.Chorus or SongSection.Verse && phrase.Occurrence % 2 == 1)
        {
            var lastBeat = firstStep + SongPhrase.Steps - 4;
            drums.Add(new DrumHit(Drum.Clap, lastBeat + 2, 0.5f));
            drums.Add(new DrumHit(Drum.Clap, lastBeat + 3, 0.7f));
        }
    }

    private static void Chords(SongPhrase phrase, int bar, int barStep, List<NoteEvent> notes)
    {
        var rhythm = phrase.Section switch
        {
            SongSection.Verse => s_VerseChord,
            SongSection.Chorus => s_ChorusChord,
            SongSection.Bridge => s_BridgeChord,
            _ => s_HeldChord,
        };
        // Voicing is worked out for each bar alone, with no look at the chord before; the narrow
        // range is what keeps the movement small.
        var voicing = CloseVoicing(phrase.ChordTones(bar, 60));
        foreach (var (step, length) in rhythm)
        {
            foreach (var tone in voicing)
            {
                notes.Add(new NoteEvent(Instrument.Keys, barStep + step, length, tone, step == 0 ? 1f : 0.8f));
            }
        }
    }

    private static void Bass(SongPhrase phrase, int bar, int barStep, List<NoteEvent> notes)
    {
        var chord = phrase.ChordTones(bar, 36);
        // Expects at least three chord tones, with the root first and the fifth third.
        int root = chord[0], fifth = chord[2];
        (int Step, int Length, int Midi)[] line = phrase.Section switch
        {
            SongSection.Verse => [(0, 6, root), (6, 2, root), (8, 6, fifth), (14, 2, root)],
            SongSection.Chorus => [(0, 2, root), (2, 2, root), (4, 2, fifth), (6, 2, root), (8, 2, root + 12), (10, 2, root), (12, 2, fifth), (14, 2, root)],
            SongSection.Bridge => [(0, 8, root), (8, 8, fifth)],
            SongSection.Breakdown => [(0, 16, root)],
            _ => [(0, 12, root), (12, 4, fifth)],
        };
        // Steps 0 and 8 play at full velocity and the notes between them at 0.75, which marks the
        // half bars.
        foreach (var (step, length, midi) in line)
        {
            notes.Add(new NoteEvent(Instrument.Bass, barStep + step, length, midi, step % 8 == 0 ? 1f : 0.75f));
        }
    }

    // Up the chord and back in eighths, two octaves above the chords.
    private static void Arpeggio(SongPhrase phrase, int bar, int barStep, List<NoteEvent> notes)
    {
        var tones = phrase.ChordTones(bar, 72);
        int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
        for (var i = 0; i < order.Length; i++)
        {
            // Each tone drops an octave except the root at the fifth note: 72, 76, 79 play as 60,
            // 64, 67, 64, 72, 64, 67, 64.
            var tone = tones[order[i]] - (i >= 4 && order[i] == 0 ? 0 : 12);
            notes.Add(new NoteEvent(Instrument.Pluck, barStep + (2 * i), 2, tone, i % 2 == 0 ? 1f : 0.7f));
        }
    }

    private static void Drums(SongSection section, int barStep, List<DrumHit> drums, NoiseGenerator random)
    {
        for (var step = 0; step < SongPhrase.StepsPerBar; step++)
        {
            var at = barStep + step;
            // True on steps 2, 6, 10 and 14, halfway between the beats.
            var offBeat = step % 4 == 2;
            // Despite its name this varies loudness, not timing: a white sample from -1 to 1
            // becomes a factor from 0.85 to 1. It is drawn on each step, even when no drum there
            // uses it.
            var swing = 0.85f + (0.15f * ((random.NextWhite() + 1f) * 0.5f));
            switch (section)
            {
                case SongSection.Verse:
                    Add(drums, Drum.Kick, at, step is 0 or 8, 0.9f);
                    Add(drums, Drum.Hat, at, offBeat, 0.7f * swing);
                    Add(drums, Drum.Shaker, at, step % 2 == 1, 0.5f * swing);
                    break;
                case SongSection.Chorus:
                    Add(drums, Drum.Kick, at, step is 0 or 8 or 10, 1f);
                    Add(drums, Drum.Clap, at, step is 4 or 12, 0.8f);
                    // Hats play on all even steps, with the off-beats louder at 0.9 against 0.5,
                    // so the groove leans between the beats.
                    Add(drums, Drum.Hat, at, step % 2 == 0, (offBeat ? 0.9f : 0.5f) * swing);
                    Add(drums, Drum.Shaker, at, step % 2 == 1, 0.45f * swing);
                    break;
                case SongSection.Bridge:
                    Add(drums, Drum.Kick, at, step == 0, 0.9f);
                    Add(drums, Drum.Clap, at, step == 12, 0.6f);
                    Add(drums, Drum.Hat, at, offBeat, 0.7f * swing);
                    break;
                case SongSection.Breakdown:
                    // No kick or hat here, which thins the band before the next section.
                    Add(drums, Drum.Shaker, at, step % 2 == 0, (offBeat ? 0.7f : 0.4f) * swing);
                    Add(drums, Drum.Clap, at, step == 12, 0.35f);
                    break;
                default:
                    // Intro and outro share this branch, but only the outro has a kick, one at the
                    // start of each bar.
                    Add(drums, Drum.Kick, at, step == 0 && section == SongSection.Outro, 0.7f);
                    Add(drums, Drum.Shaker, at, offBeat, 0.6f * swing);
                    break;
            }
        }
    }

    /// <summary>
    /// Lets each pattern above read as one line per drum, with its step test as the condition.
    /// </summary>
    private static void Add(List<DrumHit> drums, Drum drum, int step, bool when, float velocity)
    {
        if (when)
        {
            drums.Add(new DrumHit(drum, step, velocity));
        }
    }

    /// <summary>The chord's inversion that sits between G3 and A4, so the chords move by small steps.</summary>
    private static int[] CloseVoicing(int[] chord)
    {
        // Folds each tone by octaves into 55 to 69. That range is wider than an octave, so the
        // second loop cannot undo the first: 54 becomes 66 and 70 becomes 58. A chord of 67, 71,
        // 74 becomes 67, 59, 62, in chord order rather than sorted, which suits Chords because it
        // plays them together.
        var voiced = new int[chord.Length];
        for (var i = 0; i < chord.Length; i++)
        {
            var tone = chord[i];
            while (tone < 55)
            {
                tone += 12;
            }

            while (tone > 69)
            {
                tone -= 12;
            }

            voiced[i] = tone;
        }

        return voiced;
    }
}
