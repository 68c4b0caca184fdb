/*
 * Layers a very short filtered noise burst over a pitched note and finishes the mix as one clip at
 * a fixed peak.
 */
using Platform.Audio;
using Platform.Audio.Synthesis;
using static Haldo.Content.Audio.Partials;

namespace Haldo.Content.Audio;

/// <summary>The count-down tick: a dry woodblock knock, clear over the crowd.</summary>
internal static class CountDownSound
{
    public const float Peak = 0.45f;

    private static readonly Partial[] s_Woodblock = [new(1f, 1f, 0.14f), new(2.72f, 0.45f, 0.06f), new(5.4f, 0.2f, 0.03f)];

    public static AudioClip Render()
    {
        var knock = Mastering.Note(81f, 0.22f, s_Woodblock);
        // Mixed in at offset 0, the burst sharpens the knock's onset; the fixed seed 41 keeps it
        // repeatable.
        var strike = SoundBuffer.Noise(NoiseColor.White, 0.008f, 41).BandPass(2500f, 1.5f).Apply(new ExponentialEnvelope(0.008f, 0.0002f));
        return Mastering.Finish(knock.MixIn(strike, 0f, 0.4f), "CountDown", Peak);
    }
}
