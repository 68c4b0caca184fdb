using System.Numerics;
using Platform.Objects;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it that have no nearer body) move as one rigid body.
/// A dynamic body is simulated and writes its pose to the transform after every physics step; a kinematic body
/// follows its transform, with the velocity of that move, so it pushes dynamic bodies it meets. The body leaves the
/// world while its object is inactive or the component disabled; its colliders then count as static.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool m_IsKinematic;
    private bool m_UseGravity = true;
    private float m_Mass = 1f;
    private int m_CollisionGroup;
    private float m_Drag;
    private float m_AngularDrag = 0.05f;
    private Vector3 m_Velocity;
    private Vector3 m_AngularVelocity;
    private Vector3 m_ParkedFromPosition;
    private Quaternion m_ParkedFromRotation = Quaternion.Identity;
    private float m_ParkedMoveTime;

    /// <summary>Kinematic bodies follow their transforms and ignore forces; switchable at any time.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value)
            {
                return;
            }

            m_IsKinematic = value;
            World?.OnMotionChanged(this);
        }
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set
        {
            m_UseGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Mass in kilograms; the inertia follows the solid colliders' shapes.</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number.");
            }

            m_Mass = value;
            World?.OnShapesChanged(this);
        }
    }

    /// <summary>Linear drag per second: the speed falls by the factor exp(-drag x time). 0 for none.</summary>
    public float Drag
    {
        get => m_Drag;
        set
        {
            m_Drag = CheckDrag(value);
            DampingStep = 0f;
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => m_AngularDrag;
        set
        {
            m_AngularDrag = CheckDrag(value);
            DampingStep = 0f;
        }
    }

    /// <summary>Bodies sharing a group other than 0 never touch each other: the parts of one ragdoll.</summary>
    public int CollisionGroup
    {
        get => m_CollisionGroup;
        set
        {
            m_CollisionGroup = value;
            Body?.ClearContactCache();
        }
    }

    /// <summary>World velocity of the centre of mass. Setting it on a kinematic body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? m_Velocity : IsParked ? ParkedVelocity : JitterMath.ToNumerics(Body.Velocity);
        set
        {
            if (Body is null)
            {
                m_Velocity = value;
            }
            else if (!m_IsKinematic)
            {
                Body.Velocity = JitterMath.ToJitter(value);
                WakeUp();
            }
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? m_AngularVelocity : IsParked ? ParkedAngularVelocity : JitterMath.ToNumerics(Body.AngularVelocity);
        set
        {
            if (Body is null)
            {
                m_AngularVelocity = value;
            }
            else if (!m_IsKinematic)
            {
                Body.AngularVelocity = JitterMath.ToJitter(value);
                WakeUp();
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is null
        ? Transform.Position
        : IsParked ? ParkedPosition : JitterMath.ToNumerics(Body.Position);

    /// <summary>True while the simulation has put the body to sleep (at rest); kinematic bodies sleep when still.</summary>
    public bool IsSleeping => Body is not null && (IsParked ? ParkedVelocity == Vector3.Zero && ParkedAngularVelocity == Vector3.Zero : !Body.IsActive);

    internal PhysicsWorld? World { get; set; }

    internal int Id { get; set; }

    internal JitterBody? Body { get; set; }

    internal List<Collider> Colliders { get; } = [];

    /// <summary>Centre of mass relative to the transform, in world-aligned units of the body's frame (no scale).</summary>
    internal Vector3 CenterOfMass { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal int Depth { get; set; }

    /// <summary>False from joining the world until its first physics step.</summary>
    internal bool HasStepped { get; set; }

    /// <summary>The step length the body's damping was worked out for; 0 when it must be worked out again.</summary>
    internal float DampingStep { get; set; }

    /// <summary>Velocities as the step began: a new contact's relative velocity is the one it struck with.</summary>
    internal Vector3 VelocityBeforeStep { get; set; }

    internal Vector3 AngularVelocityBeforeStep { get; set; }

    /// <summary>True while the world keeps this kinematic body out of the solver (no collider, or nothing to touch; no joint); see BodySync.Park.</summary>
    internal bool IsParked { get; set; }

    /// <summary>The transform version whose parked pose Jitter2's body was last put at for a ray cast.</summary>
    internal int PlacedVersion { get; set; }

    /// <summary>
    /// The velocities of a parked body's last move, which Jitter2's body does not hold so that it may sleep. They are
    /// worked out from that move when read: most parked bodies (a ragdoll's bones while animated) are never asked.
    /// </summary>
    internal Vector3 ParkedVelocity => m_ParkedMoveTime > 0f ? (ParkedPosition - m_ParkedFromPosition) / m_ParkedMoveTime : Vector3.Zero;

    internal Vector3 ParkedAngularVelocity => m_ParkedMoveTime > 0f
        ? JitterMath.AngularVelocity(m_ParkedFromRotation, ParkedRotation, m_ParkedMoveTime)
        : Vector3.Zero;

    /// <summary>A parked body's centre of mass and orientation in the world.</summary>
    internal Vector3 ParkedPosition { get; private set; }

    internal Quaternion ParkedRotation { get; private set; }

    /// <summary>Parks the body where Jitter2's body stands, still.</summary>
    internal void ParkAt(Vector3 position, Quaternion rotation)
    {
        ParkedPosition = position;
        ParkedRotation = rotation;
        m_ParkedMoveTime = 0f;
    }

    /// <summary>A parked body's move over one step of <paramref name="dt"/> seconds, from where it was parked.</summary>
    internal void MoveParked(Vector3 position, Quaternion rotation, float dt)
    {
        m_ParkedFromPosition = ParkedPosition;
        m_ParkedFromRotation = ParkedRotation;
        m_ParkedMoveTime = dt;
        ParkedPosition = position;
        ParkedRotation = rotation;
    }

    /// <summary>A parked body that did not move this step.</summary>
    internal void HoldParked() => m_ParkedMoveTime = 0f;

    internal Vector3 TakeStoredVelocity()
    {
        var velocity = m_Velocity;
        m_Velocity = Vector3.Zero;
        return velocity;
    }

    internal Vector3 TakeStoredAngularVelocity()
    {
        var velocity = m_AngularVelocity;
        m_AngularVelocity = Vector3.Zero;
        return velocity;
    }

    public void WakeUp()
    {
        if (Body is not null && !Body.IsActive)
        {
            Body.SetActivationState(true);
        }
    }

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 velocityChange)
    {
        if (Body is null)
        {
            m_Velocity += velocityChange;
            return;
        }

        if (!m_IsKinematic)
        {
            var impulse = JitterMath.ToJitter(velocityChange * m_Mass);
            Body.ApplyImpulse(impulse, true);
        }
    }

    /// <summary>
    /// An instant change of velocity applied at a world point, whatever the mass: the impulse is mass x change, so a
    /// point off the centre of mass also sets the body spinning. No effect on a kinematic body.
    /// </summary>
    public void AddVelocityChange(Vector3 velocityChange, Vector3 worldPoint) =>
        AddImpulse(velocityChange * m_Mass, worldPoint);

    /// <summary>An instant impulse (kg m/s) at a world point. No effect on a kinematic body.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is null)
        {
            m_Velocity += impulse / m_Mass;
            return;
        }

        if (!m_IsKinematic)
        {
            var jImpulse = JitterMath.ToJitter(impulse);
            var jPoint = JitterMath.ToJitter(worldPoint);
            Body.ApplyImpulse(jImpulse, jPoint, true);
        }
    }

    /// <summary>
    /// A force (newtons) through the centre of mass for one physics step's length; Jitter2 folds it into the velocity
    /// one step later, so it shows in <see cref="Velocity"/> after the second step from now.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (Body is not null && !m_IsKinematic)
        {
            var jForce = JitterMath.ToJitter(force);
            Body.AddForce(jForce, true);
        }
    }

    /// <summary>A force (newtons) at a world point for one physics step's length, seen as the other overload.</summary>
    public void AddForce(Vector3 force, Vector3 worldPoint)
    {
        if (Body is not null && !m_IsKinematic)
        {
            var jForce = JitterMath.ToJitter(force);
            var jPoint = JitterMath.ToJitter(worldPoint);
            Body.AddForce(jForce, jPoint, true);
        }
    }

    private static float CheckDrag(float value) => value >= 0f && float.IsFinite(value)
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or a positive number.");

    protected override void OnEnable() => Runtime.GetSystem<PhysicsWorld>().Register(this);

    protected override void OnDisable() => World?.Unregister(this);
}
