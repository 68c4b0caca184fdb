using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Objects;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// A collision shape that moves with its object's transform (scale applied). It belongs to the nearest active
/// <see cref="Rigidbody"/> on its object or above it; with none it is static. It joins the physics world while it is
/// active and enabled. A trigger takes part in no contact and reports overlaps through <see cref="ITriggerHandler"/>.
/// </summary>
public abstract class Collider : Component
{
    private const float MinimumExtent = 1e-4f;

    private bool m_IsTrigger;
    private Vector3 m_Center;
    private Action<SceneObject>? m_LayerHandler;

    /// <summary>A trigger overlaps other colliders without touching them and reports enter and exit.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value)
            {
                return;
            }

            m_IsTrigger = value;
            World?.OnColliderChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            GeometryChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-space box around the shape at its transform's current pose.</summary>
    public BoundingBox Bounds
    {
        get
        {
            EnsureGeometry();
            ComputePose(out var position, out var rotation);
            var jPosition = JitterMath.ToJitter(position);
            var jRotation = JitterMath.ToJitter(rotation);
            BaseShape!.CalculateBoundingBox(jRotation, jPosition, out var box);
            return new BoundingBox(JitterMath.ToNumerics(box.Min), JitterMath.ToNumerics(box.Max));
        }
    }

    internal PhysicsWorld? World { get; set; }

    internal int Id { get; set; }

    /// <summary>The untransformed, scaled shape at the collider's centre; what overlap tests use.</summary>
    internal RigidBodyShape? BaseShape { get; private set; }

    internal Vector3 BaseScale { get; private set; }

    /// <summary>The shape registered in Jitter2: on <see cref="StaticBody"/> or on the attached body.</summary>
    internal ColliderShape? JitterShape { get; set; }

    internal JitterBody? StaticBody { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 RelativePosition { get; set; }

    internal Quaternion RelativeRotation { get; set; } = Quaternion.Identity;

    // Pose and box of the last trigger pass, reused while the transform has not moved.
    internal int PoseVersion { get; set; } = -1;

    internal JVector PosePosition;

    internal JQuaternion PoseRotation;

    internal JBoundingBox PoseBox;

    /// <summary>Counts the trigger pass's recomputations of the pose, so a cache of the box knows it is stale.</summary>
    internal int PoseStamp { get; set; }

    /// <summary>The rotation from the collider's local frame to the shape's own frame (a capsule's axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    protected static float AtLeastMinimum(float value) => MathF.Max(MathF.Abs(value), MinimumExtent);

    internal abstract RigidBodyShape CreateBaseShape(Vector3 absoluteScale);

    /// <summary>World position of the centre and world rotation of the shape's frame.</summary>
    internal void ComputePose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(m_Center);
        rotation = Quaternion.Normalize(Transform.Rotation * ShapeRotation);
    }

    /// <summary>Builds the base shape again when the size or the transform's scale changed; true when it did.</summary>
    internal bool EnsureGeometry()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        if (BaseShape is not null && scale == BaseScale)
        {
            return false;
        }

        BaseScale = scale;
        BaseShape = CreateBaseShape(scale);
        PoseVersion = -1;
        return true;
    }

    /// <summary>Subclasses call this when a size changes.</summary>
    protected void GeometryChanged()
    {
        BaseShape = null;
        PoseVersion = -1;
        if (World is not null)
        {
            World.OnColliderChanged(this);
        }
    }

    protected sealed override void OnEnable()
    {
        m_LayerHandler ??= _ => World?.OnLayerChanged(this);
        SceneObject.LayerChanged += m_LayerHandler;
        Runtime.GetSystem<PhysicsWorld>().Register(this);
    }

    protected sealed override void OnDisable()
    {
        SceneObject.LayerChanged -= m_LayerHandler;
        World?.Unregister(this);
    }
}
