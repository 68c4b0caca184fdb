/*
 * Times a single Render call on a scene filled with looping sources. Setup creates the sources,
 * routes them and renders once, so first-call work stays outside the timing; the benchmark then
 * refills the same buffer on every call.
 */
using BenchmarkDotNet.Attributes;
using Platform.Audio;
using Platform.Audio.Synthesis;
using Platform.Objects;
using Platform.Testing;

namespace Bench.Audio;

/// <summary>
/// One block of 1024 stereo frames from 16 looping voices, as the host's audio thread pulls it: mono and
/// stereo clips, resampled at several pitches, half through a two-level group chain.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    /// <summary>
    /// Two floats per frame, one for each channel.
    /// </summary>
    private readonly float[] m_Buffer = new float[1024 * 2];
    private HeadlessRunner m_Run = null!;
    private AudioSystem m_System = null!;

    [Params(16)]
    public int Voices { get; set; }

    [Params(1f, 1.37f)]
    public float Pitch { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Run = new HeadlessRunner();
        m_System = m_Run.Runtime.GetSystem<AudioSystem>();
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("SFX");
        var racers = mixer.AddGroup("Racers", sfx);
        racers.VolumeDecibels = -6f;
        for (var i = 0; i < Voices; i++)
        {
            var tone = SoundBuffer.Tone(Waveform.Saw, 110f * (i + 1), 0.5f).Gain(0.05f);
            // The right channel comes from a clone, so halving it leaves the left at full level.
            var clip = i % 2 == 0 ? tone.ToClip($"mono {i}") : SoundBuffer.ToStereoClip($"stereo {i}", tone, tone.Clone().Gain(0.5f));
            var source = new SceneObject($"voice {i}").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            // Steps of 0.01 spread the voices: with Pitch 1 they run from 1.00 to 1.15, so only
            // the first plays at exactly 1.
            source.Pitch = Pitch + (i * 0.01f);
            source.OutputGroup = i % 2 == 0 ? racers : null;
            source.Play();
        }

        m_System.Render(m_Buffer);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    [Benchmark]
    public void Render1024Frames() => m_System.Render(m_Buffer);
}
