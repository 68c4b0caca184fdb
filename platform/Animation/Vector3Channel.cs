using System.Numerics;

namespace Platform.Animation;

/// <summary>A position or scale over clip time (seconds).</summary>
internal abstract class Vector3Channel
{
    public abstract Vector3 Evaluate(float time);
}
