/*
 * Keeps the physics world's lists of colliders, rigidbodies and joints in line with the Jitter2
 * bodies, shapes and constraints that stand for them. Attach binds a collider either to the
 * nearest rigidbody at or above it, found by FindBody, or to a static body of its own; Detach
 * undoes that. A change to a body's colliders goes through RebuildBody, which remakes its shapes,
 * mass and pose together. Joints are merely listed when registered, and BuildPendingJoints makes
 * their constraints during the sync before a step, once the bodies exist. Meet reads the ids and
 * pair tables to decide whether two colliders interact.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> m_Colliders = [];
    private readonly List<Rigidbody> m_Bodies = [];
    private readonly List<Joint> m_Joints = [];
    /// <summary>
    /// Keyed by Jitter2 shape id. RebuildBody makes new shapes, so old ids must be removed before
    /// the new ones are entered.
    /// </summary>
    private readonly Dictionary<ulong, Collider> m_ShapeOwners = [];
    private readonly HashSet<long> m_IgnoredColliderPairs = [];
    /// <summary>
    /// Counts the built joints that stop a body pair from colliding, so the pair stays ignored
    /// until the last of them is unbuilt.
    /// </summary>
    private readonly Dictionary<long, int> m_JointedBodyPairs = [];
    /// <summary>
    /// Snapshot list shared by body registration, body removal and the re-attach pass before a
    /// step. It must be left empty: Unregister appends to it, and leftovers would be detached along
    /// with the body's own colliders.
    /// </summary>
    private readonly List<Collider> m_ColliderScratch = [];

    /// <summary>True when the two colliders may touch or trigger each other: layers meet and no ignore rule holds.</summary>
    internal bool Meet(Collider a, Collider b)
    {
        if (!m_Matrix.CollidesUnchecked(a.SceneObject.Layer, b.SceneObject.Layer))
        {
            return false;
        }

        var bodyA = a.AttachedRigidbody;
        var bodyB = b.AttachedRigidbody;
        // A static collider has no rigidbody, so the body rules are skipped and just the layer and
        // collider-pair rules apply to it.
        if (bodyA is not null && bodyB is not null)
        {
            if (bodyA == bodyB)
            {
                return false;
            }

            // Group 0 means no group: two bodies in group 0 still meet, two in group 3 do not.
            if (bodyA.CollisionGroup != 0 && bodyA.CollisionGroup == bodyB.CollisionGroup)
            {
                return false;
            }

            if (m_JointedBodyPairs.Count > 0 && m_JointedBodyPairs.ContainsKey(PairKey(bodyA.Id, bodyB.Id)))
            {
                return false;
            }
        }

        return m_IgnoredColliderPairs.Count == 0 || !m_IgnoredColliderPairs.Contains(PairKey(a.Id, b.Id));
    }

    internal void Register(Collider collider)
    {
        // An id already given by IgnoreCollision is kept, so a pair ignored before registration
        // stays ignored.
        IdOf(collider);
        collider.World = this;
        collider.EnsureGeometry();
        collider.SyncedVersion = collider.Transform.WorldVersion;
        m_Colliders.Add(collider);
        Attach(collider, FindBody(collider));
    }

    internal void Unregister(Collider collider)
    {
        // The World property throws once the world is gone, so detaching is skipped then and the
        // bookkeeping alone is undone.
        if (m_World is not null)
        {
            Detach(collider);
        }

        m_Colliders.Remove(collider);
        collider.World = null;
    }

    internal void Register(Rigidbody rigidbody)
    {
        rigidbody.Id = m_NextId++;
        rigidbody.World = this;
        var body = World.CreateRigidBody();
        body.Tag = rigidbody;
        body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rigidbody.UseGravity;
        body.EnableCcd = true;
        rigidbody.Body = body;
        // Zero differs from a real step length, so the next SyncBeforeStep computes the damping
        // for this new body.
        rigidbody.DampingStep = 0f;
        // Makes a kinematic body jump to its transform on its first step instead of sweeping there
        // with a velocity.
        rigidbody.HasStepped = false;
        rigidbody.IsParked = false;
        m_Bodies.Add(rigidbody);
        // Gives the body its mass and pose even while it has no colliders; each collider attached
        // below rebuilds it again.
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
            // FindBody can see this rigidbody now that its Body is set. A collider with a nearer
            // body gets the same answer as before and is left alone.
            if (collider.World == this && collider.AttachedRigidbody != FindBody(collider))
            {
                Detach(collider);
                Attach(collider, FindBody(collider));
            }
        }

        m_ColliderScratch.Clear();
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null || m_World is null)
        {
            rigidbody.Body = null;
            return;
        }

        // Unbuilding leaves m_Joints untouched, so the loop is valid, and the joints stay listed
        // for BuildPendingJoints to consider again.
        foreach (var joint in m_Joints)
        {
            if (joint.BuiltBody == rigidbody || joint.BuiltConnected == rigidbody)
            {
                Unbuild(joint);
            }
        }

        // Out of the world first, so detaching each collider does not reshape a body about to go.
        rigidbody.Body = null;
        // A copy is needed because Detach removes from rigidbody.Colliders, which would break a
        // loop over that list.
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
            // FindBody passes over this rigidbody because its Body is null. Colliders on inactive
            // objects are left without a shape.
            if (collider.World == this && collider.SceneObject.ActiveInHierarchy)
            {
                Attach(collider, FindBody(collider));
            }
        }

        m_ColliderScratch.Clear();
    }

    internal void Register(Joint joint)
    {
        joint.World = this;
        m_Joints.Add(joint);
    }

    internal void Unregister(Joint joint)
    {
        if (m_World is not null)
        {
            Unbuild(joint);
        }

        m_Joints.Remove(joint);
        joint.World = null;
    }

    /// <summary>
    /// Tearing down is enough: the next step's BuildPendingJoints makes the constraints anew from
    /// the joint's current settings.
    /// </summary>
    internal void RebuildJoint(Joint joint) => Unbuild(joint);

    internal void OnColliderChanged(Collider collider)
    {
        collider.EnsureGeometry();
        var rigidbody = collider.AttachedRigidbody;
        if (rigidbody is not null)
        {
            // One collider's change can shift the centre of mass and inertia, so the whole body is
            // rebuilt rather than one shape swapped.
            RebuildBody(rigidbody);
        }
        else if (collider.StaticBody is not null)
        {
            Detach(collider);
            Attach(collider, null);
        }
    }

    internal void OnShapesChanged(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            RebuildBody(rigidbody);
        }
    }

    internal void OnMotionChanged(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }

        // A parked body's move becomes the body's own velocity, as if the solver had moved it.
        Unpark(rigidbody, keepVelocity: true);
        if (rigidbody.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            // Drops the speed left from dynamic motion; from the next step the velocity is derived
            // from the transform's movement.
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

    /// <summary>
    /// Meet reads layers afresh on every call, so no table needs updating, just the contacts
    /// already held.
    /// </summary>
    internal void OnLayerChanged(Collider collider) => ClearContacts(collider);

    private static Rigidbody? FindBody(Collider collider)
    {
        for (var transform = collider.Transform; transform is not null; transform = transform.Parent)
        {
            var rigidbody = transform.SceneObject.GetComponent<Rigidbody>();
            // A rigidbody without a Jitter2 body, unregistered or just being removed, is passed
            // over and the search goes on to the parents.
            if (rigidbody?.Body is not null)
            {
                return rigidbody;
            }
        }

        return null;
    }

    /// <summary>
    /// Expects a detached collider with its geometry built. With a rigidbody, the shape is made by
    /// RebuildBody; without one, a static body is made here.
    /// </summary>
    private void Attach(Collider collider, Rigidbody? rigidbody)
    {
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
        // The shape sits at the body's origin unturned, so the collider's whole pose is carried by
        // the static body and SyncStatic can move it without a new shape.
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
            // During Unregister the Body is already null, so no rebuild happens. Otherwise the
            // rebuild drops this collider's shape, as the collider has just left the list.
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
    private void RebuildBody(Rigidbody rigidbody)
    {
        // Must come before the pose is set below: a body left parked would have that pose
        // overwritten by the parked one at a later Unpark.
        Unpark(rigidbody, keepVelocity: false);
        var body = rigidbody.Body!;
        // The ids are read from body.Shapes, so this has to run before the shapes are cleared.
        foreach (var shape in body.Shapes)
        {
            m_ShapeOwners.Remove(shape.ShapeId);
        }

        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var transform = rigidbody.Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        // For a unit quaternion the conjugate is the inverse, which takes world offsets into the
        // body's own space.
        var inverse = Quaternion.Conjugate(rotation);
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var collider in rigidbody.Colliders)
        {
            collider.EnsureGeometry();
            collider.ComputePose(out var position, out var shapeRotation);
            collider.RelativePosition = Vector3.Transform(position - origin, inverse);
            collider.RelativeRotation = Quaternion.Normalize(inverse * shapeRotation);
            // Marks the collider as handled, so the sync before the step does not rebuild the body
            // again for the same move.
            collider.SyncedVersion = collider.Transform.WorldVersion;
            // Triggers get a shape but add no volume or inertia, so they do not shift the balance
            // of the body.
            if (!collider.IsTrigger)
            {
                collider.BaseShape!.CalculateMassInertia(out _, out _, out var shapeVolume);
                weighted += collider.RelativePosition * shapeVolume;
                volume += shapeVolume;
            }
        }

        // Volumes 1 at x = 0 and 3 at x = 4 give 12 / 4, a centre at x = 3, and the shapes then
        // sit at -3 and +1. With no solid collider the centre is the transform's origin.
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
        // The sum is for density 1, so it is scaled to the wanted mass: mass 8 over volume 4
        // doubles it. Without volume the body gets the inertia of a solid unit cube, mass / 6 on
        // each axis.
        inertia = volume > 0f ? inertia * (mass / volume) : JSymmetricMatrix.Identity * (mass / 6f);
        body.SetMassInertia(inertia, mass, false);
        // The body sits at the centre of mass, not at the transform; WriteBackDynamicBodies
        // subtracts the same rotated offset on the way back.
        body.Position = JitterMath.ToJitter(origin + Vector3.Transform(centre, rotation));
        body.Orientation = JitterMath.ToJitter(rotation);
        rigidbody.SyncedVersion = transform.WorldVersion;
    }

    private void BuildPendingJoints()
    {
        foreach (var joint in m_Joints)
        {
            if (joint.IsBuilt)
            {
                continue;
            }

            var own = joint.GetComponent<Rigidbody>();
            var connected = joint.ConnectedBody;
            if (own is null || connected == own)
            {
                WarnOnce(joint, own is null
                    ? $"The {joint.GetType().Name} on \"{joint.Name}\" joins nothing: its object has no Rigidbody."
                    : $"The {joint.GetType().Name} on \"{joint.Name}\" joins nothing: it is connected to its own Rigidbody.");
                continue;
            }

            // A body that is not registered yet is no mistake: the joint is skipped without a
            // warning and tried again next step.
            if (own.Body is null || (connected is not null && connected.Body is null))
            {
                continue;
            }

            // A parked body's Jitter2 pose is stale, so it is brought up to date before
            // constraints are made against it.
            Unpark(own, keepVelocity: true);
            if (connected is not null)
            {
                Unpark(connected, keepVelocity: true);
            }

            var worldAnchor = joint.Transform.TransformPoint(joint.Anchor);
            // With no connected body the joint holds to the world itself, and its connected anchor
            // is kept in world space.
            var connectedBody = connected?.Body ?? World.NullBody;
            joint.CreateConstraints(World, connectedBody, own.Body, worldAnchor);
            joint.BuiltBody = own;
            joint.BuiltConnected = connected;
            joint.OwnAnchorLocal = own.Transform.InverseTransformPoint(worldAnchor);
            joint.ConnectedAnchorLocal = connected is null ? worldAnchor : connected.Transform.InverseTransformPoint(worldAnchor);
            if (connected is not null && !joint.EnableCollision)
            {
                joint.IgnoredPairKey = PairKey(own.Id, connected.Id);
                // Two joints on one pair bring the count to 2; unbuilding one leaves 1, and the
                // bodies still pass through each other.
                m_JointedBodyPairs[joint.IgnoredPairKey] = m_JointedBodyPairs.GetValueOrDefault(joint.IgnoredPairKey) + 1;
                own.Body.ClearContactCache();
            }
        }
    }

    private void WarnOnce(Joint joint, string message)
    {
        // Pending joints are retried every step, so without the flag the message would repeat each
        // time. Unbuild clears it, letting a rebuilt joint warn again.
        if (!joint.Warned)
        {
            joint.Warned = true;
            Runtime.Log.Warning(message);
        }
    }

    private void Unbuild(Joint joint)
    {
        foreach (var constraint in joint.Constraints)
        {
            // A constraint may already be gone from the world, and removing it twice must be
            // avoided.
            if (constraint.IsValid)
            {
                World.Remove(constraint);
            }
        }

        joint.Constraints.Clear();
        // Key 0 means no pair was ignored. Ids start at 1, so PairKey does not yield 0 for
        // registered bodies.
        if (joint.IgnoredPairKey != 0 && m_JointedBodyPairs.TryGetValue(joint.IgnoredPairKey, out var count))
        {
            if (count <= 1)
            {
                m_JointedBodyPairs.Remove(joint.IgnoredPairKey);
            }
            else
            {
                m_JointedBodyPairs[joint.IgnoredPairKey] = count - 1;
            }
        }

        joint.IgnoredPairKey = 0;
        joint.Warned = false;
        joint.BuiltBody = null;
        joint.BuiltConnected = null;
    }

    /// <summary>
    /// Null when the collider is detached or its rigidbody has no Jitter2 body.
    /// </summary>
    private static JitterBody? BodyOf(Collider collider) => collider.StaticBody ?? collider.AttachedRigidbody?.Body;
}
