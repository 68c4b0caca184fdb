namespace Platform.Audio;

/// <summary>A request from the game thread, applied by the mixer at the start of its next block.</summary>
internal readonly struct AudioCommand
{
    /// <summary>Start at the start of the block that applies the command.</summary>
    public const long AtOnce = long.MinValue;

    /// <summary>Headless only: start at the end of the block that applies the command (issued during that frame).</summary>
    public const long AtBlockEnd = long.MaxValue;

    public AudioCommand(AudioCommandKind kind, AudioSource source, AudioClip? clip, float volumeScale, long startSample, int sequence)
    {
        Kind = kind;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        StartSample = startSample;
        Sequence = sequence;
    }

    public AudioCommandKind Kind { get; }

    public AudioSource Source { get; }

    public AudioClip? Clip { get; }

    public float VolumeScale { get; }

    public long StartSample { get; }

    /// <summary>The source's command counter once this command was issued; published back when applied.</summary>
    public int Sequence { get; }
}
