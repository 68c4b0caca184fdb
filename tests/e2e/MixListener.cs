using Platform.Audio;
using Platform.Core;

namespace Tests.E2E;

/// <summary>
/// Listens to a whole game as a sound device would: pulls a frame's worth of the real mix after every frame and
/// keeps its loudest sample, and notes each clip as a source starts sounding it (by the clip's name).
/// </summary>
internal sealed class MixListener : RuntimeSystem
{
    private readonly float[] m_Block = new float[2 * 2048];
    private readonly HashSet<AudioSource> m_Sounding = [];
    private AudioSystem m_Mix = null!;
    private double m_Remainder;

    public float Peak { get; private set; }

    /// <summary>The largest difference between the left and right sample of one frame: 0 for a mix heard in the middle.</summary>
    public float WidestSides { get; private set; }

    /// <summary>Seconds of sound listened to so far.</summary>
    public double Seconds { get; private set; }

    public List<(double Seconds, string Clip)> Heard { get; } = [];

    /// <summary>The clips heard from <paramref name="since"/> on, in order.</summary>
    public List<string> HeardSince(double since) => [.. Heard.Where(h => h.Seconds >= since).Select(h => h.Clip)];

    public static MixListener On(Runtime runtime) => runtime.GetSystem<MixListener>();

    protected internal override void OnAttached()
    {
        m_Mix = Runtime.GetSystem<AudioSystem>();
        m_Mix.Render(new float[2]);
    }

    protected internal override void OnAfterLateUpdate()
    {
        NoteStarts();
        m_Remainder += Runtime.Time.UnscaledDeltaTime * (double)m_Mix.SampleRate;
        var frames = (int)Math.Floor(m_Remainder);
        m_Remainder -= frames;
        Seconds += (double)frames / m_Mix.SampleRate;
        while (frames > 0)
        {
            var block = m_Block.AsSpan(0, 2 * Math.Min(frames, m_Block.Length / 2));
            m_Mix.Render(block);
            for (var i = 0; i + 1 < block.Length; i += 2)
            {
                Peak = MathF.Max(Peak, MathF.Max(MathF.Abs(block[i]), MathF.Abs(block[i + 1])));
                WidestSides = MathF.Max(WidestSides, MathF.Abs(block[i] - block[i + 1]));
            }

            frames -= block.Length / 2;
        }
    }

    private void NoteStarts()
    {
        var sounding = new List<AudioSource>();
        foreach (var root in Runtime.RootObjects)
        {
            sounding.AddRange(root.GetComponentsInChildren<AudioSource>().Where(s => s.IsPlaying));
        }

        foreach (var source in sounding.Where(s => !m_Sounding.Contains(s)))
        {
            Heard.Add((Seconds, source.Clip?.Name ?? "(none)"));
        }

        m_Sounding.Clear();
        m_Sounding.UnionWith(sounding);
    }
}
