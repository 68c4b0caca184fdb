namespace Haldo.Content.Audio;

/// <summary>The kinds of phrase the song is made of; each has its chords, its groove and its voices.</summary>
internal enum SongSection
{
    Intro,
    Verse,
    Chorus,
    Breakdown,
    Bridge,
    Outro,
}
