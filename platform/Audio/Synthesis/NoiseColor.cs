namespace Platform.Audio.Synthesis;

/// <summary>How noise energy falls with frequency: flat (white), -3 dB per octave (pink), -6 dB per octave (brown).</summary>
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}
