using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// The nearest hit of a ray cast: world point, surface normal, distance from the origin and the collider hit.
/// After a miss it is the default value, whose collider is null: test the cast's result first.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Platform.Objects.Transform Transform => Collider.Transform;
}
