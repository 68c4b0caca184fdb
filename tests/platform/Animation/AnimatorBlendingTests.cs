/*
 * Checks how an animator mixes poses, both between stacked layers by weight and between two states
 * of one layer during a cross-fade. TwoLayers and Fade build the controllers, AnimationRig puts
 * them on a small skeleton, and each test steps frames and reads the bones. The clips hold
 * constant poses, so any change in a bone comes from the blend alone. The rig's default frame
 * lasts 0.1 s, and the expected fade values depend on that.
 */
using System.Numerics;
using Platform.Animation;

namespace Tests.Platform.Animation;

public class AnimatorBlendingTests
{
    /// <summary>
    /// The two poses share y 2 and differ only in x, 0 against 4, so at weight w the hips should
    /// stand at x = 4w.
    /// </summary>
    private static readonly Vector3 BasePose = new(0f, 2f, 0f);
    private static readonly Vector3 OverPose = new(4f, 2f, 0f);
    private static readonly Quaternion BaseTurn = Quaternion.Identity;
    private static readonly Quaternion OverTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>Base layer holds Hips and Spine; the "Reaction" layer holds Hips elsewhere and turns Head.</summary>
    private static AnimatorController TwoLayers(float reactionWeight, params string[] mask)
    {
        var controller = new AnimatorController("Layers");
        var baseClip = Clips.Hold("base", "Hips", BasePose)
            .SetRotationKeys("Hips", new QuaternionKey(0f, BaseTurn))
            .SetPositionKeys("Spine", new Vector3Key(0f, new Vector3(0f, 0.7f, 0f)));
        controller.AddLayer("Base").AddState("run", baseClip);
        var overClip = Clips.Hold("cheer", "Hips", OverPose)
            .SetRotationKeys("Hips", new QuaternionKey(0f, OverTurn))
            .SetRotationKeys("Head", new QuaternionKey(0f, OverTurn));
        var reaction = controller.AddLayer("Reaction", reactionWeight);
        reaction.AddState("cheer", overClip);
        // Without names no mask is set at all, and the layer then acts on all the bones its clip
        // has tracks for.
        if (mask.Length > 0)
        {
            reaction.SetBoneMask(mask);
        }

        return controller;
    }

    [Fact]
    public void A_layer_of_weight_one_half_blends_its_pose_halfway_over_the_layer_below()
    {
        using var rig = new AnimationRig(TwoLayers(0.5f));

        rig.Step();

        Expect.Near((BasePose + OverPose) / 2f, rig.Hips.LocalPosition, "position halfway between the layers");
        Expect.Near(Quaternion.Slerp(BaseTurn, OverTurn, 0.5f), rig.Hips.LocalRotation, "rotation halfway (45 degrees)");
        Expect.Near(new Vector3(0f, 0.7f, 0f), rig.Spine.LocalPosition, "a bone the upper layer does not set keeps the base pose");
        // The base layer has no Head track, so the blend starts from the head's rest rotation,
        // which is the identity because the rig sets only rest positions.
        Expect.Near(Quaternion.Slerp(Quaternion.Identity, OverTurn, 0.5f), rig.Head.LocalRotation,
            "a bone only the upper layer sets blends from its rest pose");
        Expect.Near(AnimationRig.TailRest, rig.Tail.LocalPosition, "a bone no layer sets is untouched");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 4f)]
    public void Layer_weight_set_at_run_time_scales_the_upper_layer(float weight, float expectedX)
    {
        // The default weight is 0, so any movement towards the upper pose can only come from the
        // weight set at run time.
        using var rig = new AnimationRig(TwoLayers(0f));
        rig.Animator.SetLayerWeight(1, weight);

        rig.Step();

        Expect.Near(weight, rig.Animator.GetLayerWeight(1), "the weight reads back");
        Expect.Near(new Vector3(expectedX, 2f, 0f), rig.Hips.LocalPosition, $"hips at weight {weight}");
    }

    [Fact]
    public void A_bone_mask_keeps_a_layer_off_the_bones_it_does_not_name()
    {
        // At full weight the upper layer would move the hips to x 4 if the mask were ignored.
        using var rig = new AnimationRig(TwoLayers(1f, "Head"));

        rig.Step();

        Expect.Near(BasePose, rig.Hips.LocalPosition, "hips are outside the mask: the base layer alone");
        Expect.Near(OverTurn, rig.Head.LocalRotation, "head is inside the mask");
    }

    [Fact]
    public void Rebind_restores_the_default_layer_weights()
    {
        using var rig = new AnimationRig(TwoLayers(0.5f));
        // Moves the weight away from its default of 0.5 first, or Rebind could do nothing and
        // still pass.
        rig.Animator.SetLayerWeight(1, 1f);

        rig.Animator.Rebind();

        Expect.Near(0.5f, rig.Animator.GetLayerWeight(1), "weight back to the layer's default");
    }

    /// <summary>A to B on bool "go" with a 0.4 s blend; A holds Hips at x 0 and sets Tail, B holds Hips at x 4.</summary>
    private static AnimatorController Fade(float blend = 0.4f)
    {
        var controller = new AnimatorController("Fade");
        controller.AddBool("go");
        controller.AddBool("back");
        var layer = controller.AddLayer("Base");
        // Only A sets Tail, so the fade to B also shows what happens to a bone that the
        // destination leaves out.
        var a = layer.AddState("A", Clips.Hold("a", "Hips", Vector3.Zero).SetPositionKeys("Tail", new Vector3Key(0f, new Vector3(0f, 0f, -2f))));
        var b = layer.AddState("B", Clips.Hold("b", "Hips", new Vector3(4f, 0f, 0f)));
        var c = layer.AddState("C", Clips.Hold("c", "Hips", new Vector3(0f, 8f, 0f)));
        a.AddTransition(b).WhenTrue("go").WithBlend(blend);
        b.AddTransition(c).WhenTrue("back").WithBlend(blend);
        return controller;
    }

    [Fact]
    public void A_cross_fade_blends_the_two_states_by_the_time_elapsed()
    {
        using var rig = new AnimationRig(Fade());
        rig.Step();
        rig.Animator.SetBool("go", true);

        // The transition fires in this frame with no blend time elapsed. The current state already
        // reads B although the pose is still A's.
        rig.Step();
        Assert.Equal("B", rig.Animator.GetCurrentStateInfo(0).Name);
        Assert.True(rig.Animator.IsInTransition(0), "still fading");
        Expect.Near(Vector3.Zero, rig.Hips.LocalPosition, "the frame the transition fires shows the source");

        // Two frames make 0.2 s of the 0.4 s blend, so the weight is one half: the hips reach x 2,
        // and the tail lies between -2 and its rest at -0.5, which is -1.25.
        rig.Step(2);
        Expect.Near(new Vector3(2f, 0f, 0f), rig.Hips.LocalPosition, "midway through the blend, halfway between the states");
        Expect.Near(new Vector3(0f, 0f, -1.25f), rig.Tail.LocalPosition, "a bone only the source sets fades towards its rest pose");

        rig.Step(2);
        Assert.False(rig.Animator.IsInTransition(0), "the fade is over");
        Expect.Near(new Vector3(4f, 0f, 0f), rig.Hips.LocalPosition, "the destination alone");
        Expect.Near(AnimationRig.TailRest, rig.Tail.LocalPosition, "the faded-out bone rests");
    }

    [Fact]
    public void Interrupting_a_cross_fade_fades_out_the_blended_pose_without_a_jump()
    {
        using var rig = new AnimationRig(Fade());
        rig.Step();
        rig.Animator.SetBool("go", true);
        // One frame fires the transition and two more bring the fade to its middle.
        rig.Step(3);
        Expect.Near(new Vector3(2f, 0f, 0f), rig.Hips.LocalPosition, "halfway from A to B");

        // The transition to C belongs to B, and it can fire here because B counts as the current
        // state while the fade into it is still running.
        rig.Animator.SetBool("back", true);
        rig.Step();
        Expect.Near(new Vector3(2f, 0f, 0f), rig.Hips.LocalPosition, "the interrupting fade starts from the pose shown");

        rig.Step(2);
        // Halfway between the frozen (2, 0, 0) and C's (0, 8, 0). Had the first fade gone on
        // underneath, the source would have reached x 4 and the hips would show x 2.
        Expect.Near(new Vector3(1f, 4f, 0f), rig.Hips.LocalPosition, "then blends that frozen pose towards C");
    }

    [Fact]
    public void A_state_without_a_clip_leaves_the_bones_to_physics()
    {
        var controller = new AnimatorController("Ragdoll");
        controller.AddTrigger("Ragdoll");
        var layer = controller.AddLayer("Base");
        layer.AddState("run", Clips.Hold("run", "Hips", Vector3.One));
        // The new state is given no clip, and the transition can start from any state as soon as
        // the trigger is set.
        layer.AddAnyStateTransition(layer.AddState("ragdoll")).WhenTrue("Ragdoll");
        using var rig = new AnimationRig(controller);
        // Lets the run state pose the hips first, so the test covers letting go of a bone that was
        // being animated.
        rig.Step();

        rig.Animator.SetTrigger("Ragdoll");
        rig.Hips.LocalPosition = new Vector3(0f, -3f, 0f);
        // Several frames pass because a pose still being written would pull the hips back towards
        // (1, 1, 1).
        rig.Step(3);

        Expect.Near(new Vector3(0f, -3f, 0f), rig.Hips.LocalPosition, "no layer sets the hips, so they stay where they were put");
    }
}
