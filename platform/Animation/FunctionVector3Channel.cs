/*
 * Passes clip time to a function and returns its vector unchanged.
 */
using System.Numerics;

namespace Platform.Animation;

internal sealed class FunctionVector3Channel(Func<float, Vector3> function) : Vector3Channel
{
    public override Vector3 Evaluate(float time) => function(time);
}
