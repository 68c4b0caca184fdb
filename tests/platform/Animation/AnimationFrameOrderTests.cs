/*
 * Checks the order within one frame: tweens first, then the animator's pose, then LateUpdate. A
 * tween changes a layer weight and also writes to the hips, and a behaviour records what
 * LateUpdate sees. Comparing these values shows who ran before whom.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Tweens;

namespace Tests.Platform.Animation;

public class AnimationFrameOrderTests
{
    private sealed class LateReader : Behaviour
    {
        public Transform? Bone { get; set; }

        public Vector3 SeenInLateUpdate { get; private set; }

        protected override void LateUpdate() => SeenInLateUpdate = Bone!.LocalPosition;
    }

    [Fact]
    public void Animation_runs_after_the_tweens_and_before_late_update()
    {
        var controller = new AnimatorController("Win");
        controller.AddLayer("Base").AddState("run", Clips.Hold("run", "Hips", Vector3.Zero));
        controller.AddLayer("Win", 0f).AddState("rear", Clips.Hold("rear", "Hips", new Vector3(0f, 0f, 8f)));
        using var rig = new AnimationRig(controller);
        var reader = rig.Root.AddComponent<LateReader>();
        reader.Bone = rig.Hips;
        rig.Step();

        Tweening.Value(0f, 1f, 0.4f, w =>
        {
            rig.Animator.SetLayerWeight(1, w);
            // A decoy write: had the tweens run after the animator, the hips would end the frame
            // at x 99.
            rig.Hips.LocalPosition = new Vector3(99f, 0f, 0f);
        });
        rig.Step(2);

        var weight = rig.Animator.GetLayerWeight(1);
        Assert.True(weight > 0f && weight < 1f, $"the tween is partway ({weight})");
        // The base layer holds z 0 and the upper one z 8, so a weight of 0.25 would give z 2. A
        // weight taken from the frame before would give a smaller z.
        Expect.Near(new Vector3(0f, 0f, 8f * weight), rig.Hips.LocalPosition, "the pose uses the weight the tween set this frame and overrides its write");
        Expect.Near(rig.Hips.LocalPosition, reader.SeenInLateUpdate, "LateUpdate already sees this frame's pose");
    }
}
