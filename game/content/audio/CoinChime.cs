/*
 * Renders the coin clip from two overlapping notes that share one partial table, then finishes the
 * mix at Peak.
 */
using Platform.Audio;
using static Haldo.Content.Audio.Partials;

namespace Haldo.Content.Audio;

/// <summary>The coin chime: a bright two-note ding, a fourth up.</summary>
internal static class CoinChime
{
    public const float Peak = 0.25f;

    private static readonly Partial[] s_Coin = [new(1f, 1f, 0.5f), new(2f, 0.3f, 0.3f), new(3f, 0.15f, 0.2f), new(4.2f, 0.08f, 0.08f)];

    public static AudioClip Render()
    {
        // The second note enters at 0.07, just before the first's 0.08 runs out, so no gap
        // separates them.
        var chime = Mastering.Note(83f, 0.08f, s_Coin).MixIn(Mastering.Note(88f, 0.32f, s_Coin), 0.07f);
        return Mastering.Finish(chime, "Coin", Peak);
    }
}
