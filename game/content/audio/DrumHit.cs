namespace Haldo.Content.Audio;

/// <summary>One drum hit of the song, in sixteenth notes from the song's start.</summary>
internal readonly record struct DrumHit(Drum Drum, int Step, float Velocity);
