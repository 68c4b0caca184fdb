namespace Platform.Tweens;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle plays from the start value to the end value again.</summary>
    Restart,

    /// <summary>Each cycle goes out to the end value and back to the start, retracing the same eased path.</summary>
    PingPong,
}
