/*
 * Builds a jointed test figure and offers measurements over it. Build creates the pelvis and then
 * each bone below its parent; Bone and Hinge both go through AddBone for the collider and body,
 * then add a joint to the parent's body. The three lists fill as bones are made, and LowestPoint,
 * WorstSeparation and FastestSpeed read them live, so they can be called after any step.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tests.Platform.Physics;

/// <summary>
/// A ten-body figure: pelvis, spine, chest, head, two arms, two thighs, two shins. Each bone's origin is its pivot and
/// its collider sits off the origin along the bone, so centres of mass are not at the transforms.
/// </summary>
internal sealed class TestRagdoll
{
    private TestRagdoll(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public List<Rigidbody> Bodies { get; } = [];

    public List<Collider> Colliders { get; } = [];

    /// <summary>
    /// Holds nine joints for ten bodies, because the pelvis has no parent to hang from.
    /// </summary>
    public List<Joint> Joints { get; } = [];

    /// <summary>
    /// Parents must be made before children, since each joint looks up its parent's Rigidbody. The
    /// position and rotation place the pelvis; the bones follow through their local offsets.
    /// </summary>
    public static TestRagdoll Build(Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject("Pelvis");
        root.Transform.SetPositionAndRotation(position, rotation);
        var ragdoll = new TestRagdoll(root);
        // The pelvis goes straight to AddBone, without a joint; its collider is the one centred on
        // its own origin.
        ragdoll.AddBone(root, null, Box(new Vector3(0.36f, 0.2f, 0.22f), Vector3.Zero), 10f);
        // Pivots stack up the trunk: the spine starts at the pelvis's top (0.1), its box fills 0
        // to 0.2, and the chest pivot sits at that 0.2.
        var spine = ragdoll.Bone("Spine", root, new Vector3(0f, 0.1f, 0f), Box(new Vector3(0.3f, 0.2f, 0.18f), new Vector3(0f, 0.1f, 0f)), 8f, Vector3.UnitY);
        var chest = ragdoll.Bone("Chest", spine, new Vector3(0f, 0.2f, 0f), Box(new Vector3(0.36f, 0.24f, 0.2f), new Vector3(0f, 0.12f, 0f)), 10f, Vector3.UnitY);
        ragdoll.Bone("Head", chest, new Vector3(0f, 0.24f, 0f), Sphere(0.12f, new Vector3(0f, 0.12f, 0f)), 4f, Vector3.UnitY);
        foreach (var side in new[] { -1f, 1f })
        {
            ragdoll.Bone(side < 0 ? "ArmL" : "ArmR", chest, new Vector3(side * 0.2f, 0.2f, 0f), Capsule(0, 0.05f, 0.6f, new Vector3(side * 0.3f, 0f, 0f)), 3f, Vector3.UnitX);
            var thigh = ragdoll.Bone(side < 0 ? "ThighL" : "ThighR", root, new Vector3(side * 0.1f, -0.1f, 0f), Capsule(1, 0.07f, 0.45f, new Vector3(0f, -0.22f, 0f)), 7f, Vector3.UnitY);
            ragdoll.Hinge(side < 0 ? "ShinL" : "ShinR", thigh, new Vector3(0f, -0.45f, 0f), Capsule(1, 0.06f, 0.45f, new Vector3(0f, -0.22f, 0f)), 4f);
        }

        return ragdoll;
    }

    public float LowestPoint() => Colliders.Min(c => c.Bounds.Min.Y);

    public float WorstSeparation() => Joints.Max(j => j.Separation);

    /// <summary>
    /// Linear speed only; spin is not counted.
    /// </summary>
    public float FastestSpeed() => Bodies.Max(b => b.Velocity.Length());

    /// <summary>
    /// The shape is returned as an action because its object does not exist yet when the arguments
    /// are evaluated; AddBone runs it.
    /// </summary>
    private static Action<SceneObject> Box(Vector3 size, Vector3 centre) => o =>
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
    };

    private static Action<SceneObject> Sphere(float radius, Vector3 centre) => o =>
    {
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = centre;
    };

    private static Action<SceneObject> Capsule(int direction, float radius, float height, Vector3 centre) => o =>
    {
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = centre;
    };

    private SceneObject Bone(string name, SceneObject parent, Vector3 localPosition, Action<SceneObject> collider, float mass, Vector3 axis)
    {
        var bone = new SceneObject(name, parent.Transform);
        bone.Transform.LocalPosition = localPosition;
        AddBone(bone, parent, collider, mass);
        var joint = bone.AddComponent<CharacterJoint>();
        joint.Axis = axis;
        joint.SwingLimit = 40f;
        joint.LowTwistLimit = -15f;
        joint.HighTwistLimit = 15f;
        joint.ConnectedBody = parent.GetComponent<Rigidbody>();
        Joints.Add(joint);
        return bone;
    }

    private void Hinge(string name, SceneObject parent, Vector3 localPosition, Action<SceneObject> collider, float mass)
    {
        var bone = new SceneObject(name, parent.Transform);
        bone.Transform.LocalPosition = localPosition;
        AddBone(bone, parent, collider, mass);
        var joint = bone.AddComponent<HingeJoint>();
        joint.Axis = Vector3.UnitX;
        joint.UseLimits = true;
        // The range ends at 0, so the shin bends one way only from its built pose.
        joint.MinAngle = -120f;
        joint.MaxAngle = 0f;
        joint.ConnectedBody = parent.GetComponent<Rigidbody>();
        Joints.Add(joint);
    }

    private void AddBone(SceneObject bone, SceneObject? parent, Action<SceneObject> collider, float mass)
    {
        collider(bone);
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CollisionGroup = 1;
        Bodies.Add(body);
        // Cannot be null: each shape action has just added a collider to this object.
        Colliders.Add(bone.GetComponent<Collider>()!);
    }
}
