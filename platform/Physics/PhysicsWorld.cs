using System.Numerics;
using Jitter2;
using Platform.Core;
using JitterWorld = Jitter2.World;

namespace Platform.Physics;

/// <summary>
/// The runtime's rigid-body world (Jitter2, deterministic solving, gravity (0, -9.81, 0)). It steps once per physics
/// step in <see cref="OnFixedStep"/>, after every behaviour's FixedUpdate: it takes the transforms' changes, steps,
/// writes the dynamic bodies' poses back to their transforms, then delivers trigger and contact events.
/// Reach it with <c>runtime.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// </summary>
public sealed class PhysicsWorld : RuntimeSystem
{
    public const int AllLayers = ~0;

    /// <summary>Two substeps keep Jitter2's step at 0.01 s with the default 0.02 s physics step.</summary>
    private const int DefaultSubstepCount = 2;

    /// <summary>Earth's standard gravity, in metres per second squared.</summary>
    private const float StandardGravity = 9.81f;

    private readonly LayerCollisionMatrix m_Matrix = new();
    private readonly PhysicsRegistry m_Registry;
    private readonly BodySync m_Sync;
    private readonly PairTracker m_Pairs;
    private readonly EventDelivery m_Events;
    private readonly RayCaster m_Rays;
    private JitterWorld? m_World;
    private int m_SeenMatrixVersion;

    public PhysicsWorld()
    {
        m_Registry = new PhysicsRegistry(this, m_Matrix);
        m_Sync = new BodySync(m_Registry);
        m_Pairs = new PairTracker(this, m_Registry);
        m_Events = new EventDelivery(this, m_Pairs);
        m_Rays = new RayCaster(this, m_Sync);
    }

    /// <summary>The layer pairs that meet; a change applies before the next step.</summary>
    public LayerCollisionMatrix CollisionMatrix => m_Matrix;

    public Vector3 Gravity
    {
        get => JitterMath.ToNumerics(World.Gravity);
        set => World.Gravity = JitterMath.ToJitter(value);
    }

    /// <summary>Substeps per physics step; two keep Jitter2's step at 0.01 s with the default 0.02 s physics step.</summary>
    public int SubstepCount
    {
        get => World.SubstepCount;
        set => World.SubstepCount = value;
    }

    internal JitterWorld World => m_World ?? throw new InvalidOperationException("The physics world is not attached to a runtime.");

    internal bool IsAttached => m_World is not null;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => m_Matrix.SetIgnore(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => m_Matrix.IsIgnored(layerA, layerB);

    /// <summary>Keeps two colliders from touching or triggering each other, or lets them again.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        m_Registry.IgnoreCollision(a, b, ignore);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => m_Registry.IsIgnored(a, b);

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
        QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        m_Rays.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);

    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.Ignore) =>
        m_Rays.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// Brings static colliders to their transforms now, so a ray cast sees a scene built or moved since the last
    /// physics step. Ray casts call it themselves.
    /// </summary>
    public void SyncTransforms() => m_Sync.SyncTransforms();

    protected internal override void OnAttached()
    {
        m_World = new JitterWorld
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = DefaultSubstepCount,
            Gravity = new Jitter2.LinearMath.JVector(0f, -StandardGravity, 0f),
        };
        m_World.BroadPhaseFilter = new ContactFilter(m_Registry);
    }

    /// <summary>Once per physics step, after every behaviour's FixedUpdate.</summary>
    protected internal override void OnFixedStep(float fixedDeltaTime)
    {
        // NOTE: the order matters. Transform changes reach the bodies before the step; dynamic poses reach the
        // transforms after it; only then are pairs compared, and handlers run last, when every body is settled.
        ApplyMatrixChange();
        m_Sync.SyncBeforeStep(fixedDeltaTime);
        if (m_Sync.SolverHasWork)
        {
            World.Step(fixedDeltaTime, false);
        }

        m_Sync.WriteBackDynamicBodies();
        m_Pairs.TrackContacts();
        m_Pairs.TrackTriggers();
        m_Events.DeliverEvents();
    }

    /// <summary>When the runtime is disposed. Components that outlive it keep their settings and touch no body.</summary>
    protected internal override void OnDetached()
    {
        m_Registry.Release();
        m_World?.Dispose();
        m_World = null;
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void Register(Collider collider) => m_Registry.Register(collider);

    internal void Unregister(Collider collider) => m_Registry.Unregister(collider);

    internal void Register(Rigidbody rigidbody) => m_Registry.Register(rigidbody);

    internal void Unregister(Rigidbody rigidbody) => m_Registry.Unregister(rigidbody);

    internal void Register(Joint joint) => m_Registry.Joints.Register(joint);

    internal void Unregister(Joint joint) => m_Registry.Joints.Unregister(joint);

    internal void RebuildJoint(Joint joint) => m_Registry.Joints.Unbuild(joint);

    internal void OnColliderChanged(Collider collider) => m_Registry.OnColliderChanged(collider);

    internal void OnShapesChanged(Rigidbody rigidbody) => m_Registry.OnShapesChanged(rigidbody);

    internal void OnMotionChanged(Rigidbody rigidbody) => m_Registry.OnMotionChanged(rigidbody);

    internal void OnLayerChanged(Collider collider) => m_Registry.OnLayerChanged(collider);

    private void ApplyMatrixChange()
    {
        if (m_Matrix.Version == m_SeenMatrixVersion)
        {
            return;
        }

        m_SeenMatrixVersion = m_Matrix.Version;
        foreach (var collider in m_Registry.Colliders)
        {
            PhysicsRegistry.ClearContacts(collider);
        }
    }
}
