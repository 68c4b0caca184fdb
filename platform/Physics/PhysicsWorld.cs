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
public sealed partial class PhysicsWorld : RuntimeSystem
{
    public const int AllLayers = ~0;

    private readonly LayerCollisionMatrix m_Matrix = new();
    private JitterWorld? m_World;
    private int m_SeenMatrixVersion;
    private int m_NextId = 1;

    public PhysicsWorld() => m_RayPre = RayPre;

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

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => m_Matrix.SetIgnore(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => m_Matrix.IsIgnored(layerA, layerB);

    /// <summary>Keeps two colliders from touching or triggering each other, or lets them again.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = PairKey(IdOf(a), IdOf(b));
        var changed = ignore ? m_IgnoredColliderPairs.Add(key) : m_IgnoredColliderPairs.Remove(key);
        if (changed)
        {
            ClearContacts(a);
            ClearContacts(b);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a.Id != 0 && b.Id != 0 && m_IgnoredColliderPairs.Contains(PairKey(a.Id, b.Id));

    protected internal override void OnAttached()
    {
        m_World = new JitterWorld
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        m_World.BroadPhaseFilter = new ContactFilter(this);
    }

    /// <summary>Once per physics step, after every behaviour's FixedUpdate.</summary>
    protected internal override void OnFixedStep(float fixedDeltaTime)
    {
        // NOTE: the order matters. Transform changes reach the bodies before the step; dynamic poses reach the
        // transforms after it; only then are pairs compared, and handlers run last, when every body is settled.
        ApplyMatrixChange();
        SyncBeforeStep(fixedDeltaTime);
        if (SolverHasWork)
        {
            World.Step(fixedDeltaTime, false);
        }

        WriteBackDynamicBodies();
        TrackContacts();
        TrackTriggers();
        DeliverEvents();
    }

    /// <summary>When the runtime is disposed. Components that outlive it keep their settings and touch no body.</summary>
    protected internal override void OnDetached()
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

        foreach (var joint in m_Joints)
        {
            joint.Constraints.Clear();
            joint.BuiltBody = null;
            joint.BuiltConnected = null;
            joint.World = null;
        }

        m_Bodies.Clear();
        m_Colliders.Clear();
        m_Joints.Clear();
        m_World?.Dispose();
        m_World = null;
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private int IdOf(Collider collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = m_NextId++;
        }

        return collider.Id;
    }

    private void ApplyMatrixChange()
    {
        if (m_Matrix.Version == m_SeenMatrixVersion)
        {
            return;
        }

        m_SeenMatrixVersion = m_Matrix.Version;
        foreach (var collider in m_Colliders)
        {
            ClearContacts(collider);
        }
    }

    /// <summary>Drops the collider's contacts and wakes what they held, so a body asleep on it can fall at once.</summary>
    private static void ClearContacts(Collider collider)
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
}
