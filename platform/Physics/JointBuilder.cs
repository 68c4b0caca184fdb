using JitterWorld = Jitter2.World;

namespace Platform.Physics;

/// <summary>
/// The joints in the world: builds each one's Jitter2 constraints once both its bodies are in, takes them down when a
/// body leaves or a setting changes, and keeps jointed bodies from touching unless the joint lets them.
/// </summary>
internal sealed class JointBuilder(PhysicsWorld owner)
{
    private readonly List<Joint> m_Joints = [];
    private readonly Dictionary<long, int> m_JointedBodyPairs = [];

    public int Count => m_Joints.Count;

    private JitterWorld World => owner.World;

    public void Register(Joint joint)
    {
        joint.World = owner;
        m_Joints.Add(joint);
    }

    public void Unregister(Joint joint)
    {
        if (owner.IsAttached)
        {
            Unbuild(joint);
        }

        m_Joints.Remove(joint);
        joint.World = null;
    }

    /// <summary>True when a joint between the two bodies keeps them from touching.</summary>
    public bool KeepApart(Rigidbody a, Rigidbody b) =>
        m_JointedBodyPairs.Count > 0 && m_JointedBodyPairs.ContainsKey(PhysicsWorld.PairKey(a.Id, b.Id));

    /// <summary>True when a joint sits on the body's object or joins the body.</summary>
    public bool Holds(Rigidbody rigidbody)
    {
        foreach (var joint in m_Joints)
        {
            if (joint.BuiltBody == rigidbody || joint.BuiltConnected == rigidbody || joint.ConnectedBody == rigidbody || joint.SceneObject == rigidbody.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    public void UnbuildOn(Rigidbody rigidbody)
    {
        foreach (var joint in m_Joints)
        {
            if (joint.BuiltBody == rigidbody || joint.BuiltConnected == rigidbody)
            {
                Unbuild(joint);
            }
        }
    }

    /// <summary>Builds the constraints of every joint whose bodies are in the world and that is not built yet.</summary>
    public void BuildPending()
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

            if (own.Body is null || (connected is not null && connected.Body is null))
            {
                continue;
            }

            BodySync.Unpark(own, keepVelocity: true);
            if (connected is not null)
            {
                BodySync.Unpark(connected, keepVelocity: true);
            }

            var worldAnchor = joint.Transform.TransformPoint(joint.Anchor);
            var connectedBody = connected?.Body ?? World.NullBody;
            joint.CreateConstraints(World, connectedBody, own.Body, worldAnchor);
            joint.BuiltBody = own;
            joint.BuiltConnected = connected;
            joint.OwnAnchorLocal = own.Transform.InverseTransformPoint(worldAnchor);
            joint.ConnectedAnchorLocal = connected is null ? worldAnchor : connected.Transform.InverseTransformPoint(worldAnchor);
            if (connected is not null && !joint.EnableCollision)
            {
                joint.IgnoredPairKey = PhysicsWorld.PairKey(own.Id, connected.Id);
                m_JointedBodyPairs[joint.IgnoredPairKey] = m_JointedBodyPairs.GetValueOrDefault(joint.IgnoredPairKey) + 1;
                own.Body.ClearContactCache();
            }
        }
    }

    private void WarnOnce(Joint joint, string message)
    {
        if (!joint.Warned)
        {
            joint.Warned = true;
            owner.Runtime.Log.Warning(message);
        }
    }

    public void Unbuild(Joint joint)
    {
        foreach (var constraint in joint.Constraints)
        {
            if (constraint.IsValid)
            {
                World.Remove(constraint);
            }
        }

        joint.Constraints.Clear();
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

    /// <summary>When the runtime is disposed: the joints keep their settings and hold no constraint.</summary>
    public void Release()
    {
        foreach (var joint in m_Joints)
        {
            joint.Constraints.Clear();
            joint.BuiltBody = null;
            joint.BuiltConnected = null;
            joint.World = null;
        }

        m_Joints.Clear();
    }
}
