namespace Haldo.Content.Audio;

/// <summary>
/// The song's twenty-four phrases in order: intro, verses and choruses that come back with other chords and tunes,
/// breakdowns, bridges, a middle part in the key a fourth up, a last chorus pair lifted a whole step, and an outro
/// that leads back into the intro.
/// </summary>
internal static class SongForm
{
    /// <summary>The middle of the song moves to the key a fourth up, F.</summary>
    public const int FourthUp = 5;

    /// <summary>The last chorus pair is lifted a whole step, to D.</summary>
    public const int WholeStepUp = 2;

    public static int PhraseCount => s_Order.Length;

    private static readonly (SongSection Section, int Key)[] s_Order =
    [
        (SongSection.Intro, 0), (SongSection.Verse, 0), (SongSection.Verse, 0), (SongSection.Chorus, 0),
        (SongSection.Chorus, 0), (SongSection.Breakdown, 0), (SongSection.Verse, 0), (SongSection.Chorus, 0),
        (SongSection.Bridge, 0), (SongSection.Bridge, 0), (SongSection.Verse, FourthUp), (SongSection.Verse, FourthUp),
        (SongSection.Chorus, FourthUp), (SongSection.Chorus, FourthUp), (SongSection.Breakdown, FourthUp), (SongSection.Bridge, 0),
        (SongSection.Bridge, 0), (SongSection.Breakdown, 0), (SongSection.Verse, 0), (SongSection.Chorus, WholeStepUp),
        (SongSection.Chorus, WholeStepUp), (SongSection.Breakdown, 0), (SongSection.Verse, 0), (SongSection.Outro, 0),
    ];

    public static IReadOnlyList<SongPhrase> Phrases()
    {
        var seen = new Dictionary<SongSection, int>();
        var phrases = new List<SongPhrase>(s_Order.Length);
        for (var i = 0; i < s_Order.Length; i++)
        {
            var (section, key) = s_Order[i];
            var occurrence = seen.GetValueOrDefault(section);
            seen[section] = occurrence + 1;
            var leadsOn = s_Order[(i + 1) % s_Order.Length].Section == section;
            phrases.Add(new SongPhrase(section, occurrence, key, ChordsFor(section, occurrence, leadsOn)));
        }

        return phrases;
    }

    // A chorus followed by another stays open on the sixth; the last of a run closes on the tonic.
    private static int[] ChordsFor(SongSection section, int occurrence, bool leadsOn) => section switch
    {
        SongSection.Intro => [0, 3, 0, 4],
        SongSection.Verse => occurrence % 2 == 0 ? [0, 5, 3, 4] : [0, 2, 3, 4],
        SongSection.Chorus => leadsOn ? [3, 4, 2, 5] : [3, 4, 0, 0],
        SongSection.Breakdown => occurrence % 2 == 0 ? [5, 3, 0, 4] : [5, 3, 1, 4],
        SongSection.Bridge => occurrence % 2 == 0 ? [1, 4, 2, 5] : [1, 4, 3, 4],
        SongSection.Outro => [3, 4, 0, 4],
        _ => throw new ArgumentOutOfRangeException(nameof(section), section, "Unknown song section."),
    };
}
