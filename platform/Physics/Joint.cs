using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Platform.Objects;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when that is null)
/// at <see cref="Anchor"/>. The joint is built from the two bodies' poses when both are first in the world together,
/// so the pose at that moment is the joint's rest pose. Unless <see cref="EnableCollision"/> is set, the two bodies
/// never touch each other.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? m_ConnectedBody;
    private Vector3 m_Anchor;
    private bool m_EnableCollision;

    public Rigidbody? ConnectedBody
    {
        get => m_ConnectedBody;
        set
        {
            m_ConnectedBody = value;
            World?.RebuildJoint(this);
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => m_Anchor;
        set
        {
            m_Anchor = value;
            World?.RebuildJoint(this);
        }
    }

    public bool EnableCollision
    {
        get => m_EnableCollision;
        set
        {
            m_EnableCollision = value;
            World?.RebuildJoint(this);
        }
    }

    /// <summary>True while the joint's constraints are in the simulation.</summary>
    public bool IsBuilt => Constraints.Count > 0;

    /// <summary>
    /// How far apart the pivot is as carried by this body and as carried by the connected body (or the world), in
    /// metres; 0 for a joint that holds perfectly, and 0 while the joint is not built.
    /// </summary>
    public float Separation
    {
        get
        {
            if (!IsBuilt || BuiltBody is null)
            {
                return 0f;
            }

            var own = BuiltBody.Transform.TransformPoint(OwnAnchorLocal);
            var other = BuiltConnected is null ? ConnectedAnchorLocal : BuiltConnected.Transform.TransformPoint(ConnectedAnchorLocal);
            return Vector3.Distance(own, other);
        }
    }

    internal PhysicsWorld? World { get; set; }

    internal List<Constraint> Constraints { get; } = [];

    internal Rigidbody? BuiltBody { get; set; }

    internal Rigidbody? BuiltConnected { get; set; }

    internal Vector3 OwnAnchorLocal { get; set; }

    internal Vector3 ConnectedAnchorLocal { get; set; }

    internal long IgnoredPairKey { get; set; }

    /// <summary>Set once a misconfiguration has been logged, so a joint that cannot be built says so only once.</summary>
    internal bool Warned { get; set; }

    /// <summary>Creates the constraints between the two bodies with the pivot and this joint's axes in world space.</summary>
    internal abstract void CreateConstraints(World world, JitterBody connected, JitterBody own, Vector3 worldAnchor);

    protected void LimitsChanged() => World?.RebuildJoint(this);

    protected sealed override void OnEnable() => Runtime.GetSystem<PhysicsWorld>().Register(this);

    protected sealed override void OnDisable() => World?.Unregister(this);
}
