/*
 * Derives position and heading directly from the clock, so no error builds up between frames.
 */
using System.Numerics;
using Platform.Objects;

namespace Sandbox;

/// <summary>Runs its object round a circle on the ground, facing the way it goes.</summary>
internal sealed class CircleRunner : Behaviour
{
    public Vector3 Center { get; set; } = new(0f, 0f, 5f);

    public float Radius { get; set; } = 4.5f;

    public float Speed { get; set; } = 6f;

    protected override void Update()
    {
        // Distance over radius gives radians: 6 / 4.5 is about 1.33 per second, a lap in about 4.7
        // seconds.
        var angle = Time.ScaledTime * Speed / Radius;
        var position = Center + new Vector3(MathF.Sin(angle) * Radius, 0f, MathF.Cos(angle) * Radius);
        var heading = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
        Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z)));
    }
}
