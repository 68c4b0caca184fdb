/*
 * Assembles an animated spectator from box meshes and the one animator controller they share.
 * Build creates the object tree, and the clips made by Sway and Arms move its parts by name, so
 * the bone constants tie objects, clips and the arms layer's mask together. Meshes and controller
 * are built on first use and then reused for every person. Individual behaviour comes only from
 * the parameters set on a CrowdPerson: sitting, speed, excitement and the choice between cheering
 * and waving.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>
/// The animated spectator: a body bone carrying torso, head and legs, and two arm bones, played by one shared
/// controller. The base layer sits or stands by "IsSitting"; the arms layer rests, claps or cheers by "Excitement"
/// (cheering with both arms, or waving one when "ExpIdx" is 1); "Speed" paces every state.
/// </summary>
internal static class CrowdRig
{
    public const string BodyBone = "Body";
    public const string LeftArm = "ArmL";
    public const string RightArm = "ArmR";
    /// <summary>
    /// Height of the hips above the person's root. The legs reach 0.94 below the hips, so at 0.95
    /// the feet just clear the root's level.
    /// </summary>
    public const float StandHeight = 0.95f;
    /// <summary>
    /// Also used by the grandstand to put the hips on the seat; changing it moves both the pose and
    /// the seating.
    /// </summary>
    public const float SitHeight = 0.5f;

    /// <summary>
    /// Lazy runs BuildController once, at the first read, and hands the same controller to every
    /// later caller.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_Controller = new(BuildController);
    private static readonly Lazy<(Mesh Torso, Mesh Head, Mesh Arm, Mesh Legs)> s_Meshes = new(BuildMeshes);

    public static AnimatorController Controller => s_Controller.Value;

    /// <summary>A spectator under <paramref name="parent"/> at a local spot, facing along local +z turned by <paramref name="yaw"/>.</summary>
    public static CrowdPerson Build(Transform parent, Vector3 position, float yaw, Material skin, Material limbs)
    {
        var meshes = s_Meshes.Value;
        var root = new SceneObject("Crowd person", parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // Everything else hangs from this part, so head, legs and arms follow the body's bob and
        // sway. Its name must match the one the clips address.
        var body = Part(BodyBone, root.Transform, new Vector3(0f, StandHeight, 0f), meshes.Torso, limbs);
        Part("Head", body.Transform, new Vector3(0f, 0.62f, 0f), meshes.Head, skin);
        Part("Legs", body.Transform, Vector3.Zero, meshes.Legs, limbs);
        // The arm's position is the shoulder. Arm clips only set rotations, so these offsets stay
        // as given here.
        Part(LeftArm, body.Transform, new Vector3(-0.3f, 0.5f, 0f), meshes.Arm, limbs);
        Part(RightArm, body.Transform, new Vector3(0.3f, 0.5f, 0f), meshes.Arm, limbs);

        var person = root.AddComponent<CrowdPerson>();
        // The torso's renderer is handed over on its own, since its material is what colours the
        // shirt.
        person.meshRendererBody = body;
        person.anim = root.AddComponent<Animator>();
        person.anim.Controller = Controller;
        // NOTE: nothing reads a spectator's bones, so one nobody sees need not be posed.
        person.anim.CullingMode = AnimatorCullingMode.CullCompletely;
        return person;
    }

    private static MeshRenderer Part(string name, Transform parent, Vector3 position, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return MeshRenderer.Attach(o, mesh, material);
    }

    /// <summary>
    /// Each mesh has its origin at the joint it turns about: the arm hangs from 0 to -0.52 below
    /// the shoulder, the legs from 0 to -0.94 below the hips, and the torso rises from the hips.
    /// Moving a box off its joint would make the part swing around empty space.
    /// </summary>
    private static (Mesh, Mesh, Mesh, Mesh) BuildMeshes()
    {
        // The torso is white: its body material colours the shirt.
        var torso = new MeshBuilder(flatShaded: true) { Color = Color.White }.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.32f)).ToMesh("Crowd torso");
        var head = new MeshBuilder(flatShaded: true) { Color = Color.White };
        head.AddBox(new Vector3(0f, 0.17f, 0f), new Vector3(0.32f, 0.34f, 0.32f));
        head.Color = new Color(0.35f, 0.22f, 0.1f);
        // The hair is a little wider than the head and shifted back, so it ends flush with the
        // face at z = 0.16 and overhangs behind by 0.04.
        head.AddBox(new Vector3(0f, 0.36f, -0.02f), new Vector3(0.35f, 0.1f, 0.36f));
        var arm = new MeshBuilder(flatShaded: true) { Color = new Color(0.9f, 0.9f, 0.9f) }.AddBox(new Vector3(0f, -0.26f, 0f), new Vector3(0.14f, 0.52f, 0.15f));
        var legs = new MeshBuilder(flatShaded: true) { Color = new Color(0.25f, 0.28f, 0.4f) };
        legs.AddBox(new Vector3(-0.12f, -0.47f, 0f), new Vector3(0.18f, 0.94f, 0.2f));
        legs.AddBox(new Vector3(0.12f, -0.47f, 0f), new Vector3(0.18f, 0.94f, 0.2f));
        return (torso, head.ToMesh("Crowd head"), arm.ToMesh("Crowd arm"), legs.ToMesh("Crowd legs"));
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Crowd person");
        c.AddBool(CrowdPerson.IsSittingParameter);
        // Speed starts at 1 because the states scale their playback by it; at 0 they would stand
        // still.
        c.AddFloat(CrowdPerson.SpeedParameter, 1f);
        c.AddFloat(CrowdPerson.ExpIdxParameter);
        c.AddFloat(CrowdPerson.ExcitementParameter);

        var pose = c.AddLayer("Pose");
        var stand = Paced(pose.AddState("Stand", Sway("Stand", StandHeight)));
        var sit = Paced(pose.AddState("Sit", Sway("Sit", SitHeight)));
        // The two transitions test the same flag for opposite values, so one of them fits
        // whichever state is playing.
        pose.AddAnyStateTransition(sit).WhenTrue(CrowdPerson.IsSittingParameter).WithBlend(0.2f);
        pose.AddAnyStateTransition(stand).WhenFalse(CrowdPerson.IsSittingParameter).WithBlend(0.2f);

        // The mask limits this layer to the two arms, so a clap or cheer plays over either body
        // pose without disturbing it.
        var arms = c.AddLayer("Arms").SetBoneMask(LeftArm, RightArm);
        var rest = Paced(arms.AddState("Rest", Arms("Rest", 2f, t => (0.12f, 0f, 0.12f, 0f))));
        var clap = Paced(arms.AddState("Clap", Arms("Clap", 0.36f, t =>
        {
            // One full sine per clip length, so the loop closes without a jump. The outward angle
            // swings between -0.1 and 0.4, and the negative end brings the hands inward to meet.
            var beat = MathF.Sin(MathF.Tau * t / 0.36f);
            return (0.15f + (0.25f * beat), -1.25f, 0.15f + (0.25f * beat), -1.25f);
        })));
        var cheer = Paced(arms.AddState("Cheer", Arms("Cheer", 0.5f, t =>
        {
            // Both arms pump between 2.35 and 2.85 radians from hanging, roughly 135 to 163
            // degrees, so they stay raised throughout.
            var pump = 0.25f * MathF.Sin(MathF.Tau * t / 0.5f);
            return (2.6f + pump, 0f, 2.6f + pump, 0f);
        })));
        // The left arm keeps its resting angle while the right swings between 2.05 and 2.95
        // radians.
        var wave = Paced(arms.AddState("Wave", Arms("Wave", 0.6f, t => (0.12f, 0f, 2.5f + (0.45f * MathF.Sin(MathF.Tau * t / 0.6f)), 0f))));
        // Excitement picks the band and ExpIdx splits the top one: excitement 2 with ExpIdx 0
        // cheers, with ExpIdx 1 it waves, excitement 1 claps and 0.2 rests. The limits 0.4 and 1.4
        // are shared between neighbouring bands, so move them in pairs.
        arms.AddAnyStateTransition(cheer).WhenGreater(CrowdPerson.ExcitementParameter, 1.4f).WhenLess(CrowdPerson.ExpIdxParameter, 0.5f).WithBlend(0.12f);
        arms.AddAnyStateTransition(wave).WhenGreater(CrowdPerson.ExcitementParameter, 1.4f).WhenGreater(CrowdPerson.ExpIdxParameter, 0.49f).WithBlend(0.12f);
        arms.AddAnyStateTransition(clap).WhenGreater(CrowdPerson.ExcitementParameter, 0.4f).WhenLess(CrowdPerson.ExcitementParameter, 1.4f).WithBlend(0.12f);
        arms.AddAnyStateTransition(rest).WhenLess(CrowdPerson.ExcitementParameter, 0.4f).WithBlend(0.2f);
        return c;
    }

    private static AnimatorState Paced(AnimatorState state)
    {
        state.SpeedParameter = CrowdPerson.SpeedParameter;
        state.Loop = true;
        return state;
    }

    /// <summary>
    /// The height is the body's whole local y, not an offset, which is how the same function serves
    /// standing and sitting. In the 3-second loop the bob completes two cycles and the tilt one, so
    /// both end where they began.
    /// </summary>
    private static AnimationClip Sway(string name, float height) =>
        new AnimationClip(name, 3f, loop: true)
            .SetPositionFunction(BodyBone, t => new Vector3(0f, height + (0.015f * MathF.Sin(MathF.Tau * t / 1.5f)), 0f))
            .SetRotationFunction(BodyBone, t => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.04f * MathF.Sin(MathF.Tau * t / 3f)));

    /// <summary>Arms by angles: outward about z, then forward about x, for the left and the right arm.</summary>
    private static AnimationClip Arms(string name, float length, Func<float, (float OutL, float ForwardL, float OutR, float ForwardR)> angles) =>
        new AnimationClip(name, length, loop: true)
            .SetRotationFunction(LeftArm, t =>
            {
                var a = angles(t);
                // The right-hand factor applies first: the arm swings out, then forward. The left
                // arm hangs on the -x side, so its outward angle is negated; a forward angle below
                // zero lifts the arm towards +z, as in the clap's -1.25.
                return Quaternion.CreateFromAxisAngle(Vector3.UnitX, a.ForwardL) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a.OutL);
            })
            .SetRotationFunction(RightArm, t =>
            {
                var a = angles(t);
                return Quaternion.CreateFromAxisAngle(Vector3.UnitX, a.ForwardR) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a.OutR);
            });
}
