/*
 * Turns a size and the transform's scale into a Jitter2 box; setting the size drops the cached
 * shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full lengths, local space) about <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_Size = Vector3.One;

    public Vector3 Size
    {
        get => m_Size;
        set
        {
            m_Size = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 absoluteScale)
    {
        var size = m_Size * absoluteScale;
        // A scaled edge of -2 becomes 2, and one of 0 becomes 0.0001.
        return new BoxShape(AtLeastMinimum(size.X), AtLeastMinimum(size.Y), AtLeastMinimum(size.Z));
    }
}
