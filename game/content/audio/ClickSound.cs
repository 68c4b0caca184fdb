using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>A button click: a soft round pop that falls in pitch, with a tiny bright tick on top.</summary>
internal static class ClickSound
{
    public const float Peak = 0.3f;

    public static AudioClip Render()
    {
        var pop = SoundBuffer.Sweep(Waveform.Sine, 1500f, 700f, 0.06f).Apply(new ExponentialEnvelope(0.05f, 0.0008f));
        var tick = SoundBuffer.Noise(NoiseColor.White, 0.006f, 31).HighPass(3500f).Apply(new ExponentialEnvelope(0.006f, 0.0002f));
        return Mastering.Finish(pop.MixIn(tick, 0f, 0.3f), "Click", Peak);
    }
}
