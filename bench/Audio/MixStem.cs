namespace Bench.Audio;

/// <summary>What a mix recording holds: everything, the music layer alone or the effects layer alone.</summary>
internal enum MixStem
{
    Full,
    Music,
    Effects,
}
