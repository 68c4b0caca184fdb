namespace Haldo.Content.Audio;

/// <summary>The music's voices, each an additive timbre (see <see cref="Instruments"/>).</summary>
internal enum Instrument
{
    /// <summary>The tune: a soft marimba-like bell.</summary>
    Bell,

    /// <summary>Chords: a warm electric piano.</summary>
    Keys,

    /// <summary>A round plucked bass.</summary>
    Bass,

    /// <summary>Broken chords in the choruses: a light glassy pluck.</summary>
    Pluck,
}
