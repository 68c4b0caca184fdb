using Jitter2.Collision;

namespace Platform.Physics;

/// <summary>Jitter2's broad-phase filter: triggers never touch anything; the layer matrix and ignore rules decide the rest.</summary>
internal sealed class ContactFilter(PhysicsRegistry registry) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return !a.Owner.IsTrigger && !b.Owner.IsTrigger && registry.Meet(a.Owner, b.Owner);
    }
}
