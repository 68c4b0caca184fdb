using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Sandbox;

namespace Bench.Physics;

/// <summary>
/// Ragdolls for the step benchmark: a horse of 12 bodies and a rider of 10, built as joint trees of capsules and boxes
/// with the shapes of <see cref="RagdollRig"/>. The rider is not the rig itself: its joints are looser, its shins ball
/// joints, and it hangs from a hook, so the benchmark's figures stay comparable with earlier runs.
/// </summary>
internal static class BenchRagdoll
{
    /// <summary>Trunk, chest, neck, head and four legs of two segments; hooked at its chest to <paramref name="hook"/> when given.</summary>
    public static List<Rigidbody> Horse(Vector3 position, int group, Rigidbody? hook)
    {
        var bodies = new List<Rigidbody>();
        var trunk = Bone("HorseTrunk", null, position, RagdollRig.Box(new Vector3(0.6f, 0.6f, 1.2f)), 120f, group, bodies);
        var chest = Bone("HorseChest", trunk, new Vector3(0f, 0.1f, 0.7f), RagdollRig.Box(new Vector3(0.6f, 0.7f, 0.5f)), 80f, group, bodies);
        var neck = Bone("HorseNeck", chest, new Vector3(0f, 0.3f, 0.3f), RagdollRig.Capsule(2, 0.15f, 0.8f, new Vector3(0f, 0f, 0.3f)), 25f, group, bodies);
        Bone("HorseHead", neck, new Vector3(0f, 0f, 0.7f), RagdollRig.Box(new Vector3(0.25f, 0.3f, 0.55f)), 15f, group, bodies);
        foreach (var (parent, z) in new[] { (chest, 0f), (trunk, -0.5f) })
        {
            foreach (var x in new[] { -0.22f, 0.22f })
            {
                var upper = Bone("HorseUpperLeg", parent, new Vector3(x, -0.35f, z), RagdollRig.Capsule(1, 0.08f, 0.6f, new Vector3(0f, -0.3f, 0f)), 10f, group, bodies);
                Bone("HorseLowerLeg", upper, new Vector3(0f, -0.6f, 0f), RagdollRig.Capsule(1, 0.06f, 0.6f, new Vector3(0f, -0.3f, 0f)), 6f, group, bodies);
            }
        }

        Hook(chest, hook);
        return bodies;
    }

    /// <summary>Pelvis, spine, chest, head, two arms, two thighs and two shins.</summary>
    public static List<Rigidbody> Rider(Vector3 position, int group, Rigidbody? hook)
    {
        var bodies = new List<Rigidbody>();
        var pelvis = Bone("RiderPelvis", null, position, RagdollRig.Box(new Vector3(0.34f, 0.2f, 0.2f)), 10f, group, bodies);
        var spine = Bone("RiderSpine", pelvis, new Vector3(0f, 0.1f, 0f), RagdollRig.Box(new Vector3(0.3f, 0.2f, 0.18f), new Vector3(0f, 0.1f, 0f)), 8f, group, bodies);
        var chest = Bone("RiderChest", spine, new Vector3(0f, 0.2f, 0f), RagdollRig.Box(new Vector3(0.36f, 0.24f, 0.2f), new Vector3(0f, 0.12f, 0f)), 10f, group, bodies);
        Bone("RiderHead", chest, new Vector3(0f, 0.24f, 0f), RagdollRig.Sphere(0.12f, new Vector3(0f, 0.12f, 0f)), 4f, group, bodies);
        foreach (var side in new[] { -1f, 1f })
        {
            Bone("RiderArm", chest, new Vector3(side * 0.2f, 0.2f, 0f), RagdollRig.Capsule(0, 0.05f, 0.6f, new Vector3(side * 0.3f, 0f, 0f)), 3f, group, bodies);
            var thigh = Bone("RiderThigh", pelvis, new Vector3(side * 0.1f, -0.1f, 0f), RagdollRig.Capsule(1, 0.07f, 0.45f, new Vector3(0f, -0.22f, 0f)), 7f, group, bodies);
            Bone("RiderShin", thigh, new Vector3(0f, -0.45f, 0f), RagdollRig.Capsule(1, 0.06f, 0.45f, new Vector3(0f, -0.22f, 0f)), 4f, group, bodies);
        }

        Hook(chest, hook);
        return bodies;
    }

    private static void Hook(SceneObject bone, Rigidbody? hook)
    {
        if (hook is not null)
        {
            var joint = bone.AddComponent<CharacterJoint>();
            joint.SwingLimit = 90f;
            joint.ConnectedBody = hook;
        }
    }

    private static SceneObject Bone(string name, SceneObject? parent, Vector3 position, Action<SceneObject> collider, float mass, int group, List<Rigidbody> bodies)
    {
        var bone = new SceneObject(name, parent?.Transform);
        bone.Transform.LocalPosition = position;
        collider(bone);
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CollisionGroup = group;
        bodies.Add(body);
        if (parent is not null)
        {
            var joint = bone.AddComponent<CharacterJoint>();
            joint.Axis = Vector3.UnitY;
            joint.SwingLimit = 35f;
            joint.ConnectedBody = parent.GetComponent<Rigidbody>();
        }

        return bone;
    }
}
