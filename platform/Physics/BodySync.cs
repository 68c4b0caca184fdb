using System.Numerics;
using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// Keeps Jitter2's bodies and the transforms in step: before a step the transforms' changes reach the bodies (static
/// colliders, kinematic moves, teleports, reshaped bodies); after it the dynamic bodies' poses reach the transforms.
/// </summary>
internal sealed class BodySync(PhysicsRegistry registry)
{
    private readonly List<Rigidbody> m_WriteOrder = [];
    private readonly List<Collider> m_ColliderScratch = [];

    /// <summary>
    /// False when every body is parked and no joint is on: then only static colliders remain, which Jitter2 never
    /// moves or makes touch, and ray casts read their poses without a step, so the step is skipped. With no dynamic body
    /// and no joint every kinematic body is parked, its colliders too: Jitter2 makes no contact between kinematic and
    /// static bodies, and triggers are tested from the transforms, so a race of kinematic racers needs no step at all.
    /// </summary>
    public bool SolverHasWork { get; private set; }

    /// <summary>Brings static colliders to their transforms now.</summary>
    public void SyncTransforms()
    {
        foreach (var collider in registry.Colliders)
        {
            if (collider.StaticBody is not null)
            {
                SyncStatic(collider);
            }
        }
    }

    public void SyncBeforeStep(float dt)
    {
        AttachMovedColliders();
        SyncTransforms();
        SolverHasWork = registry.Joints.Count > 0;
        var nothingToTouch = !SolverHasWork && !AnyDynamicBody();
        foreach (var rigidbody in registry.Bodies)
        {
            if (rigidbody.DampingStep != dt)
            {
                // Jitter2 damps once per step by a factor; drag is per second.
                rigidbody.DampingStep = dt;
                rigidbody.Body!.Damping = (1f - MathF.Exp(-rigidbody.Drag * dt), 1f - MathF.Exp(-rigidbody.AngularDrag * dt));
            }

            SyncAttachedColliders(rigidbody);
            if (rigidbody.IsKinematic && !rigidbody.HasStepped)
            {
                // A body placed since the last step (built, then moved into place) jumps there rather than sweeping.
                Teleport(rigidbody);
            }
            else if (rigidbody.IsKinematic && (nothingToTouch || rigidbody.Colliders.Count == 0) && !registry.Joints.Holds(rigidbody))
            {
                Park(rigidbody, dt);
            }
            else if (rigidbody.IsKinematic)
            {
                Unpark(rigidbody, keepVelocity: false);
                FollowTransform(rigidbody, dt);
            }
            else if (rigidbody.Transform.WorldVersion != rigidbody.SyncedVersion)
            {
                Teleport(rigidbody);
            }

            rigidbody.HasStepped = true;
            SolverHasWork |= !rigidbody.IsParked;
            rigidbody.VelocityBeforeStep = JitterMath.ToNumerics(rigidbody.Body!.Velocity);
            rigidbody.AngularVelocityBeforeStep = JitterMath.ToNumerics(rigidbody.Body.AngularVelocity);
        }

        registry.Joints.BuildPending();
    }

    /// <summary>
    /// A collider moved under another body, or out from under its own (reparented), goes to its nearest body now;
    /// only colliders that moved apart from their body are looked at.
    /// </summary>
    private void AttachMovedColliders()
    {
        foreach (var collider in registry.Colliders)
        {
            if (collider.Transform.WorldVersion != collider.SyncedVersion
                && collider.Transform != collider.AttachedRigidbody?.Transform
                && PhysicsRegistry.FindBody(collider) != collider.AttachedRigidbody)
            {
                m_ColliderScratch.Add(collider);
            }
        }

        foreach (var collider in m_ColliderScratch)
        {
            registry.Reattach(collider, PhysicsRegistry.FindBody(collider));
        }

        m_ColliderScratch.Clear();
    }

    private void SyncStatic(Collider collider)
    {
        var version = collider.Transform.WorldVersion;
        if (version == collider.SyncedVersion)
        {
            return;
        }

        collider.SyncedVersion = version;
        if (collider.EnsureGeometry())
        {
            registry.Reattach(collider, null);
            return;
        }

        collider.ComputePose(out var position, out var rotation);
        var body = collider.StaticBody!;
        body.Position = JitterMath.ToJitter(position);
        body.Orientation = JitterMath.ToJitter(rotation);
    }

    /// <summary>A collider that changed scale, or moved against its body (a child object), reshapes the body.</summary>
    private void SyncAttachedColliders(Rigidbody rigidbody)
    {
        var origin = rigidbody.Transform;
        foreach (var collider in rigidbody.Colliders)
        {
            var version = collider.Transform.WorldVersion;
            if (version == collider.SyncedVersion)
            {
                continue;
            }

            collider.SyncedVersion = version;
            var reshaped = collider.EnsureGeometry();
            if (!reshaped && collider.Transform != origin)
            {
                collider.ComputePose(out var position, out var rotation);
                var inverse = Quaternion.Conjugate(origin.Rotation);
                var relative = Vector3.Transform(position - origin.Position, inverse);
                var relativeRotation = inverse * rotation;
                reshaped = Vector3.DistanceSquared(relative, collider.RelativePosition) > 1e-10f
                    || MathF.Abs(Quaternion.Dot(relativeRotation, collider.RelativeRotation)) < 0.999999f;
            }

            if (reshaped)
            {
                registry.RebuildBody(rigidbody);
                return;
            }
        }
    }

    /// <summary>Puts the Jitter2 bodies of parked bodies with colliders where they are parked, for a ray cast to meet them there.</summary>
    public void PlaceParkedColliders()
    {
        foreach (var rigidbody in registry.Bodies)
        {
            if (rigidbody.IsParked && rigidbody.Colliders.Count > 0 && rigidbody.PlacedVersion != rigidbody.SyncedVersion)
            {
                rigidbody.PlacedVersion = rigidbody.SyncedVersion;
                var body = rigidbody.Body!;
                body.Position = JitterMath.ToJitter(rigidbody.ParkedPosition);
                body.Orientation = JitterMath.ToJitter(rigidbody.ParkedRotation);
            }
        }
    }

    private bool AnyDynamicBody()
    {
        foreach (var rigidbody in registry.Bodies)
        {
            if (!rigidbody.IsKinematic)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A kinematic body moves to its transform's pose over the step, with the velocity of that move.</summary>
    private static void FollowTransform(Rigidbody rigidbody, float dt)
    {
        var body = rigidbody.Body!;
        var transform = rigidbody.Transform;
        if (transform.WorldVersion == rigidbody.SyncedVersion)
        {
            // Still: the body reached its pose last step, so it may rest (and sleep) instead of chasing rounding.
            body.Velocity = default;
            body.AngularVelocity = default;
            return;
        }

        var rotation = transform.Rotation;
        var target = transform.Position + Vector3.Transform(rigidbody.CenterOfMass, rotation);
        var velocity = (target - JitterMath.ToNumerics(body.Position)) / dt;
        var angular = JitterMath.AngularVelocity(JitterMath.ToNumerics(body.Orientation), rotation, dt);
        body.Velocity = JitterMath.ToJitter(velocity);
        body.AngularVelocity = JitterMath.ToJitter(angular);
        if ((velocity != Vector3.Zero || angular != Vector3.Zero) && !body.IsActive)
        {
            body.SetActivationState(true);
        }

        rigidbody.SyncedVersion = transform.WorldVersion;
    }

    /// <summary>
    /// A kinematic body with no collider and no joint touches nothing (a ragdoll's bone while it is animated), so the
    /// solver need not move it: Jitter2's body rests where it was parked, asleep, while the pose and the velocity of
    /// the move are kept here for whoever reads them, and reach the body when it is unparked.
    /// </summary>
    private static void Park(Rigidbody rigidbody, float dt)
    {
        var body = rigidbody.Body!;
        if (!rigidbody.IsParked)
        {
            rigidbody.IsParked = true;
            rigidbody.ParkAt(JitterMath.ToNumerics(body.Position), JitterMath.ToNumerics(body.Orientation));
            body.Velocity = default;
            body.AngularVelocity = default;
        }

        var transform = rigidbody.Transform;
        if (transform.WorldVersion == rigidbody.SyncedVersion)
        {
            rigidbody.HoldParked();
            return;
        }

        var rotation = transform.Rotation;
        rigidbody.MoveParked(transform.Position + Vector3.Transform(rigidbody.CenterOfMass, rotation), rotation, dt);
        rigidbody.SyncedVersion = transform.WorldVersion;
    }

    /// <summary>Hands a parked body's pose to Jitter2's body again, and its velocity too when the solver takes over.</summary>
    public static void Unpark(Rigidbody rigidbody, bool keepVelocity)
    {
        if (!rigidbody.IsParked)
        {
            return;
        }

        rigidbody.IsParked = false;
        var body = rigidbody.Body!;
        body.Position = JitterMath.ToJitter(rigidbody.ParkedPosition);
        body.Orientation = JitterMath.ToJitter(rigidbody.ParkedRotation);
        if (keepVelocity)
        {
            body.Velocity = JitterMath.ToJitter(rigidbody.ParkedVelocity);
            body.AngularVelocity = JitterMath.ToJitter(rigidbody.ParkedAngularVelocity);
        }
    }

    /// <summary>A dynamic body whose transform was moved from outside jumps there, keeping its velocity.</summary>
    private static void Teleport(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        var transform = rigidbody.Transform;
        var rotation = transform.Rotation;
        body.Position = JitterMath.ToJitter(transform.Position + Vector3.Transform(rigidbody.CenterOfMass, rotation));
        body.Orientation = JitterMath.ToJitter(rotation);
        rigidbody.SyncedVersion = transform.WorldVersion;
    }

    public void WriteBackDynamicBodies()
    {
        // Parents first: writing a parent moves its children, so a child written earlier would be carried off.
        // A sleeping body has not moved; its transform already holds its pose.
        m_WriteOrder.Clear();
        foreach (var rigidbody in registry.Bodies)
        {
            if (rigidbody.IsKinematic || !rigidbody.Body!.IsActive)
            {
                continue;
            }

            rigidbody.Depth = DepthOf(rigidbody.Transform);
            var index = m_WriteOrder.Count;
            m_WriteOrder.Add(rigidbody);
            while (index > 0 && m_WriteOrder[index - 1].Depth > rigidbody.Depth)
            {
                m_WriteOrder[index] = m_WriteOrder[index - 1];
                index--;
            }

            m_WriteOrder[index] = rigidbody;
        }

        foreach (var rigidbody in m_WriteOrder)
        {
            var body = rigidbody.Body!;
            var rotation = JitterMath.ToNumerics(body.Orientation);
            var position = JitterMath.ToNumerics(body.Position) - Vector3.Transform(rigidbody.CenterOfMass, rotation);
            rigidbody.Transform.SetPositionAndRotation(position, rotation);
        }

        foreach (var rigidbody in m_WriteOrder)
        {
            rigidbody.SyncedVersion = rigidbody.Transform.WorldVersion;
            foreach (var collider in rigidbody.Colliders)
            {
                collider.SyncedVersion = collider.Transform.WorldVersion;
            }
        }
    }

    private static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
        {
            depth++;
        }

        return depth;
    }
}
