namespace Platform.Animation;

/// <summary>Where one layer of one animator stands: its state and time, a cross-fade in progress, its weight.</summary>
internal sealed class LayerPlayback(int boneCount)
{
    public const int NoSource = -1;
    public const int SnapshotSource = -2;

    public int State { get; set; }

    /// <summary>Normalised time of the current state; unbounded, its integer part counts play-throughs.</summary>
    public float Time { get; set; }

    /// <summary>Normalised time before this frame's advance, for exit-time crossings.</summary>
    public float PreviousTime { get; set; }

    /// <summary>The state being faded out, <see cref="SnapshotSource"/> for a frozen pose, or <see cref="NoSource"/>.</summary>
    public int FadeSource { get; set; } = NoSource;

    public float FadeSourceTime { get; set; }

    public float FadeElapsed { get; set; }

    public float FadeDuration { get; set; }

    public bool IsFading => FadeSource != NoSource;

    public float Weight { get; set; }

    /// <summary>The layer's pose from the last evaluation (before its weight); valid only when evaluated.</summary>
    public PoseBuffer Output { get; set; } = new(boneCount);

    public bool OutputValid { get; set; }

    /// <summary>A pose frozen when a cross-fade was interrupted, faded out as the source of the next one.</summary>
    public PoseBuffer Snapshot { get; set; } = new(boneCount);

    public void Enter(int state, float normalizedTime)
    {
        State = state;
        Time = normalizedTime;
        PreviousTime = normalizedTime;
        FadeSource = NoSource;
        FadeElapsed = 0f;
        FadeDuration = 0f;
    }
}
