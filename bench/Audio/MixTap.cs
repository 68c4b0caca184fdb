using Haldo;
using Platform.Audio;
using Platform.Core;

namespace Bench.Audio;

/// <summary>
/// Pulls the game's mix as a sound device would, a frame's worth after every frame, into one long buffer; with a
/// stem chosen, the other layer's group is held silent. Notes the moments the bench names and each neigh's start.
/// </summary>
internal sealed class MixTap : RuntimeSystem
{
    private readonly List<float> m_Samples = new(48000 * 2 * 120);
    private readonly float[] m_Block = new float[4096];
    private AudioSystem m_Mix = null!;
    private double m_Remainder;
    private bool m_NeighWasPlaying;

    public MixStem Stem { get; set; }

    public float[] Samples => [.. m_Samples];

    public Dictionary<string, double> Marks { get; } = [];

    public List<double> NeighStarts { get; } = [];

    public double Seconds => m_Samples.Count / 2d / m_Mix.SampleRate;

    public void Mark(string name) => Marks[name] = Seconds;

    protected internal override void OnAttached()
    {
        m_Mix = Runtime.GetSystem<AudioSystem>();
        m_Mix.Render(new float[2]);
    }

    protected internal override void OnAfterLateUpdate()
    {
        HoldStemSilent();
        var neigh = GameManager.instance?.player?.m_AudioNeigh is { IsPlaying: true };
        if (neigh && !m_NeighWasPlaying)
        {
            NeighStarts.Add(Seconds);
        }

        m_NeighWasPlaying = neigh;
        m_Remainder += Runtime.Time.UnscaledDeltaTime * (double)m_Mix.SampleRate;
        var frames = (int)Math.Floor(m_Remainder);
        m_Remainder -= frames;
        while (frames > 0)
        {
            var block = m_Block.AsSpan(0, 2 * Math.Min(frames, m_Block.Length / 2));
            m_Mix.Render(block);
            foreach (var sample in block)
            {
                m_Samples.Add(sample);
            }

            frames -= block.Length / 2;
        }
    }

    private void HoldStemSilent()
    {
        if (Stem == MixStem.Full || !Runtime.Assets.Exists(SoundManagerPlayer.MixerPath))
        {
            return;
        }

        var silent = Stem == MixStem.Music ? SoundType.SFX : SoundType.BGM;
        Runtime.Assets.Load<AudioMixer>(SoundManagerPlayer.MixerPath).SetFloat($"{silent}_Volume", AudioMixerGroup.SilentDecibels);
    }
}
