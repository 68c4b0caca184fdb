/*
 * Builds a jointed figure as a tree of scene objects: spine, chest, head and arms rise from the
 * pelvis, and the thighs hang from it with a shin under each. Build works from parent to child,
 * because each joint looks up the Rigidbody already on its parent. Every bone passes through
 * AddRigidbody, which appends to Bodies and Pose together, so one index names the same bone in
 * both lists. The masses add up to 60.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Desktop.Sandbox;

/// <summary>
/// A jockey-sized figure of ten bodies: pelvis, spine, chest, head, two arms, two thighs, two shins. Each
/// bone's origin is its joint; its collider and its mesh sit along the bone.
/// </summary>
internal sealed class RagdollFigure
{
    /// <summary>
    /// The three materials are static and set as shared materials, so changing a colour changes it
    /// on every figure.
    /// </summary>
    private static readonly Material Silks = new("Silks") { Color = new Color(0.9f, 0.25f, 0.3f) };
    private static readonly Material Skin = new("Skin") { Color = new Color(0.95f, 0.78f, 0.62f) };
    private static readonly Material Boots = new("Boots") { Color = new Color(0.2f, 0.2f, 0.25f) };

    private RagdollFigure(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    /// <summary>
    /// In build order, the pelvis first and parents before their children: pelvis, spine, chest,
    /// head, then arm, thigh and shin of the -1 side and of the +1 side.
    /// </summary>
    public List<Rigidbody> Bodies { get; } = [];

    /// <summary>Each bone's pose as built, so the figure can be set up again.</summary>
    public List<(Transform Bone, Vector3 LocalPosition, Quaternion LocalRotation)> Pose { get; } = [];

    public static RagdollFigure Build(Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject("Pelvis");
        // Placed before its body is added, since AddRigidbody records the pose at that moment.
        root.Transform.SetPositionAndRotation(position, rotation);
        var figure = new RagdollFigure(root);
        figure.AddBody(root, new Vector3(0.36f, 0.2f, 0.22f), Vector3.Zero, 10f, Silks);
        // Each joint sits where the part below ends: the pelvis box is 0.2 high around its origin,
        // so the spine starts at 0.1; the spine reaches 0.2, where the chest starts, and the chest
        // reaches 0.24, where Head puts its joint.
        var spine = figure.Bone("Spine", root, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 0.18f), new Vector3(0f, 0.1f, 0f), 8f, Silks);
        var chest = figure.Bone("Chest", spine, new Vector3(0f, 0.2f, 0f), new Vector3(0.36f, 0.24f, 0.2f), new Vector3(0f, 0.12f, 0f), 10f, Silks);
        figure.Head(chest);
        // The sign mirrors x: an arm's joint is at -0.2 or 0.2, and its centre lies a further 0.3,
        // half its length of 0.6, outwards.
        foreach (var side in new[] { -1f, 1f })
        {
            figure.Limb(side < 0 ? "ArmL" : "ArmR", chest, new Vector3(side * 0.2f, 0.2f, 0f), 0, 0.05f, 0.6f, new Vector3(side * 0.3f, 0f, 0f), 3f, Skin, hinge: false);
            var thigh = figure.Limb(side < 0 ? "ThighL" : "ThighR", root, new Vector3(side * 0.1f, -0.1f, 0f), 1, 0.07f, 0.45f, new Vector3(0f, -0.22f, 0f), 7f, Silks, hinge: false);
            // Hung from the thigh just returned, at -0.45, the thigh's full length, so the knee is
            // at its lower end.
            figure.Limb(side < 0 ? "ShinL" : "ShinR", thigh, new Vector3(0f, -0.45f, 0f), 1, 0.06f, 0.45f, new Vector3(0f, -0.22f, 0f), 4f, Boots, hinge: true);
        }

        return figure;
    }

    private SceneObject Bone(string name, SceneObject parent, Vector3 at, Vector3 size, Vector3 centre, float mass, Material material)
    {
        var bone = new SceneObject(name, parent.Transform);
        // Set before AddBody, which ends by recording the local pose; moved later, the bone would
        // be set up again at the wrong place.
        bone.Transform.LocalPosition = at;
        AddBody(bone, size, centre, mass, material);
        Swing(bone, parent, Vector3.UnitY);
        return bone;
    }

    private void Head(SceneObject chest)
    {
        var head = new SceneObject("Head", chest.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.24f, 0f);
        var sphere = head.AddComponent<SphereCollider>();
        sphere.Radius = 0.12f;
        // Raised by its own radius so that the sphere rests on the joint; the mesh below repeats
        // the same centre and radius to match the collider.
        sphere.Center = new Vector3(0f, 0.12f, 0f);
        Show(head, new MeshBuilder().AddSphere(new Vector3(0f, 0.12f, 0f), 0.12f, 14, 8).ToMesh("Head"), Skin);
        AddRigidbody(head, 4f);
        Swing(head, chest, Vector3.UnitY);
    }

    /// <summary>
    /// Direction 0 lays the capsule along X (arms) and 1 along Y (legs); the caller must give a
    /// centre along the same axis. Returns the bone so that another limb can hang from it.
    /// </summary>
    private SceneObject Limb(string name, SceneObject parent, Vector3 at, int direction, float radius, float length, Vector3 centre, float mass, Material material, bool hinge)
    {
        var bone = new SceneObject(name, parent.Transform);
        bone.Transform.LocalPosition = at;
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Center = centre;
        var turn = direction == 0 ? Matrix4x4.CreateRotationZ(MathF.PI / 2f) : Matrix4x4.Identity;
        // Row-vector order: the capsule turns about its own middle first and then moves to the
        // centre. The other way round, an arm's centre (0.3, 0, 0) would swing to (0, 0.3, 0),
        // away from its collider.
        var builder = new MeshBuilder { Transform = turn * Matrix4x4.CreateTranslation(centre) };
        Show(bone, builder.AddCapsule(Vector3.Zero, radius, length, 10, 3).ToMesh(name), material);
        AddRigidbody(bone, mass);
        if (hinge)
        {
            var joint = bone.AddComponent<HingeJoint>();
            joint.Axis = Vector3.UnitX;
            joint.UseLimits = true;
            // The range lies wholly on one side of zero, so the knee bends one way only.
            joint.MinAngle = -120f;
            joint.MaxAngle = 0f;
            joint.ConnectedBody = parent.GetComponent<Rigidbody>();
        }
        else
        {
            Swing(bone, parent, direction == 0 ? Vector3.UnitX : Vector3.UnitY);
        }

        return bone;
    }

    /// <summary>
    /// Gives a bone its box, matching mesh and body but no joint, which is why the pelvis, having
    /// no parent, can use it directly.
    /// </summary>
    private void AddBody(SceneObject bone, Vector3 size, Vector3 centre, float mass, Material material)
    {
        var box = bone.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        Show(bone, new MeshBuilder(flatShaded: true).AddBox(centre, size).ToMesh(bone.Name), material);
        AddRigidbody(bone, mass);
    }

    private void AddRigidbody(SceneObject bone, float mass)
    {
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CollisionGroup = 1;
        Bodies.Add(body);
        // Reads the transform as it stands, so callers position the bone first.
        Pose.Add((bone.Transform, bone.Transform.LocalPosition, bone.Transform.LocalRotation));
    }

    /// <summary>
    /// The axis passed in runs along the bone, X for arms and Y for the rest; twist is held within
    /// 15 degrees either way. The parent must already have its Rigidbody.
    /// </summary>
    private static void Swing(SceneObject bone, SceneObject parent, Vector3 axis)
    {
        var joint = bone.AddComponent<CharacterJoint>();
        joint.Axis = axis;
        joint.SwingLimit = 40f;
        joint.LowTwistLimit = -15f;
        joint.HighTwistLimit = 15f;
        joint.ConnectedBody = parent.GetComponent<Rigidbody>();
    }

    private static void Show(SceneObject bone, Mesh mesh, Material material)
    {
        bone.AddComponent<MeshFilter>().Mesh = mesh;
        bone.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
