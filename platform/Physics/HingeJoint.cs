/*
 * Turns a local axis, an anchor and an optional angle range into Jitter2 hinge constraints. Each
 * setter stores its value and calls LimitsChanged, which asks the physics world, if the joint is
 * registered, to rebuild it. CreateConstraints reads the fields afresh at that point, so the range
 * counts only if UseLimits is set by then.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>A hinge about <see cref="Axis"/> through the anchor; with <see cref="UseLimits"/> the angle stays within [min, max] degrees.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 m_Axis = Vector3.UnitX;
    private bool m_UseLimits;
    private float m_MinAngle = -45f;
    private float m_MaxAngle = 45f;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => m_Axis;
        set
        {
            m_Axis = value;
            LimitsChanged();
        }
    }

    public bool UseLimits
    {
        get => m_UseLimits;
        set
        {
            m_UseLimits = value;
            LimitsChanged();
        }
    }

    public float MinAngle
    {
        get => m_MinAngle;
        set
        {
            m_MinAngle = value;
            LimitsChanged();
        }
    }

    public float MaxAngle
    {
        get => m_MaxAngle;
        set
        {
            m_MaxAngle = value;
            LimitsChanged();
        }
    }

    internal override void CreateConstraints(World world, JitterBody connected, JitterBody own, Vector3 worldAnchor)
    {
        var axis = JitterMath.ToJitter(Vector3.Normalize(Transform.TransformDirection(m_Axis)));
        // The two angles may come in either order: a minimum of 30 with a maximum of -10 gives
        // [-10, 30].
        var limit = m_UseLimits
            ? AngularLimit.FromDegree(MathF.Min(m_MinAngle, m_MaxAngle), MathF.Max(m_MinAngle, m_MaxAngle))
            : AngularLimit.Full;
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, connected, own, JitterMath.ToJitter(worldAnchor), axis, limit, JointDrive.None);
        // The base class judges IsBuilt by this list, so a constraint left out of it would go
        // unseen there.
        foreach (var constraint in hinge.Constraints)
        {
            Constraints.Add(constraint);
        }
    }
}
