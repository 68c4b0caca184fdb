using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Platform.Physics;

/// <summary>
/// What the physics world holds: its colliders, rigid bodies and joints, the Jitter2 bodies and shapes made for them,
/// and the rules that keep pairs apart. A collider sits on its nearest rigid body up the hierarchy, or on a static
/// body of its own.
/// </summary>
internal sealed class PhysicsRegistry(PhysicsWorld owner, LayerCollisionMatrix matrix)
{
    private readonly List<Collider> m_Colliders = [];
    private readonly List<Rigidbody> m_Bodies = [];
    private readonly Dictionary<ulong, Collider> m_ShapeOwners = [];
    private readonly HashSet<long> m_IgnoredColliderPairs = [];
    private readonly List<Collider> m_ColliderScratch = [];
    private int m_NextId = 1;

    public List<Collider> Colliders => m_Colliders;

    public List<Rigidbody> Bodies => m_Bodies;

    /// <summary>Changes whenever a collider joins or leaves the world, moves to another body, or turns trigger or solid.</summary>
    public int ColliderSetVersion { get; private set; }

    public JointBuilder Joints { get; } = new(owner);

    private JitterWorld World => owner.World;

    public bool TryGetShapeOwner(ulong shapeId, out Collider collider) => m_ShapeOwners.TryGetValue(shapeId, out collider!);

    /// <summary>True when the two colliders may touch or trigger each other: layers meet and no ignore rule holds.</summary>
    public bool Meet(Collider a, Collider b)
    {
        if (!matrix.CollidesUnchecked(a.SceneObject.Layer, b.SceneObject.Layer))
        {
            return false;
        }

        var bodyA = a.AttachedRigidbody;
        var bodyB = b.AttachedRigidbody;
        if (bodyA is not null && bodyB is not null)
        {
            if (bodyA == bodyB)
            {
                return false;
            }

            if (bodyA.CollisionGroup != 0 && bodyA.CollisionGroup == bodyB.CollisionGroup)
            {
                return false;
            }

            if (Joints.KeepApart(bodyA, bodyB))
            {
                return false;
            }
        }

        return m_IgnoredColliderPairs.Count == 0 || !m_IgnoredColliderPairs.Contains(PhysicsWorld.PairKey(a.Id, b.Id));
    }

    public void Register(Collider collider)
    {
        IdOf(collider);
        collider.World = owner;
        collider.EnsureGeometry();
        collider.SyncedVersion = collider.Transform.WorldVersion;
        m_Colliders.Add(collider);
        ColliderSetVersion++;
        Attach(collider, FindBody(collider));
    }

    public void Unregister(Collider collider)
    {
        if (owner.IsAttached)
        {
            Detach(collider);
        }

        m_Colliders.Remove(collider);
        ColliderSetVersion++;
        collider.World = null;
    }

    public void Register(Rigidbody rigidbody)
    {
        rigidbody.Id = m_NextId++;
        rigidbody.World = owner;
        var body = World.CreateRigidBody();
        body.Tag = rigidbody;
        body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rigidbody.UseGravity;
        body.EnableCcd = true;
        rigidbody.Body = body;
        rigidbody.DampingStep = 0f;
        rigidbody.HasStepped = false;
        rigidbody.IsParked = false;
        m_Bodies.Add(rigidbody);
        RebuildBody(rigidbody);
        if (!rigidbody.IsKinematic)
        {
            body.Velocity = JitterMath.ToJitter(rigidbody.TakeStoredVelocity());
            body.AngularVelocity = JitterMath.ToJitter(rigidbody.TakeStoredAngularVelocity());
        }

        // Colliders below that had no nearer body move onto this one.
        rigidbody.SceneObject.GetComponentsInChildren(m_ColliderScratch);
        foreach (var collider in m_ColliderScratch)
        {
            if (collider.World == owner && collider.AttachedRigidbody != FindBody(collider))
            {
                Detach(collider);
                Attach(collider, FindBody(collider));
            }
        }

        m_ColliderScratch.Clear();
    }

    public void Unregister(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null || !owner.IsAttached)
        {
            rigidbody.Body = null;
            return;
        }

        Joints.UnbuildOn(rigidbody);

        // Out of the world first, so detaching each collider does not reshape a body about to go.
        rigidbody.Body = null;
        m_ColliderScratch.AddRange(rigidbody.Colliders);
        foreach (var collider in m_ColliderScratch)
        {
            Detach(collider);
        }

        m_Bodies.Remove(rigidbody);
        World.Remove(body);
        rigidbody.World = null;

        // Colliders that stay in the world fall back to a body further up, or become static.
        foreach (var collider in m_ColliderScratch)
        {
            if (collider.World == owner && collider.SceneObject.ActiveInHierarchy)
            {
                Attach(collider, FindBody(collider));
            }
        }

        m_ColliderScratch.Clear();
    }

    public void OnColliderChanged(Collider collider)
    {
        ColliderSetVersion++;
        collider.EnsureGeometry();
        var rigidbody = collider.AttachedRigidbody;
        if (rigidbody is not null)
        {
            RebuildBody(rigidbody);
        }
        else if (collider.StaticBody is not null)
        {
            Detach(collider);
            Attach(collider, null);
        }
    }

    public void OnShapesChanged(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            RebuildBody(rigidbody);
        }
    }

    public void OnMotionChanged(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }

        // A parked body's move becomes the body's own velocity, as if the solver had moved it.
        BodySync.Unpark(rigidbody, keepVelocity: true);
        if (rigidbody.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            // A transform moved since the last step still counts: the next step starts the body from there.
            body.MotionType = MotionType.Dynamic;
            body.AffectedByGravity = rigidbody.UseGravity;
        }

        body.SetActivationState(true);
    }

    public void OnLayerChanged(Collider collider) => ClearContacts(collider);

    public static Rigidbody? FindBody(Collider collider)
    {
        for (var transform = collider.Transform; transform is not null; transform = transform.Parent)
        {
            var rigidbody = transform.SceneObject.GetComponent<Rigidbody>();
            if (rigidbody?.Body is not null)
            {
                return rigidbody;
            }
        }

        return null;
    }

    private void Attach(Collider collider, Rigidbody? rigidbody)
    {
        ColliderSetVersion++;
        collider.AttachedRigidbody = rigidbody;
        if (rigidbody is not null)
        {
            rigidbody.Colliders.Add(collider);
            RebuildBody(rigidbody);
            return;
        }

        var body = World.CreateRigidBody();
        body.Tag = collider;
        body.MotionType = MotionType.Static;
        var shape = new ColliderShape(collider, collider.BaseShape!, JVector.Zero, JMatrix.Identity);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.ComputePose(out var position, out var rotation);
        body.Position = JitterMath.ToJitter(position);
        body.Orientation = JitterMath.ToJitter(rotation);
        collider.StaticBody = body;
        collider.JitterShape = shape;
        m_ShapeOwners[shape.ShapeId] = collider;
    }

    private void Detach(Collider collider)
    {
        ColliderSetVersion++;
        if (collider.JitterShape is not null)
        {
            m_ShapeOwners.Remove(collider.JitterShape.ShapeId);
        }

        if (collider.StaticBody is not null)
        {
            World.Remove(collider.StaticBody);
            collider.StaticBody = null;
        }
        else if (collider.AttachedRigidbody is { } rigidbody)
        {
            rigidbody.Colliders.Remove(collider);
            if (rigidbody.Body is not null)
            {
                RebuildBody(rigidbody);
            }
        }

        collider.JitterShape = null;
        collider.AttachedRigidbody = null;
    }

    /// <summary>
    /// Puts the body's shapes, mass and pose in line with its colliders. Jitter2 takes the body's origin as its centre
    /// of mass, so the shapes are placed about the solid colliders' common centre and the body sits there.
    /// </summary>
    public void RebuildBody(Rigidbody rigidbody)
    {
        BodySync.Unpark(rigidbody, keepVelocity: false);
        var body = rigidbody.Body!;
        foreach (var shape in body.Shapes)
        {
            m_ShapeOwners.Remove(shape.ShapeId);
        }

        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var transform = rigidbody.Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        var inverse = Quaternion.Conjugate(rotation);
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var collider in rigidbody.Colliders)
        {
            collider.EnsureGeometry();
            collider.ComputePose(out var position, out var shapeRotation);
            collider.RelativePosition = Vector3.Transform(position - origin, inverse);
            collider.RelativeRotation = Quaternion.Normalize(inverse * shapeRotation);
            collider.SyncedVersion = collider.Transform.WorldVersion;
            if (!collider.IsTrigger)
            {
                collider.BaseShape!.CalculateMassInertia(out _, out _, out var shapeVolume);
                weighted += collider.RelativePosition * shapeVolume;
                volume += shapeVolume;
            }
        }

        var centre = volume > 0f ? weighted / volume : Vector3.Zero;
        rigidbody.CenterOfMass = centre;

        var inertia = JSymmetricMatrix.Zero;
        foreach (var collider in rigidbody.Colliders)
        {
            var offset = JitterMath.ToJitter(collider.RelativePosition - centre);
            var turn = JMatrix.CreateFromQuaternion(JitterMath.ToJitter(collider.RelativeRotation));
            var shape = new ColliderShape(collider, collider.BaseShape!, offset, turn);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.JitterShape = shape;
            m_ShapeOwners[shape.ShapeId] = collider;
            if (!collider.IsTrigger)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia += shapeInertia;
            }
        }

        var mass = rigidbody.Mass;
        inertia = volume > 0f ? inertia * (mass / volume) : JSymmetricMatrix.Identity * (mass / 6f);
        body.SetMassInertia(inertia, mass, false);
        body.Position = JitterMath.ToJitter(origin + Vector3.Transform(centre, rotation));
        body.Orientation = JitterMath.ToJitter(rotation);
        rigidbody.SyncedVersion = transform.WorldVersion;
    }

    /// <summary>Moves a collider to <paramref name="rigidbody"/>, or to a static body of its own when null.</summary>
    public void Reattach(Collider collider, Rigidbody? rigidbody)
    {
        Detach(collider);
        Attach(collider, rigidbody);
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        var key = PhysicsWorld.PairKey(IdOf(a), IdOf(b));
        var changed = ignore ? m_IgnoredColliderPairs.Add(key) : m_IgnoredColliderPairs.Remove(key);
        if (changed)
        {
            ClearContacts(a);
            ClearContacts(b);
        }
    }

    public bool IsIgnored(Collider a, Collider b) =>
        a.Id != 0 && b.Id != 0 && m_IgnoredColliderPairs.Contains(PhysicsWorld.PairKey(a.Id, b.Id));

    /// <summary>Drops the collider's contacts and wakes what they held, so a body asleep on it can fall at once.</summary>
    public static void ClearContacts(Collider collider)
    {
        if (collider.StaticBody is { } fixedBody)
        {
            // Moving a static body, even to where it is, drops its contacts and wakes the bodies on it.
            fixedBody.Position = fixedBody.Position;
        }
        else if (collider.AttachedRigidbody?.Body is { } body)
        {
            body.ClearContactCache();
            body.SetActivationState(true);
        }
    }

    /// <summary>When the runtime is disposed. Components that outlive it keep their settings and touch no body.</summary>
    public void Release()
    {
        foreach (var rigidbody in m_Bodies)
        {
            rigidbody.Body = null;
            rigidbody.World = null;
            rigidbody.Colliders.Clear();
        }

        foreach (var collider in m_Colliders)
        {
            collider.StaticBody = null;
            collider.JitterShape = null;
            collider.AttachedRigidbody = null;
            collider.World = null;
        }

        m_Bodies.Clear();
        m_Colliders.Clear();
        ColliderSetVersion++;
        Joints.Release();
    }

    private int IdOf(Collider collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = m_NextId++;
        }

        return collider.Id;
    }

    public static JitterBody? BodyOf(Collider collider) => collider.StaticBody ?? collider.AttachedRigidbody?.Body;
}
