namespace Haldo.Content.Audio;

/// <summary>One note of the song: when it starts and how long it is held, in sixteenth notes from the song's start.</summary>
internal readonly record struct NoteEvent(Instrument Instrument, int Step, int Length, int Midi, float Velocity);
