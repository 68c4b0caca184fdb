/*
 * Steps a small rig at 0.1 s a frame and compares its hips with the pose its clip gives at that
 * time. Stage builds a rig with a box on its spine, so that a camera has something to draw.
 * Nothing is drawn by stepping alone: a test calls DrawList.Build to make the camera see the rig,
 * and the next step acts on it. The ramp lasts 10 s and moves x from 0 to 1, so x equals the
 * state's normalized time.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;

namespace Tests.Platform.Animation;

/// <summary>An animator set to cull poses its bones only while a camera draws something of its object.</summary>
public class AnimatorCullingTests
{
    private static readonly Mesh Box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh("Box");

    /// <summary>
    /// Puts the rig 10 units along z from a camera left at the origin. The caller must dispose the
    /// rig's Run, which is all that disposing the rig does.
    /// </summary>
    private static (AnimationRig Rig, DrawList List, RenderSystem System, Camera Camera) Stage(AnimatorCullingMode mode)
    {
        var controller = new AnimatorController("Ramp");
        controller.AddLayer("Base").AddState("ramp", Clips.Ramp("ramp", "Hips", 10f, loop: false));
        var rig = new AnimationRig(controller);
        rig.Root.Transform.Position = new Vector3(0f, 0f, 10f);
        rig.Spine.SceneObject.AddComponent<MeshFilter>().Mesh = Box;
        rig.Spine.SceneObject.AddComponent<MeshRenderer>();
        rig.Animator.CullingMode = mode;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        return (rig, new DrawList(), rig.Run.Runtime.GetSystem<RenderSystem>(), camera);
    }

    [Fact]
    public void A_culled_animator_leaves_unseen_bones_alone_but_keeps_its_time_and_poses_them_once_drawn()
    {
        var (rig, list, system, camera) = Stage(AnimatorCullingMode.CullCompletely);
        using var run = rig.Run;

        rig.Step(5);

        Assert.True(rig.Hips.LocalPosition == AnimationRig.HipsRest, $"no camera drew the rig, so the hips stayed at rest, not at {rig.Hips.LocalPosition}");
        // Five steps make 0.5 s of the 10 s ramp, hence 0.05.
        Assert.True(MathF.Abs(rig.Animator.GetCurrentStateInfo(0).NormalizedTime - 0.05f) < 1e-4f, "the state's time advanced while unseen");

        list.Build(system, camera);
        rig.Step();

        // The sixth step brings the time to 0.6 s, so x is 0.06; had time stood still while
        // unseen, it would be 0.01.
        Assert.True(MathF.Abs(rig.Hips.LocalPosition.X - 0.06f) < 1e-4f, $"drawn last frame, the hips are posed at the state's time, x 0.06, not {rig.Hips.LocalPosition.X}");

        // Half a turn about the vertical axis points the camera away, and the list is built again
        // to record that the box is no longer seen.
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        list.Build(system, camera);
        rig.Step();
        // The pose is taken one step after the turn, so the test does not depend on whether that
        // step still poses the bones.
        var posedWhenLastSeen = rig.Hips.LocalPosition;
        rig.Step(3);

        Assert.True(rig.Hips.LocalPosition == posedWhenLastSeen, "turned away from, the rig keeps the pose it had when last seen");
    }

    [Fact]
    public void Time_that_passes_unseen_belongs_to_the_state_it_passed_in_and_a_transition_due_meanwhile_fires_once_read()
    {
        var controller = new AnimatorController("Ramp and hold");
        controller.AddBool("Back");
        var layer = controller.AddLayer("Base");
        var ramp = layer.AddState("ramp", Clips.Ramp("ramp", "Hips", 10f, loop: false));
        var hold = layer.AddState("hold", Clips.Hold("hold", "Hips", Vector3.One, 2f));
        hold.AddTransition(ramp).WhenTrue("Back");
        using var rig = new AnimationRig(controller);
        rig.Animator.CullingMode = AnimatorCullingMode.CullCompletely;

        rig.Step(5);
        rig.Animator.Play("hold");
        rig.Step(2);

        var state = rig.Animator.GetCurrentStateInfo(0);
        // Two steps are 0.2 s of the 2 s hold, which gives 0.1; if the ramp's 0.5 s were charged
        // to it as well, the result would be 0.35.
        Assert.True(state.Name == "hold" && MathF.Abs(state.NormalizedTime - 0.1f) < 1e-4f, $"0.2 s of the 2 s hold passed since it was played, not the ramp's 0.5 s too: got {state.Name} at {state.NormalizedTime}");

        rig.Animator.SetBool("Back", true);
        rig.Step(3);

        Assert.Equal("ramp", rig.Animator.GetCurrentStateInfo(0).Name);
        // The hold would have put the hips at (1, 1, 1), so the rest position shows that neither
        // state touched the bones.
        Assert.True(rig.Hips.LocalPosition == AnimationRig.HipsRest, "nothing drew the rig, so its bones were never posed");
    }

    [Fact]
    public void An_animator_that_always_animates_poses_its_bones_headless()
    {
        var (rig, _, _, _) = Stage(AnimatorCullingMode.AlwaysAnimate);
        using var run = rig.Run;

        rig.Step(5);

        Assert.True(MathF.Abs(rig.Hips.LocalPosition.X - 0.05f) < 1e-4f, $"the hips are posed though nothing draws them, x 0.05, not {rig.Hips.LocalPosition.X}");
    }
}
