namespace Platform.Audio;

/// <summary>One sounding clip in the mixer's preallocated pool. Touched only by the mixing thread.</summary>
internal struct Voice
{
    public bool Active;
    public bool IsMain;
    public bool GainPrimed;

    /// <summary>Stopped, fading out over a few milliseconds; no longer counted as its source's.</summary>
    public bool Releasing;
    public AudioSource? Source;
    public AudioClip? Clip;

    /// <summary>Frames into the clip, fractional when the pitch resamples.</summary>
    public double Position;

    /// <summary>The output sample at which the voice starts; earlier than the block means at once.</summary>
    public long StartSample;

    /// <summary>Increases with each start, so the oldest voice is the one stolen when the pool is full.</summary>
    public long Age;

    public float VolumeScale;
    public float Gain;
    public float TargetGain;
    public float RampStep;
    public int RampLeft;
}
