using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>The song's light kit, each drum made once per song and mixed in at every hit.</summary>
internal sealed class DrumKit
{
    private readonly float[][] m_Hits;

    public DrumKit(int sampleRate)
    {
        m_Hits = new float[Enum.GetValues<Drum>().Length][];
        m_Hits[(int)Drum.Kick] = Kick(sampleRate);
        m_Hits[(int)Drum.Hat] = SoundBuffer.Noise(NoiseColor.White, 0.06f, 11, sampleRate)
            .HighPass(7000f).Apply(new ExponentialEnvelope(0.05f, 0.001f)).Gain(0.10f).Samples.ToArray();
        m_Hits[(int)Drum.Shaker] = SoundBuffer.Noise(NoiseColor.White, 0.09f, 12, sampleRate)
            .BandPass(6500f, 1.2f).Apply(new AdsrEnvelope(0.012f, 0.07f, 0f, 0.005f)).Gain(0.16f).Samples.ToArray();
        m_Hits[(int)Drum.Clap] = Clap(sampleRate);
    }

    /// <summary>The hit as made; shared by every place it sounds, so it is only read.</summary>
    public float[] Sound(Drum drum) => m_Hits[(int)drum];

    private static float[] Kick(int sampleRate)
    {
        var body = SoundBuffer.Sweep(Waveform.Sine, 120f, 45f, 0.22f, sampleRate: sampleRate).Apply(new ExponentialEnvelope(0.3f, 0.002f));
        var click = SoundBuffer.Noise(NoiseColor.White, 0.01f, 13, sampleRate).LowPass(3000f).Apply(new ExponentialEnvelope(0.01f, 0.0005f));
        return body.MixIn(click, 0f, 0.3f).Gain(0.42f).Samples.ToArray();
    }

    // Three quick bursts and a short tail, as hands that do not quite meet at once.
    private static float[] Clap(int sampleRate)
    {
        var clap = new SoundBuffer(0, sampleRate);
        for (var i = 0; i < 3; i++)
        {
            var burst = SoundBuffer.Noise(NoiseColor.White, 0.03f, 20u + (uint)i, sampleRate).Apply(new ExponentialEnvelope(0.02f, 0.0005f));
            clap.MixIn(burst, i * 0.011f, 0.7f);
        }

        var tail = SoundBuffer.Noise(NoiseColor.White, 0.16f, 23, sampleRate).Apply(new ExponentialEnvelope(0.14f, 0.001f));
        return clap.MixIn(tail, 0.033f, 0.5f).BandPass(1600f, 0.9f).Gain(0.5f).Samples.ToArray();
    }
}
