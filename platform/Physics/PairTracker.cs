using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Objects;
using JitterWorld = Jitter2.World;

namespace Platform.Physics;

/// <summary>
/// The pairs overlapping (triggers) and touching (contacts) after each step, with those of the step before, so that
/// the pairs that began and ended can be told apart.
/// </summary>
internal sealed class PairTracker(PhysicsWorld owner, PhysicsRegistry registry)
{
    private readonly List<Collider> m_Triggers = [];
    private readonly List<Collider> m_BodyColliders = [];
    private readonly List<Collider> m_StaticColliders = [];
    private readonly List<Collider> m_Nearby = [];
    private readonly StaticColliderGrid m_Grid = new();
    private int m_SeenColliderSet = -1;
    private int m_BodyTriggers;
    private bool m_GridStale = true;
    private Dictionary<long, TrackedPair> m_TriggerPairs = [];
    private Dictionary<long, TrackedPair> m_PreviousTriggerPairs = [];
    private Dictionary<long, TrackedPair> m_ContactPairs = [];
    private Dictionary<long, TrackedPair> m_PreviousContactPairs = [];

    public Dictionary<long, TrackedPair> TriggerPairs => m_TriggerPairs;

    public Dictionary<long, TrackedPair> PreviousTriggerPairs => m_PreviousTriggerPairs;

    public Dictionary<long, TrackedPair> ContactPairs => m_ContactPairs;

    public Dictionary<long, TrackedPair> PreviousContactPairs => m_PreviousContactPairs;

    private JitterWorld World => owner.World;

    /// <summary>
    /// Finds every overlapping trigger pair from the colliders' current poses (not from Jitter2's islands, so a body
    /// that fell asleep inside a trigger stays inside). A pair needs a trigger and a rigid body on at least one side.
    /// NOTE: the pairs are found in a fixed order, every trigger in the world's order, first against the colliders on
    /// bodies, then (a trigger on a body) against the static ones, and the events follow it. The static colliders come
    /// from a grid that leaves out only those whose boxes cannot touch, and in the same order.
    /// </summary>
    public void TrackTriggers()
    {
        (m_PreviousTriggerPairs, m_TriggerPairs) = (m_TriggerPairs, m_PreviousTriggerPairs);
        m_TriggerPairs.Clear();
        if (m_SeenColliderSet != registry.ColliderSetVersion)
        {
            SortColliders();
        }

        if (m_BodyTriggers == 0)
        {
            foreach (var trigger in m_Triggers)
            {
                foreach (var other in m_BodyColliders)
                {
                    TestTriggerPair(trigger, other);
                }
            }

            return;
        }

        if (m_GridStale)
        {
            m_GridStale = false;
            m_Grid.Build(m_StaticColliders);
        }
        else
        {
            m_Grid.NoteMoves();
        }

        foreach (var trigger in m_Triggers)
        {
            foreach (var other in m_BodyColliders)
            {
                TestTriggerPair(trigger, other);
            }

            if (trigger.AttachedRigidbody is not null)
            {
                UpdatePose(trigger);
                m_Grid.Query(trigger.PoseBox, m_Nearby);
                foreach (var other in m_Nearby)
                {
                    TestTriggerPair(trigger, other);
                }
            }
        }

        m_Nearby.Clear();
    }

    /// <summary>The colliders by their part in the trigger pass, each list in the world's order.</summary>
    private void SortColliders()
    {
        m_SeenColliderSet = registry.ColliderSetVersion;
        m_GridStale = true;
        m_Triggers.Clear();
        m_BodyColliders.Clear();
        m_StaticColliders.Clear();
        m_BodyTriggers = 0;
        foreach (var collider in registry.Colliders)
        {
            if (collider.IsTrigger)
            {
                m_Triggers.Add(collider);
                m_BodyTriggers += collider.AttachedRigidbody is null ? 0 : 1;
            }

            (collider.AttachedRigidbody is null ? m_StaticColliders : m_BodyColliders).Add(collider);
        }
    }

    internal static void UpdatePose(Collider collider)
    {
        var version = collider.Transform.WorldVersion;
        if (version == collider.PoseVersion)
        {
            return;
        }

        collider.PoseVersion = version;
        collider.PoseStamp++;
        collider.ComputePose(out var position, out var rotation);
        collider.PosePosition = JitterMath.ToJitter(position);
        collider.PoseRotation = JitterMath.ToJitter(rotation);
        collider.BaseShape!.CalculateBoundingBox(collider.PoseRotation, collider.PosePosition, out collider.PoseBox);
    }

    private void TestTriggerPair(Collider a, Collider b)
    {
        if (a == b)
        {
            return;
        }

        // Poses not yet brought up to date this pass are here (the grid does every static's while a trigger rides a
        // body); the boxes, cheapest, go first.
        UpdatePose(a);
        UpdatePose(b);
        var key = PhysicsWorld.PairKey(a.Id, b.Id);
        if (JBoundingBox.Disjoint(a.PoseBox, b.PoseBox)
            || m_TriggerPairs.ContainsKey(key)
            || !registry.Meet(a, b))
        {
            return;
        }

        var shapeA = a.BaseShape!;
        var shapeB = b.BaseShape!;
        if (!NarrowPhase.Overlap(shapeA, shapeB, a.PoseRotation, b.PoseRotation, a.PosePosition, b.PosePosition))
        {
            return;
        }

        m_TriggerPairs.Add(key, m_PreviousTriggerPairs.TryGetValue(key, out var known) ? known : NewPair(a, b, null, null));
    }

    /// <summary>
    /// Touching solid pairs are Jitter2's contacts with real points, asleep or awake; a contact that continuous
    /// collision only predicts (the bodies not yet touching) does not count, so a fast landing reports one touch.
    /// </summary>
    public void TrackContacts()
    {
        (m_PreviousContactPairs, m_ContactPairs) = (m_ContactPairs, m_PreviousContactPairs);
        m_ContactPairs.Clear();
        foreach (ref var contact in World.RawData.Contacts)
        {
            if ((contact.UsageMask & ContactData.MaskContactAll) == 0
                || !registry.TryGetShapeOwner(contact.Key.Key1, out var a)
                || !registry.TryGetShapeOwner(contact.Key.Key2, out var b))
            {
                continue;
            }

            var key = PhysicsWorld.PairKey(a.Id, b.Id);
            if (m_ContactPairs.ContainsKey(key))
            {
                continue;
            }

            if (m_PreviousContactPairs.TryGetValue(key, out var known))
            {
                m_ContactPairs.Add(key, known);
                continue;
            }

            m_ContactPairs.Add(key, NewContactPair(a, b, ref contact));
        }
    }

    private static TrackedPair NewContactPair(Collider a, Collider b, ref ContactData contact)
    {
        ref var first = ref FirstContact(ref contact);
        var bodyA = PhysicsRegistry.BodyOf(a)!;
        var bodyB = PhysicsRegistry.BodyOf(b)!;
        var point = JitterMath.ToNumerics(bodyA.Position) + JitterMath.ToNumerics(first.RelativePosition1);

        // Jitter2's normal points from the first body towards the second.
        var normal = JitterMath.ToNumerics(first.Normal);
        var velocityA = PointVelocity(a.AttachedRigidbody, bodyA, point);
        var velocityB = PointVelocity(b.AttachedRigidbody, bodyB, point);
        return NewPair(
            a,
            b,
            new Collision(a, b, point, -normal, velocityA - velocityB),
            new Collision(b, a, point, normal, velocityB - velocityA));
    }

    private static ref ContactData.Contact FirstContact(ref ContactData contact)
    {
        if ((contact.UsageMask & ContactData.MaskContact0) != 0)
        {
            return ref contact.Contact0;
        }

        if ((contact.UsageMask & ContactData.MaskContact1) != 0)
        {
            return ref contact.Contact1;
        }

        if ((contact.UsageMask & ContactData.MaskContact2) != 0)
        {
            return ref contact.Contact2;
        }

        return ref contact.Contact3;
    }

    private static Vector3 PointVelocity(Rigidbody? rigidbody, Jitter2.Dynamics.RigidBody body, Vector3 point)
    {
        if (rigidbody is null)
        {
            return Vector3.Zero;
        }

        var arm = point - JitterMath.ToNumerics(body.Position);
        return rigidbody.VelocityBeforeStep + Vector3.Cross(rigidbody.AngularVelocityBeforeStep, arm);
    }

    private static TrackedPair NewPair(Collider a, Collider b, Collision? forA, Collision? forB) =>
        new(a, b, ExtraObject(a), ExtraObject(b), forA, forB);

    private static SceneObject? ExtraObject(Collider collider)
    {
        var bodyObject = collider.AttachedRigidbody?.SceneObject;
        return bodyObject == collider.SceneObject ? null : bodyObject;
    }
}
