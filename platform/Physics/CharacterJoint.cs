using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// A ball socket for ragdoll limbs: the twist about <see cref="Axis"/> stays within
/// [<see cref="LowTwistLimit"/>, <see cref="HighTwistLimit"/>] degrees and the axis swings at most
/// <see cref="SwingLimit"/> degrees away from where it was when the joint was built.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 m_Axis = Vector3.UnitX;
    private float m_SwingLimit = 45f;
    private float m_LowTwistLimit = -20f;
    private float m_HighTwistLimit = 20f;

    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => m_Axis;
        set
        {
            m_Axis = value;
            LimitsChanged();
        }
    }

    public float SwingLimit
    {
        get => m_SwingLimit;
        set
        {
            m_SwingLimit = value;
            LimitsChanged();
        }
    }

    public float LowTwistLimit
    {
        get => m_LowTwistLimit;
        set
        {
            m_LowTwistLimit = value;
            LimitsChanged();
        }
    }

    public float HighTwistLimit
    {
        get => m_HighTwistLimit;
        set
        {
            m_HighTwistLimit = value;
            LimitsChanged();
        }
    }

    internal override void CreateConstraints(World world, JitterBody connected, JitterBody own, Vector3 worldAnchor)
    {
        var axis = JitterMath.ToJitter(Vector3.Normalize(Transform.TransformDirection(m_Axis)));
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(JitterMath.ToJitter(worldAnchor));
        Constraints.Add(socket);

        var cone = world.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(m_SwingLimit, 0f, 180f)));
        Constraints.Add(cone);

        var twist = world.CreateConstraint<TwistAngle>(connected, own);
        var low = Math.Clamp(MathF.Min(m_LowTwistLimit, m_HighTwistLimit), -180f, 180f);
        var high = Math.Clamp(MathF.Max(m_LowTwistLimit, m_HighTwistLimit), -180f, 180f);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
        Constraints.Add(twist);
    }
}
