/*
 * Drum voices whose values index DrumKit's array of hits, so they must stay contiguous from zero.
 */
namespace Haldo.Content.Audio;

internal enum Drum
{
    Kick,
    Hat,
    Shaker,
    Clap,
}
