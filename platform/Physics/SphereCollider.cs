/*
 * Turns a radius and the object's scale into the Jitter2 sphere shape, and reports each radius
 * change through GeometryChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A sphere about <see cref="Collider.Center"/>; an uneven scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float m_Radius = 0.5f;

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 absoluteScale)
    {
        // Radius 0.5 under scale (1, 3, 2) passes 0.5 x 3 = 1.5 to AtLeastMinimum.
        var scale = MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z));
        return new SphereShape(AtLeastMinimum(m_Radius * scale));
    }
}
