/*
 * Drives an animator through repeated cross-fades, with a second layer turning another bone, and
 * requires that the measured frames allocate no managed memory.
 */
using System.Numerics;
using Platform.Animation;
using Tests.Support;

namespace Tests.Platform.Animation;

public class SteadyStateAllocationTests
{
    [Fact]
    public void Animator_frames_with_cross_fades_interrupted_fades_and_a_partial_layer_allocate_nothing()
    {
        var controller = new AnimatorController("Racer");
        controller.AddTrigger("go");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("idle", Clips.Hold("idle", "Hips", new Vector3(0f, 2f, 0f)));
        var gallop = layer.AddState("gallop", Clips.Ramp("gallop", "Hips", 0.5f));
        // Both directions listen to one trigger, so the animator can swing between the two states
        // for as long as the rig runs.
        idle.AddTransition(gallop).WhenTrue("go").WithBlend(0.3f);
        gallop.AddTransition(idle).WhenTrue("go").WithBlend(0.3f);
        controller.AddLayer("Head", 0.5f).AddState("look", Clips.Turn("look", "Head", Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f)));
        using var rig = new AnimationRig(controller, 1f / 60f);
        var frame = 0;

        // Every 10th frame fires a transition, so some interrupt a cross-fade still running.
        rig.OnUpdate = () =>
        {
            if (++frame % 10 == 0)
            {
                rig.Animator.SetTrigger("go");
            }
        };
        // These frames fire the trigger ten times, so one-time costs, such as buffers that grow on
        // first use, are paid before measuring starts.
        rig.Step(100);

        var allocated = Allocations.SteadyStateBytes(() => rig.Step(), 300);

        Assert.True(allocated == 0, $"steady animation frames should allocate nothing, got {allocated} bytes over 300 frames");
    }
}
