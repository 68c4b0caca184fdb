using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// One solid contact as seen from one of its two colliders: the other collider, a contact point, the normal pointing
/// from the other collider towards this one, and the velocity of this side relative to the other at that point as
/// the step of the first touch began (continuous collision may already have slowed a fast body before it touched).
/// Exit events carry the data of the first touch.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = collider;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the object that receives the event.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Platform.Objects.SceneObject SceneObject => Collider.SceneObject;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
