using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Haldo.Content.Racer;

/// <summary>Bones, rigid parts and ragdoll bodies for the racer's skeletons.</summary>
internal sealed class RigKit(int layer)
{
    /// <summary>The ragdolls' bodies never touch each other: a horse and its rider fall through one another's limbs.</summary>
    public const int RagdollGroup = 1;

    public List<Rigidbody> Bodies { get; } = [];

    public List<Collider> Colliders { get; } = [];

    public SceneObject Bone(string name, Transform parent, Vector3 position, Quaternion? rotation = null)
    {
        var bone = new SceneObject(name, parent) { Layer = layer };
        bone.Transform.SetLocalPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return bone;
    }

    public static MeshRenderer Part(SceneObject holder, Mesh mesh, Material material)
    {
        return MeshRenderer.Attach(holder, mesh, material);
    }

    /// <summary>A rigid part on its own child object, for a second material on one bone.</summary>
    public static MeshRenderer Attached(SceneObject bone, string name, Mesh mesh, Material material) =>
        Part(new SceneObject(name, bone.Transform) { Layer = bone.Layer }, mesh, material);

    public BoxCollider Box(SceneObject bone, Vector3 size, Vector3 centre, float mass)
    {
        var box = bone.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        AddBody(bone, box, mass);
        return box;
    }

    public SphereCollider Sphere(SceneObject bone, float radius, Vector3 centre, float mass)
    {
        var sphere = bone.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = centre;
        AddBody(bone, sphere, mass);
        return sphere;
    }

    /// <summary>A capsule along the bone's y axis, hanging below the joint.</summary>
    public CapsuleCollider Capsule(SceneObject bone, float radius, float length, float mass)
    {
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Direction = 1;
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Center = new Vector3(0f, -length * 0.5f, 0f);
        AddBody(bone, capsule, mass);
        return capsule;
    }

    public static void Swing(SceneObject bone, SceneObject parent, Vector3 axis, float swing, float twist)
    {
        var joint = bone.AddComponent<CharacterJoint>();
        joint.Axis = axis;
        joint.SwingLimit = swing;
        joint.LowTwistLimit = -twist;
        joint.HighTwistLimit = twist;
        joint.ConnectedBody = parent.GetComponent<Rigidbody>();
    }

    public static void Hinge(SceneObject bone, SceneObject parent, float min, float max)
    {
        var joint = bone.AddComponent<HingeJoint>();
        joint.Axis = Vector3.UnitX;
        joint.UseLimits = true;
        joint.MinAngle = min;
        joint.MaxAngle = max;
        joint.ConnectedBody = parent.GetComponent<Rigidbody>();
    }

    /// <summary>An animated bone until the fall: kinematic, weightless, its collider out of the world.</summary>
    private void AddBody(SceneObject bone, Collider collider, float mass)
    {
        collider.Enabled = false;
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CollisionGroup = RagdollGroup;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Drag = 0.4f;
        body.AngularDrag = 1f;
        Bodies.Add(body);
        Colliders.Add(collider);
    }
}
