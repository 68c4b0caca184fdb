/*
 * Answers the physics world's ray casts in one pass: reject an unusable ray, bring the collider
 * shapes up to date, then let Jitter2's tree search with two filters. RayPre drops shapes by layer
 * and trigger setting, and RayPost drops hits without a normal. The mask and trigger setting reach
 * RayPre through fields, so casts on one instance must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>The world's ray casts, against the colliders' Jitter2 shapes in its broad phase.</summary>
internal sealed class RayCaster
{
    private static readonly DynamicTree.RayCastFilterPost s_RayPost = RayPost;
    private readonly PhysicsWorld m_Owner;
    private readonly BodySync m_Sync;
    private readonly DynamicTree.RayCastFilterPre m_RayPre;
    private int m_RayMask;
    private QueryTriggers m_RayTriggers;

    public RayCaster(PhysicsWorld owner, BodySync sync)
    {
        m_Owner = owner;
        m_Sync = sync;
        m_RayPre = RayPre;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers queryTriggers)
    {
        hit = default;
        var length = direction.Length();
        // The negated comparisons also turn away NaN, for which every ordering test is false.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }

        m_Sync.SyncTransforms();
        // A parked kinematic body's pose is kept outside Jitter2, so its shapes would otherwise be
        // tested where they were last placed.
        m_Sync.PlaceParkedColliders();
        m_RayMask = layerMask;
        m_RayTriggers = queryTriggers;
        // With unit length, distance is in world units: direction (0, 0, 5) hit at distance 3
        // gives origin + (0, 0, 3).
        var unit = direction / length;
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var found = m_Owner.World.DynamicTree.RayCast(
            JitterMath.ToJitter(origin), JitterMath.ToJitter(unit), reach, m_RayPre, s_RayPost, out var proxy, out var normal, out var distance);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * distance), JitterMath.ToNumerics(normal), distance, shape.Owner);
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
        {
            return false;
        }

        var collider = shape.Owner;
        // Layer 3 tests bit 8, so a mask of 8 admits only that layer.
        return (m_RayMask & (1 << collider.SceneObject.Layer)) != 0
            && (!collider.IsTrigger || m_RayTriggers == QueryTriggers.Collide);
    }

    // Jitter2 reports an origin inside a shape as a hit at distance 0 with no normal; such a shape is not hit.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
