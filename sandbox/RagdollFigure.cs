/*
 * Makes the physics rig visible and remembers how it was posed. Build creates the rig, gives each
 * bone a mesh derived from its own collider and a material chosen by its name, and only then calls
 * the constructor, which records the local poses. RagdollDropper later reads Pose and Bodies to
 * reset the figure, so both keep the rig's order, pelvis first.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Sandbox;

/// <summary>The ten-body ragdoll rig dressed as a jockey: each bone shows a mesh of its collider's shape.</summary>
internal sealed class RagdollFigure
{
    /// <summary>
    /// Shared by all bones and figures: changing a colour here or at run time shows on each of
    /// them.
    /// </summary>
    private static readonly Material Silks = new("Silks") { Color = new Color(0.9f, 0.25f, 0.3f) };
    private static readonly Material Skin = new("Skin") { Color = new Color(0.95f, 0.78f, 0.62f) };
    private static readonly Material Boots = new("Boots") { Color = new Color(0.2f, 0.2f, 0.25f) };

    private RagdollFigure(RagdollRig rig)
    {
        Root = rig.Root;
        Bodies = rig.Bodies;
        // Vectors and quaternions are copied by value, so the record stays at the built pose while
        // the simulation moves the bones.
        Pose = [.. rig.Bodies.Select(b => (b.Transform, b.Transform.LocalPosition, b.Transform.LocalRotation))];
    }

    public SceneObject Root { get; }

    public List<Rigidbody> Bodies { get; }

    /// <summary>Each bone's pose as built, so the figure can be set up again.</summary>
    public List<(Transform Bone, Vector3 LocalPosition, Quaternion LocalRotation)> Pose { get; }

    public static RagdollFigure Build(Vector3 position, Quaternion rotation)
    {
        var rig = RagdollRig.Build(position, rotation);
        foreach (var collider in rig.Colliders)
        {
            var bone = collider.SceneObject;
            bone.AddComponent<MeshFilter>().Mesh = MeshOf(collider);
            bone.AddComponent<MeshRenderer>().SharedMaterial = MaterialOf(bone.Name);
        }

        return new RagdollFigure(rig);
    }

    /// <summary>
    /// Each shape is drawn about the collider's centre, not the bone's origin, which is the joint.
    /// A collider type without a case throws, so a new shape in the rig needs one here.
    /// </summary>
    private static Mesh MeshOf(Collider collider) => collider switch
    {
        BoxCollider box => new MeshBuilder(flatShaded: true).AddBox(box.Center, box.Size).ToMesh(box.Name),
        SphereCollider sphere => new MeshBuilder().AddSphere(sphere.Center, sphere.Radius, 14, 8).ToMesh(sphere.Name),
        CapsuleCollider capsule => CapsuleMesh(capsule),
        _ => throw new InvalidOperationException($"The ragdoll bone '{collider.Name}' has a {collider.GetType().Name}, which the figure cannot show."),
    };

    private static Mesh CapsuleMesh(CapsuleCollider capsule)
    {
        // Direction 0 is the arms, which lie along x, so the upright capsule gets a quarter turn
        // about z. The turn comes before the translation: the other way round, an arm's centre at
        // (0.3, 0, 0) would swing to (0, 0.3, 0), away from its collider.
        var turn = capsule.Direction == 0 ? Matrix4x4.CreateRotationZ(MathF.PI / 2f) : Matrix4x4.Identity;
        var builder = new MeshBuilder { Transform = turn * Matrix4x4.CreateTranslation(capsule.Center) };
        return builder.AddCapsule(Vector3.Zero, capsule.Radius, capsule.Height, 10, 3).ToMesh(capsule.Name);
    }

    /// <summary>
    /// The names must match those given in RagdollRig.Build; a renamed bone falls through to Silks
    /// without an error.
    /// </summary>
    private static Material MaterialOf(string bone) => bone switch
    {
        "Head" or "ArmL" or "ArmR" => Skin,
        "ShinL" or "ShinR" => Boots,
        _ => Silks,
    };
}
