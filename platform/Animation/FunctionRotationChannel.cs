/*
 * Evaluates a rotation by calling a function, normalising whatever it returns.
 */
using System.Numerics;

namespace Platform.Animation;

internal sealed class FunctionRotationChannel(Func<float, Quaternion> function) : RotationChannel
{
    public override Quaternion Evaluate(float time) => Quaternion.Normalize(function(time));
}
