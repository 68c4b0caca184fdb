namespace Haldo;

/// <summary>The two layers of the mix, each with its own group and volume parameter in the mixer asset.</summary>
public enum SoundType
{
    BGM = 0,
    SFX = 1,
}
