using Platform.Objects;
using Platform.Splines;

namespace Sandbox;

/// <summary>Runs its object along a spline at a steady speed, facing along it.</summary>
internal sealed class SplineFollower : Behaviour
{
    public SplinePath? Spline { get; set; }

    public float Speed { get; set; } = 22f;

    public float Distance { get; private set; }

    protected override void Update()
    {
        if (Spline is null)
        {
            return;
        }

        Distance = (Distance + (Speed * Time.DeltaTime)) % Spline.Length;
        Spline.Sample(Spline.ParameterAt(Distance), out var position, out var tangent);
        Transform.SetPositionAndRotation(position, Rotations.LookRotation(tangent));
    }
}
