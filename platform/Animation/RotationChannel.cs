using System.Numerics;

namespace Platform.Animation;

/// <summary>A local rotation over clip time (seconds).</summary>
internal abstract class RotationChannel
{
    public abstract Quaternion Evaluate(float time);
}
