/*
 * Builds one racer as a tree of bones, with the rider's hips parented to the horse's body. Build
 * is the only way in: it makes the horse, then the rider, then a ragdoll for each, and last the
 * fall pose, because each step reads what the one before left behind. Along the way, Dress files
 * each renderer under a group name for Group to hand out, while the two kits gather bodies and
 * colliders for MakeRagdoll.
 */
using System.Numerics;
using Haldo.Avatar;
using Platform.Animation;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Haldo.Content.Racer;

/// <summary>
/// Builds the horse and its rider: the bones, one rigid part a bone and material, and the ragdoll bodies and
/// joints, which stay kinematic and out of the world until a fall.
/// </summary>
internal sealed class RacerRig
{
    /// <summary>
    /// Filled by Dress while the rig is built and keyed by group name, so parts on different bones
    /// can share one entry: the tail joins the mane's list.
    /// </summary>
    private readonly Dictionary<string, List<MeshRenderer>> m_Groups = [];
    private readonly RacerMeshes m_Meshes;
    private readonly Material m_Material;
    /// <summary>
    /// One kit per ragdoll: MakeRagdoll takes everything a kit has gathered, so a shared kit would
    /// put the rider's bodies into the horse's ragdoll.
    /// </summary>
    private readonly RigKit m_HorseKit;
    private readonly RigKit m_JockeyKit;

    private RacerRig(RacerMeshes meshes, Material material, int layer)
    {
        m_Meshes = meshes;
        m_Material = material;
        m_HorseKit = new RigKit(layer);
        m_JockeyKit = new RigKit(layer);
    }

    /// <summary>
    /// Null only while Build runs; the private constructor keeps a half-built rig from reaching a
    /// caller.
    /// </summary>
    public Animator Animator { get; private set; } = null!;

    public Ragdoll HorseRagdoll { get; private set; } = null!;

    public Ragdoll JockeyRagdoll { get; private set; } = null!;

    public List<Transform> Hooves { get; } = [];

    public static RacerRig Build(Transform parent, RacerMeshes meshes, Material material, int layer)
    {
        var rig = new RacerRig(meshes, material, layer);
        var horse = rig.m_HorseKit.Bone(RacerBones.Horse, parent, Vector3.Zero);
        rig.Animator = horse.AddComponent<Animator>();
        var body = rig.BuildHorse(horse.Transform);
        rig.BuildJockey(body.Transform);
        rig.HorseRagdoll = MakeRagdoll(body, rig.m_HorseKit);
        rig.HorseRagdoll.anim = rig.Animator;
        // Find looks up the hips by name under the body, so BuildJockey must have run first and
        // must keep the hips a direct child.
        rig.JockeyRagdoll = MakeRagdoll(body.Transform.Find(RacerBones.Hips)!.SceneObject, rig.m_JockeyKit);
        rig.AuthorFallPose();
        return rig;
    }

    /// <summary>
    /// A name that no part was filed under gives an empty group instead of throwing.
    /// </summary>
    public RendererGroup Group(string name) => new(name, m_Groups.TryGetValue(name, out var list) ? list : []);

    private static Ragdoll MakeRagdoll(SceneObject root, RigKit kit)
    {
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.rbs = [.. kit.Bodies];
        ragdoll.cols = [.. kit.Colliders];
        // A root body has no joint, and OfType drops the null it yields. The rider has nine bodies
        // but eight joints, as the hips hang from nothing.
        ragdoll.joints = [.. kit.Bodies.Select(b => b.GetComponent<Joint>()).OfType<Joint>()];
        // Joints start disabled, in step with the kinematic bodies and disabled colliders that the
        // kit makes.
        Array.ForEach(ragdoll.joints, j => j.Enabled = false);
        ragdoll.CollectChildren();
        return ragdoll;
    }

    private void Dress(string group, SceneObject holder, Mesh mesh)
    {
        if (!m_Groups.TryGetValue(group, out var list))
        {
            m_Groups[group] = list = [];
        }

        var part = RigKit.Part(holder, mesh, m_Material);
        // Every part of horse and rider passes through here, so they all share one switching
        // distance.
        part.FarMesh = m_Meshes.FarOf(mesh);
        part.FarDistance = RacerMeshes.FarDistance;
        list.Add(part);
    }

    private void DressAttached(string group, SceneObject bone, string name, Mesh mesh) =>
        Dress(group, new SceneObject(name, bone.Transform) { Layer = bone.Layer }, mesh);

    /// <summary>
    /// Each bone gets its collider and body before any child is joined to it, because Swing and
    /// Hinge read the parent's Rigidbody at the moment they are called. Joining first would leave
    /// the joint without that body.
    /// </summary>
    private SceneObject BuildHorse(Transform horse)
    {
        var kit = m_HorseKit;
        var body = kit.Bone(RacerBones.Body, horse, new Vector3(0f, RacerBones.BodyHeight, 0f));
        Dress(RacerGroups.Coat, body, m_Meshes.Barrel);
        DressAttached(RacerGroups.Seat, body, "Horse_Saddle", m_Meshes.Saddle);
        kit.Box(body, new Vector3(0.6f, 0.66f, 1.9f), new Vector3(0f, 0.02f, -0.02f), 120f);

        var neck = kit.Bone(RacerBones.Neck, body.Transform, RacerBones.NeckPivot);
        Dress(RacerGroups.Coat, neck, m_Meshes.Neck);
        DressAttached(RacerGroups.Mane, neck, "Horse_Mane", m_Meshes.Mane);
        kit.Box(neck, new Vector3(0.3f, 0.55f, 0.42f), new Vector3(0f, 0.3f, 0.2f), 25f);
        RigKit.Swing(neck, body, Vector3.UnitY, 35f, 10f);

        var head = kit.Bone(RacerBones.Head, neck.Transform, RacerBones.NeckTop);
        Dress(RacerGroups.Coat, head, m_Meshes.Head);
        DressAttached(RacerGroups.HorseEye, head, "Horse_Eyes", m_Meshes.HorseEyes);
        kit.Box(head, new Vector3(0.26f, 0.3f, 0.6f), new Vector3(0f, -0.05f, 0.25f), 15f);
        RigKit.Swing(head, neck, Vector3.UnitZ, 30f, 10f);

        // The tail gets a mesh but no body or joint, so it simply follows the barrel, also in a
        // fall.
        var tail = kit.Bone(RacerBones.Tail, body.Transform, RacerBones.TailPivot);
        Dress(RacerGroups.Mane, tail, m_Meshes.Tail);

        foreach (var leg in RacerBones.Legs)
        {
            var upper = kit.Bone(RacerBones.UpperLeg(leg), body.Transform, RacerBones.UpperLegPivot(leg));
            Dress(RacerGroups.Coat, upper, m_Meshes.UpperLeg);
            kit.Capsule(upper, 0.09f, RacerBones.UpperLegLength, 12f);
            RigKit.Swing(upper, body, Vector3.UnitY, 40f, 5f);

            // The capsule above hangs from the pivot down to -UpperLegLength, so this pivot sits
            // exactly at its lower end.
            var lower = kit.Bone(RacerBones.LowerLeg(leg), upper.Transform, new Vector3(0f, -RacerBones.UpperLegLength, 0f));
            Dress(RacerGroups.Coat, lower, m_Meshes.LowerLeg);
            kit.Capsule(lower, 0.065f, RacerBones.LowerLegLength, 6f);
            RigKit.Hinge(lower, upper, -100f, 100f);

            // A bare marker without mesh or body. Hooves therefore keeps the order of
            // RacerBones.Legs.
            var hoof = kit.Bone(RacerBones.Hoof(leg), lower.Transform, new Vector3(0f, -RacerBones.LowerLegLength, 0.03f));
            Hooves.Add(hoof.Transform);
        }

        return body;
    }

    /// <summary>
    /// No joint ties the hips to the horse, so the rider's bodies can part from it once they are
    /// simulated. The masses add up to 63: 12 + 18 + 5 for hips, spine and head, and 14 for each
    /// side.
    /// </summary>
    private void BuildJockey(Transform body)
    {
        var kit = m_JockeyKit;
        var hips = kit.Bone(RacerBones.Hips, body, RacerBones.HipsPivot);
        Dress(RacerGroups.Silks, hips, m_Meshes.Hips);
        kit.Box(hips, new Vector3(0.3f, 0.2f, 0.26f), Vector3.Zero, 12f);

        var spine = kit.Bone(RacerBones.Spine, hips.Transform, RacerBones.SpinePivot);
        Dress(RacerGroups.Silks, spine, m_Meshes.Torso);
        kit.Box(spine, new Vector3(0.34f, 0.3f, 0.4f), RacerBones.AlongTorso(0.22f), 18f);
        RigKit.Swing(spine, hips, Vector3.UnitY, 30f, 15f);

        var head = kit.Bone(RacerBones.JockeyHead, spine.Transform, RacerBones.JockeyHeadPivot);
        Dress(RacerGroups.Skin, head, m_Meshes.Face);
        DressAttached(RacerGroups.Cap, head, "Jockey_Cap", m_Meshes.Cap);
        DressAttached(RacerGroups.Hair, head, "Jockey_Hair", m_Meshes.Hair);
        DressAttached(RacerGroups.JockeyEye, head, "Jockey_Eyes", m_Meshes.JockeyEyes);
        kit.Sphere(head, 0.13f, new Vector3(0f, 0.1f, 0.02f), 5f);
        RigKit.Swing(head, spine, Vector3.UnitY, 40f, 20f);

        foreach (var side in new[] { -1f, 1f })
        {
            // The rest rotation also turns the capsule, which lies along the bone's own y axis.
            var arm = kit.Bone(RacerBones.Arm(side), spine.Transform, RacerBones.ShoulderPivot(side), RacerBones.ArmRest(side));
            Dress(RacerGroups.Silks, arm, m_Meshes.Arm);
            kit.Capsule(arm, 0.05f, RacerBones.ArmLength, 3f);
            RigKit.Swing(arm, spine, Vector3.UnitY, 70f, 20f);

            var thigh = kit.Bone(RacerBones.Thigh(side), hips.Transform, RacerBones.ThighPivot(side), RacerBones.ThighRest(side));
            Dress(RacerGroups.Silks, thigh, m_Meshes.Thigh);
            kit.Capsule(thigh, 0.065f, RacerBones.ThighLength, 7f);
            RigKit.Swing(thigh, hips, Vector3.UnitY, 50f, 10f);

            var shin = kit.Bone(RacerBones.Shin(side), thigh.Transform, new Vector3(0f, -RacerBones.ThighLength, 0f), RacerBones.ShinRest(side));
            Dress(RacerGroups.Boots, shin, m_Meshes.Boot);
            kit.Capsule(shin, 0.055f, RacerBones.ShinLength, 4f);
            // Lopsided limits let the knee fold far one way and give only 10 degrees the other.
            RigKit.Hinge(shin, thigh, -130f, 10f);
        }
    }

    /// <summary>The pose a falling horse bends towards as it slides: forelegs folding, head thrown up, rider pitched forward.</summary>
    private void AuthorFallPose()
    {
        // The pose runs parallel to ChildrenTra: entry i belongs to bone i, so the array must keep
        // that length and order.
        var bones = HorseRagdoll.ChildrenTra;
        var pose = new Ragdoll.SavedState[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            // Bones are chosen by name, exact names first and then endings. A name ending in
            // "_Upper" gets 40 if it contains "_F" and -30 otherwise. A bone that matches nothing,
            // perhaps after a rename, silently keeps its rest rotation.
            var turn = bone.Name switch
            {
                RacerBones.Neck => ClipKit.Euler(-30f),
                RacerBones.Head => ClipKit.Euler(20f),
                RacerBones.Spine => ClipKit.Euler(30f),
                _ when bone.Name.EndsWith("_Upper", StringComparison.Ordinal) => ClipKit.Euler(bone.Name.Contains("_F", StringComparison.Ordinal) ? 40f : -30f),
                _ when bone.Name.EndsWith("_Lower", StringComparison.Ordinal) => ClipKit.Euler(bone.Name.Contains("_F", StringComparison.Ordinal) ? 90f : -60f),
                _ => Quaternion.Identity,
            };
            pose[i] = new Ragdoll.SavedState();
            // The turn is multiplied on the right, so it acts in the bone's own frame on top of
            // its current rotation. That rotation must still be the rest one, which holds because
            // Build calls this before anything has moved the bones.
            pose[i].Set(bone.LocalPosition, bone.LocalRotation * turn);
        }

        HorseRagdoll.savedStatesBreak = pose;
    }
}
