using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>
/// A capsule about <see cref="Collider.Center"/> along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// <see cref="Height"/> is the full length, caps included; a height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion s_AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion s_AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float m_Radius = 0.5f;
    private float m_Height = 2f;
    private int m_Direction = 1;

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = value;
            GeometryChanged();
        }
    }

    public float Height
    {
        get => m_Height;
        set
        {
            m_Height = value;
            GeometryChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 for x, 1 for y, 2 for z.</summary>
    public int Direction
    {
        get => m_Direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            }

            m_Direction = value;
            GeometryChanged();
        }
    }

    // Jitter2's capsule lies along its local y axis.
    internal override Quaternion ShapeRotation => m_Direction switch
    {
        0 => s_AlongX,
        2 => s_AlongZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateBaseShape(Vector3 absoluteScale)
    {
        var (along, across) = m_Direction switch
        {
            0 => (absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z)),
            2 => (absoluteScale.Z, MathF.Max(absoluteScale.X, absoluteScale.Y)),
            _ => (absoluteScale.Y, MathF.Max(absoluteScale.X, absoluteScale.Z)),
        };
        var radius = AtLeastMinimum(m_Radius * across);
        var length = MathF.Max(0f, (MathF.Abs(m_Height) * along) - (2f * radius));
        return length > 0f ? new CapsuleShape(radius, length) : new SphereShape(radius);
    }
}
