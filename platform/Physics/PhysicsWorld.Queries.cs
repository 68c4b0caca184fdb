using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly DynamicTree.RayCastFilterPost s_RayPost = RayPost;
    private readonly DynamicTree.RayCastFilterPre m_RayPre;
    private int m_RayMask;
    private QueryTriggers m_RayTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triggers count only with <see cref="QueryTriggers.Collide"/>; a collider that
    /// holds the origin is not hit. Static colliders are brought to their transforms first; moving bodies are
    /// where the last physics step left them.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Ignore)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }

        SyncTransforms();
        m_RayMask = layerMask;
        m_RayTriggers = queryTriggers;
        var unit = direction / length;
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var found = World.DynamicTree.RayCast(
            JitterMath.ToJitter(origin), JitterMath.ToJitter(unit), reach, m_RayPre, s_RayPost, out var proxy, out var normal, out var distance);
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * distance), JitterMath.ToNumerics(normal), distance, shape.Owner);
        return true;
    }

    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
        {
            return false;
        }

        var collider = shape.Owner;
        return (m_RayMask & (1 << collider.SceneObject.Layer)) != 0
            && (!collider.IsTrigger || m_RayTriggers == QueryTriggers.Collide);
    }

    // Jitter2 reports an origin inside a shape as a hit at distance 0 with no normal; such a shape is not hit.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
