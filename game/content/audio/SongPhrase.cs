namespace Haldo.Content.Audio;

/// <summary>
/// One four-bar phrase of the song: its section, which time that section comes round (so repeats vary), its
/// key (semitones above C) and its four chords as degrees of the major scale (0 is the tonic).
/// </summary>
internal sealed record SongPhrase(SongSection Section, int Occurrence, int Key, int[] Chords)
{
    public const int BarsPerPhrase = 4;
    public const int StepsPerBar = 16;
    public const int Steps = BarsPerPhrase * StepsPerBar;

    private static readonly int[] s_Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Closes on the tonic, so the tune should come home.</summary>
    public bool Closes => Chords[^1] == 0;

    /// <summary>Semitones above C of a scale degree (any integer; 7 is the octave).</summary>
    public int DegreeToSemitone(int degree)
    {
        var octave = (int)Math.Floor(degree / 7d);
        return Key + s_Major[degree - (7 * octave)] + (12 * octave);
    }

    /// <summary>The MIDI notes of bar <paramref name="bar"/>'s triad, root first, in the octave of <paramref name="baseMidi"/>.</summary>
    public int[] ChordTones(int bar, int baseMidi)
    {
        var root = Chords[bar];
        return [baseMidi + DegreeToSemitone(root), baseMidi + DegreeToSemitone(root + 2), baseMidi + DegreeToSemitone(root + 4)];
    }

    /// <summary>Whether <paramref name="midi"/> is in the phrase's key.</summary>
    public bool InScale(int midi) => Array.IndexOf(s_Major, (((midi - Key) % 12) + 12) % 12) >= 0;
}
