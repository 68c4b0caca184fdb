using Platform.Objects;

namespace Platform.Physics;

/// <summary>Tells the behaviours of each step's trigger and contact pairs that began or ended.</summary>
internal sealed class EventDelivery(PhysicsWorld owner, PairTracker pairs)
{
    private static readonly HandlerCall<ITriggerHandler, Collider> s_TriggerEnter =
        new(nameof(ITriggerHandler.OnTriggerEnter), static (handler, other) => handler.OnTriggerEnter(other));

    private static readonly HandlerCall<ITriggerHandler, Collider> s_TriggerExit =
        new(nameof(ITriggerHandler.OnTriggerExit), static (handler, other) => handler.OnTriggerExit(other));

    private static readonly HandlerCall<ICollisionHandler, Collision> s_CollisionEnter =
        new(nameof(ICollisionHandler.OnCollisionEnter), static (handler, collision) => handler.OnCollisionEnter(collision));

    private static readonly HandlerCall<ICollisionHandler, Collision> s_CollisionExit =
        new(nameof(ICollisionHandler.OnCollisionExit), static (handler, collision) => handler.OnCollisionExit(collision));

    private readonly List<TrackedPair> m_Exits = [];
    private readonly List<TrackedPair> m_Enters = [];
    private readonly List<ITriggerHandler> m_TriggerHandlers = [];
    private readonly List<ICollisionHandler> m_CollisionHandlers = [];

    /// <summary>
    /// Delivers this step's exits, then its enters, triggers before contacts. NOTE: the pair sets are settled before the
    /// first handler runs, so a handler may disable, move or destroy anything; what it changes shows at the next step.
    /// </summary>
    public void DeliverEvents()
    {
        Collect(pairs.PreviousTriggerPairs, pairs.TriggerPairs);
        foreach (var pair in m_Exits)
        {
            SendTrigger(pair, enter: false);
        }

        foreach (var pair in m_Enters)
        {
            SendTrigger(pair, enter: true);
        }

        Collect(pairs.PreviousContactPairs, pairs.ContactPairs);
        foreach (var pair in m_Exits)
        {
            SendCollision(pair, enter: false);
        }

        foreach (var pair in m_Enters)
        {
            SendCollision(pair, enter: true);
        }

        m_Exits.Clear();
        m_Enters.Clear();
    }

    private void Collect(Dictionary<long, TrackedPair> previous, Dictionary<long, TrackedPair> current)
    {
        m_Exits.Clear();
        m_Enters.Clear();
        foreach (var (key, pair) in previous)
        {
            if (!current.ContainsKey(key))
            {
                m_Exits.Add(pair);
            }
        }

        foreach (var (key, pair) in current)
        {
            if (!previous.ContainsKey(key))
            {
                m_Enters.Add(pair);
            }
        }
    }

    // NOTE: a pair that ends because one collider left the world (disabled, deactivated, destroyed) tells only the side
    // that stays. The side that switched its collider off chose to; telling it that it "left" would, for instance, drop
    // a racer whose collider is switched off at the finish out of the fall zone it still stands in.
    private bool Hears(Collider collider, bool enter) => enter || collider.World == owner;

    private void SendTrigger(in TrackedPair pair, bool enter)
    {
        if (Hears(pair.A, enter))
        {
            SendTrigger(pair.A.SceneObject, pair.B, enter);
            SendTrigger(pair.BodyObjectA, pair.B, enter);
        }

        if (Hears(pair.B, enter))
        {
            SendTrigger(pair.B.SceneObject, pair.A, enter);
            SendTrigger(pair.BodyObjectB, pair.A, enter);
        }
    }

    private void SendTrigger(SceneObject? target, Collider other, bool enter) =>
        Deliver(target, m_TriggerHandlers, other, enter ? s_TriggerEnter : s_TriggerExit);

    private void SendCollision(in TrackedPair pair, bool enter)
    {
        if (Hears(pair.A, enter))
        {
            SendCollision(pair.A.SceneObject, pair.ForA!, enter);
            SendCollision(pair.BodyObjectA, pair.ForA!, enter);
        }

        if (Hears(pair.B, enter))
        {
            SendCollision(pair.B.SceneObject, pair.ForB!, enter);
            SendCollision(pair.BodyObjectB, pair.ForB!, enter);
        }
    }

    private void SendCollision(SceneObject? target, Collision collision, bool enter) =>
        Deliver(target, m_CollisionHandlers, collision, enter ? s_CollisionEnter : s_CollisionExit);

    // Each handler runs isolated: one that throws is logged and the others still hear the event.
    private void Deliver<THandler, TArg>(SceneObject? target, List<THandler> handlers, TArg argument, HandlerCall<THandler, TArg> call)
        where THandler : class
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }

        handlers.Clear();
        target.GetComponents(handlers);
        foreach (var handler in handlers)
        {
            if (handler is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }

            try
            {
                call.Invoke(handler, argument);
            }
            catch (Exception e) when (owner.Runtime.IsolatesFaults)
            {
                owner.Runtime.ReportFault(e, behaviour.FaultSource, call.Hook);
            }
        }

        handlers.Clear();
    }

    private sealed record HandlerCall<THandler, TArg>(string Hook, Action<THandler, TArg> Invoke);
}
