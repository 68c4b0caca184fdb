using BenchmarkDotNet.Attributes;
using Haldo;
using Haldo.Content.Audio;
using Platform.Audio;
using Platform.Audio.Synthesis;
using Platform.Objects;
using Platform.Testing;

namespace Bench.Audio;

/// <summary>
/// The mixer under the game's real load during a race: the music on BGM, four looping gallop-like voices at
/// their own pitches, the crowd's murmur and a click every tenth of a second on SFX, all through the game's
/// mixer asset. One op renders about a second of sound (46 blocks of 1024 frames, 0.98 s, as the host pulls them).
/// </summary>
[MemoryDiagnoser]
public class GameMixBenchmarks
{
    private const int BlockFrames = 1024;
    private const int BlocksPerSecond = AudioSystem.DefaultSampleRate / BlockFrames;
    private const int ClickEveryBlocks = 5;

    private readonly float[] m_Block = new float[BlockFrames * 2];
    private HeadlessRunner m_Run = null!;
    private AudioSystem m_System = null!;
    private AudioSource m_Clicks = null!;
    private AudioClip m_Click = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Run = new HeadlessRunner();
        AudioContent.Register(m_Run.Runtime.Assets);
        m_System = m_Run.Runtime.GetSystem<AudioSystem>();
        var player = SoundManagerPlayer.Instance!;
        SoundManagerPlayer.PlayBGM(AudioContent.Music);
        SoundManagerPlayer.PlaySFX(AudioContent.CrowdMurmur, true);
        var effects = player.GetAudioGroup(SoundType.SFX);
        var gallop = Gallop();
        for (var i = 0; i < 4; i++)
        {
            var racer = new SceneObject($"Racer {i}").AddComponent<AudioSource>();
            racer.Clip = gallop;
            racer.Loop = true;
            racer.Pitch = 0.9f + (0.07f * i);
            racer.OutputGroup = effects;
            racer.Play();
        }

        m_Clicks = new SceneObject("Buttons").AddComponent<AudioSource>();
        m_Clicks.OutputGroup = effects;
        m_Click = m_Run.Runtime.Assets.Load<AudioClip>(AudioContent.Click);
        m_System.Render(m_Block);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    /// <summary>One second of the race's sound; the peak is returned so the work cannot be skipped.</summary>
    [Benchmark]
    public float RenderOneSecond()
    {
        var peak = 0f;
        for (var block = 0; block < BlocksPerSecond; block++)
        {
            if (block % ClickEveryBlocks == 0)
            {
                m_Clicks.PlayOneShot(m_Click);
            }

            m_System.Render(m_Block);
            peak = MathF.Max(peak, MathF.Abs(m_Block[0]));
        }

        return peak;
    }

    /// <summary>Four hoof beats in a bar of about half a second, like the racers' run loop.</summary>
    private static AudioClip Gallop()
    {
        var bar = SoundBuffer.Silence(0.48f);
        for (var beat = 0; beat < 4; beat++)
        {
            var hoof = SoundBuffer.Noise(NoiseColor.Brown, 0.06f, (uint)(beat + 1)).LowPass(500f).Apply(new ExponentialEnvelope(0.05f));
            bar.MixIn(hoof, beat * 0.09f, 0.5f);
        }

        return bar.ToClip("Gallop");
    }
}
