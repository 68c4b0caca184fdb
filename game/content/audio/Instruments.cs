/*
 * Supplies the timbre, level and attack that MusicSong.Place hands to Partials.Strike for each
 * distinct note. A new voice needs an arm in both switches or rendering throws, while AttackOf
 * quietly gives it the quick attack.
 */
using static Haldo.Content.Audio.Partials;

namespace Haldo.Content.Audio;

/// <summary>The partials of each music voice and how loud it sits in the band.</summary>
internal static class Instruments
{
    /// <summary>
    /// Each entry holds a frequency ratio, a level and the seconds to fall 60 dB; higher partials
    /// die sooner, so a note starts bright and mellows.
    /// </summary>
    private static readonly Partial[] s_Bell = [new(1f, 1f, 1.1f), new(2f, 0.18f, 0.5f), new(3.98f, 0.22f, 0.18f), new(9.1f, 0.05f, 0.05f)];
    private static readonly Partial[] s_Keys = [new(1f, 1f, 2.2f), new(2f, 0.35f, 1.1f), new(3f, 0.1f, 0.6f), new(7f, 0.04f, 0.12f)];
    private static readonly Partial[] s_Bass = [new(1f, 1f, 1.4f), new(2f, 0.3f, 0.5f), new(3f, 0.08f, 0.25f)];
    private static readonly Partial[] s_Pluck = [new(1f, 1f, 0.45f), new(2f, 0.4f, 0.25f), new(3f, 0.2f, 0.15f), new(5f, 0.06f, 0.08f)];

    public static ReadOnlySpan<Partial> PartialsOf(Instrument instrument) => instrument switch
    {
        Instrument.Bell => s_Bell,
        Instrument.Keys => s_Keys,
        Instrument.Bass => s_Bass,
        Instrument.Pluck => s_Pluck,
        _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "Unknown instrument."),
    };

    /// <summary>
    /// Only the balance matters, since MusicSong.Render scales the finished mix to one peak:
    /// raising one voice can push the others down.
    /// </summary>
    public static float LevelOf(Instrument instrument) => instrument switch
    {
        Instrument.Bell => 0.30f,
        Instrument.Keys => 0.11f,
        Instrument.Bass => 0.30f,
        Instrument.Pluck => 0.09f,
        _ => throw new ArgumentOutOfRangeException(nameof(instrument), instrument, "Unknown instrument."),
    };

    /// <summary>Seconds for the attack: the pads breathe in, the struck voices are quick.</summary>
    public static float AttackOf(Instrument instrument) => instrument == Instrument.Keys ? 0.012f : 0.004f;
}
