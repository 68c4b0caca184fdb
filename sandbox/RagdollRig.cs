using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Sandbox;

/// <summary>
/// A jockey-sized ragdoll of ten bodies: pelvis, spine, chest, head, two arms, two thighs, two shins. Each bone's
/// origin is its joint and its collider sits along the bone, so centres of mass are not at the transforms. The
/// sandbox dresses it in meshes; the physics tests drop it and the step benchmark borrows its shapes.
/// </summary>
internal sealed class RagdollRig
{
    private RagdollRig(SceneObject root) => Root = root;

    /// <summary>The pelvis; every other bone is below it.</summary>
    public SceneObject Root { get; }

    /// <summary>One a bone, pelvis first, then spine, chest, head, and each side's arm, thigh and shin.</summary>
    public List<Rigidbody> Bodies { get; } = [];

    /// <summary>One a bone, in the order of <see cref="Bodies"/>.</summary>
    public List<Collider> Colliders { get; } = [];

    /// <summary>One a bone but the pelvis, in the order of <see cref="Bodies"/>.</summary>
    public List<Joint> Joints { get; } = [];

    public static RagdollRig Build(Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject("Pelvis");
        root.Transform.SetPositionAndRotation(position, rotation);
        var rig = new RagdollRig(root);
        rig.AddBody(root, Box(new Vector3(0.36f, 0.2f, 0.22f), Vector3.Zero), 10f);
        var spine = rig.Swing("Spine", root, new Vector3(0f, 0.1f, 0f), Box(new Vector3(0.3f, 0.2f, 0.18f), new Vector3(0f, 0.1f, 0f)), 8f, Vector3.UnitY);
        var chest = rig.Swing("Chest", spine, new Vector3(0f, 0.2f, 0f), Box(new Vector3(0.36f, 0.24f, 0.2f), new Vector3(0f, 0.12f, 0f)), 10f, Vector3.UnitY);
        rig.Swing("Head", chest, new Vector3(0f, 0.24f, 0f), Sphere(0.12f, new Vector3(0f, 0.12f, 0f)), 4f, Vector3.UnitY);
        foreach (var side in new[] { -1f, 1f })
        {
            rig.Swing(side < 0 ? "ArmL" : "ArmR", chest, new Vector3(side * 0.2f, 0.2f, 0f), Capsule(0, 0.05f, 0.6f, new Vector3(side * 0.3f, 0f, 0f)), 3f, Vector3.UnitX);
            var thigh = rig.Swing(side < 0 ? "ThighL" : "ThighR", root, new Vector3(side * 0.1f, -0.1f, 0f), Capsule(1, 0.07f, 0.45f, new Vector3(0f, -0.22f, 0f)), 7f, Vector3.UnitY);
            rig.Hinge(side < 0 ? "ShinL" : "ShinR", thigh, new Vector3(0f, -0.45f, 0f), Capsule(1, 0.06f, 0.45f, new Vector3(0f, -0.22f, 0f)), 4f);
        }

        return rig;
    }

    public float LowestPoint() => Colliders.Min(c => c.Bounds.Min.Y);

    public float WorstSeparation() => Joints.Max(j => j.Separation);

    public float FastestSpeed() => Bodies.Max(b => b.Velocity.Length());

    /// <summary>A bone's box collider, for <see cref="Build"/> and for rigs of other shapes (the benchmark's horse).</summary>
    public static Action<SceneObject> Box(Vector3 size, Vector3 centre = default) => o =>
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
    };

    public static Action<SceneObject> Sphere(float radius, Vector3 centre) => o =>
    {
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = centre;
    };

    /// <summary>A bone's capsule collider; <paramref name="direction"/> is the axis it lies along (0 x, 1 y, 2 z).</summary>
    public static Action<SceneObject> Capsule(int direction, float radius, float height, Vector3 centre) => o =>
    {
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = centre;
    };

    private SceneObject Swing(string name, SceneObject parent, Vector3 localPosition, Action<SceneObject> collider, float mass, Vector3 axis)
    {
        var bone = new SceneObject(name, parent.Transform);
        bone.Transform.LocalPosition = localPosition;
        AddBody(bone, collider, mass);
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
        AddBody(bone, collider, mass);
        var joint = bone.AddComponent<HingeJoint>();
        joint.Axis = Vector3.UnitX;
        joint.UseLimits = true;
        joint.MinAngle = -120f;
        joint.MaxAngle = 0f;
        joint.ConnectedBody = parent.GetComponent<Rigidbody>();
        Joints.Add(joint);
    }

    private void AddBody(SceneObject bone, Action<SceneObject> collider, float mass)
    {
        collider(bone);
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CollisionGroup = 1;
        Bodies.Add(body);
        Colliders.Add(bone.GetComponent<Collider>()!);
    }
}
