using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>One talker in the stands: where its voice sits and how fast and how unevenly it talks.</summary>
internal sealed record CrowdVoice(uint Seed, float Formant, float Rate, float Phase, float Drift)
{
    public static CrowdVoice Next(uint seed)
    {
        var random = new NoiseGenerator(seed * 2654435761u);
        float Unit() => (random.NextWhite() + 1f) * 0.5f;
        return new CrowdVoice(seed, 500f + (1100f * Unit()), 3f + (3f * Unit()), MathF.Tau * Unit(), 0.3f + (0.6f * Unit()));
    }

    /// <summary>The voice's speaking pitch in hertz: a darker voice sits lower.</summary>
    public float Pitch => 100f + (140f * (Formant - 500f) / 1100f);

    /// <summary>0..1: syllables come and go, and a slower wave lets the talker pause now and then.</summary>
    public float Syllables(float t)
    {
        var syllable = MathF.Max(0f, MathF.Sin((MathF.Tau * Rate * t) + Phase + (Drift * MathF.Sin(1.3f * t))));
        var phrase = 0.5f + (0.5f * MathF.Sin((MathF.Tau * 0.23f * Rate * t * 0.25f) + (3f * Phase)));
        return syllable * phrase;
    }
}
