/*
 * Tests the building side of animator controllers: what is refused while parameters, layers and
 * states are added, what is refused only once an animator takes the controller, and what is locked
 * after that. The usual path builds an AnimatorController, hands it to an AnimationRig, in the
 * constructor or through rig.Animator.Controller, and then reads values back or catches the
 * exception. A controller can be shared, while parameter values and playback time belong to each
 * animator. Error texts are matched by ordinal fragments, so rewording a message in the library
 * can break these tests.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Services;

namespace Tests.Platform.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// Each row pairs a build step with a fragment of the expected message. The build step itself
    /// must succeed, because the test runs it outside Assert.Throws; only faults that building lets
    /// through belong here.
    /// </summary>
    public static TheoryData<Action<AnimatorController>, string> BrokenControllers => new()
    {
        { c => { }, "has no layers" },
        { c => c.AddLayer("Base"), "Layer 'Base' of animator controller 'Broken' has no states" },
        {
            c =>
            {
                // The receiver is evaluated before the argument, so 'a' is added before 'b' and
                // the transition runs from 'a' to 'b'. The layer is complete apart from the
                // parameter, which leaves the condition as the only fault.
                var layer = c.AddLayer("Base");
                layer.AddState("a").AddTransition(layer.AddState("b")).WhenTrue("jump");
            },
            "tests 'jump', which is not a parameter"
        },
        {
            c =>
            {
                // The parameter exists here, so the refusal comes from pairing its kind with the
                // mode. Integers accept Equals; floats do not.
                c.AddFloat("Speed");
                var layer = c.AddLayer("Base");
                layer.AddState("a").AddTransition(layer.AddState("b")).WhenEquals("Speed", 1);
            },
            "tests the Float parameter 'Speed' with Equals"
        },
        {
            c =>
            {
                // A trigger can be tested for being set, but not for being unset.
                c.AddTrigger("jump");
                var layer = c.AddLayer("Base");
                layer.AddState("a").AddTransition(layer.AddState("b")).WhenFalse("jump");
            },
            "tests the Trigger parameter 'jump' with IsFalse"
        },
        {
            c =>
            {
                // The name resolves to a bool, which shows that the kind of a speed parameter is
                // checked and not just its presence.
                c.AddBool("Speed");
                c.AddLayer("Base").AddState("run").SpeedParameter = "Speed";
            },
            "takes its speed from 'Speed', which is not a float parameter"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_controller_is_refused_when_first_used_with_what_is_wrong(Action<AnimatorController> build, string message)
    {
        var controller = new AnimatorController("Broken");
        build(controller);
        // The rig starts without a controller so that the assignment below is the first use.
        // Passing the controller to the constructor would throw before Assert.Throws could catch
        // it.
        using var rig = new AnimationRig();

        var error = Assert.Throws<InvalidOperationException>(() => rig.Animator.Controller = controller);

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Duplicate_names_and_foreign_states_are_refused_while_building()
    {
        var controller = new AnimatorController("Racer");
        controller.AddFloat("Speed");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("idle");
        // This state lives in a second layer of the same controller, so the transition refused
        // below crosses layers, not controllers.
        var other = controller.AddLayer("Other").AddState("wave");

        // Assert.Throws demands the exact exception type. A name clash must therefore raise
        // ArgumentException itself, and a subclass such as ArgumentOutOfRangeException would fail
        // here, even though the names 'Speed' clash across kinds (float and bool).
        Assert.Contains("already has a parameter named 'Speed'", Assert.Throws<ArgumentException>(() => controller.AddBool("Speed")).Message, StringComparison.Ordinal);
        Assert.Contains("already has a state named 'idle'", Assert.Throws<ArgumentException>(() => layer.AddState("idle")).Message, StringComparison.Ordinal);
        Assert.Contains("belongs to layer 'Other'", Assert.Throws<ArgumentException>(() => idle.AddTransition(other)).Message, StringComparison.Ordinal);
        // A transition from a state to itself is accepted, so what throws here is the range check:
        // an exit time of 0 is already outside the range. The half-built transitions do no harm
        // because this controller is never given to an animator.
        Assert.Throws<ArgumentOutOfRangeException>(() => idle.AddTransition(idle).WithExitTime(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => idle.AddTransition(idle).WithBlend(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.AddLayer("Heavy", 2f));
    }

    [Fact]
    public void A_controller_in_use_and_its_clips_cannot_change()
    {
        var clip = Clips.Hold("idle", "Hips", Vector3.One);
        var controller = new AnimatorController("Racer");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("idle", clip);
        // Building the rig with the controller is what locks it; the layer, state and clip
        // references taken earlier stay valid but refuse changes from here on.
        using var rig = new AnimationRig(controller);

        Assert.True(controller.IsInUse, "the first animator compiled it");
        Assert.Throws<InvalidOperationException>(() => controller.AddTrigger("late"));
        Assert.Throws<InvalidOperationException>(() => layer.AddState("late"));
        Assert.Throws<InvalidOperationException>(() => idle.Speed = 2f);
        // The lock reaches through the state to its clip, even for a bone the clip did not animate
        // before.
        Assert.Throws<InvalidOperationException>(() => clip.SetPositionKeys("Head", new Vector3Key(0f, Vector3.Zero)));
    }

    [Fact]
    public void One_controller_drives_several_animators_independently()
    {
        var controller = new AnimatorController("Shared");
        controller.AddFloat("Speed", 1f);
        // The 10 s clip makes one 0.1 s frame worth 0.01 of normalised time, and the speed
        // parameter scales that.
        controller.AddLayer("Base").AddState("gallop", Clips.Ramp("gallop", "Hips", 10f)).SpeedParameter = "Speed";
        using var first = new AnimationRig(controller);
        var second = new AnimationRig(controller);
        using (second)
        {
            // Only the second animator's value changes. Three frames give 3 x 0.1 / 10 = 0.03 at
            // speed 1 and 0.06 at speed 2; a value stored in the shared controller would make both
            // equal.
            second.Animator.SetFloat("Speed", 2f);
            first.Step(3);
            second.Step(3);

            Expect.Near(0.03f, first.Animator.GetCurrentStateInfo(0).NormalizedTime, "first at its own speed");
            Expect.Near(0.06f, second.Animator.GetCurrentStateInfo(0).NormalizedTime, "second at its own speed");
        }
    }

    [Fact]
    public void Parameters_by_name_and_by_id_are_the_same_values()
    {
        var controller = new AnimatorController("Crowd");
        // The returned parameter carries the id that the lookups below use, and it must equal the
        // hash of the name.
        var excitement = controller.AddFloat("Excitement", 0.5f);
        controller.AddInteger("ExpIdx");
        controller.AddBool("IsSitting", true);
        controller.AddTrigger("Cheer");
        controller.AddLayer("Base").AddState("idle");
        using var rig = new AnimationRig(controller);
        var animator = rig.Animator;

        Assert.Equal(Animator.StringToHash("Excitement"), excitement.Id);
        Expect.Near(0.5f, animator.GetFloat(excitement.Id), "default float by id");
        // Values are written by id here and read by name below, so a mismatch between the two
        // lookups would show the defaults instead: 0.5 for the float and true for the bool.
        animator.SetFloat(Animator.StringToHash("Excitement"), 2f);
        animator.SetInteger(Animator.StringToHash("ExpIdx"), 4);
        animator.SetBool(Animator.StringToHash("IsSitting"), false);
        animator.SetTrigger(Animator.StringToHash("Cheer"));

        Expect.Near(2f, animator.GetFloat("Excitement"), "float by name");
        Assert.Equal(4, animator.GetInteger("ExpIdx"));
        Assert.False(animator.GetBool("IsSitting"), "bool by name");
        Assert.True(animator.IsTriggerSet("Cheer"), "trigger by name");
        Assert.True(animator.HasParameter("ExpIdx"), "has ExpIdx");
        Assert.False(animator.HasParameter("Speed"), "has no Speed");
    }

    [Fact]
    public void A_missing_parameter_or_one_of_another_kind_names_both_in_the_error()
    {
        var controller = new AnimatorController("Racer");
        controller.AddFloat("Speed");
        controller.AddLayer("Base").AddState("idle");
        using var rig = new AnimationRig(controller);

        var missing = Assert.Throws<ArgumentException>(() => rig.Animator.SetFloat("Sped", 1f));
        var wrongKind = Assert.Throws<ArgumentException>(() => rig.Animator.SetTrigger("Speed"));
        // With an unknown id there is no name to report, so the message has to carry the number.
        var byId = Assert.Throws<ArgumentException>(() => rig.Animator.GetInteger(12345));

        Assert.Contains("'Racer'", missing.Message, StringComparison.Ordinal);
        Assert.Contains("no parameter 'Sped'", missing.Message, StringComparison.Ordinal);
        Assert.Contains("'Speed' of animator controller 'Racer' is a Float, not a Trigger", wrongKind.Message, StringComparison.Ordinal);
        Assert.Contains("with id 12345", byId.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_animator_without_a_controller_says_so()
    {
        using var rig = new AnimationRig();

        var error = Assert.Throws<InvalidOperationException>(() => rig.Animator.SetFloat("Speed", 1f));

        Assert.Contains("Animator on 'Rig' has no controller", error.Message, StringComparison.Ordinal);
        // Reaching the end is the check: stepping a frame with no controller must not throw,
        // unlike setting a parameter.
        rig.Step();
    }

    [Fact]
    public void Bones_a_skeleton_lacks_or_names_twice_are_reported_once_bound()
    {
        var controller = new AnimatorController("Horse");
        // SetPositionKeys returns the clip, which lets a track for a bone the rig does not have be
        // chained on.
        var clip = Clips.Hold("idle", "Hips", Vector3.One).SetPositionKeys("Wing", new Vector3Key(0f, Vector3.One));
        controller.AddLayer("Base").AddState("idle", clip);
        using var rig = new AnimationRig(controller);
        // The second 'Hips' hangs below the tail, so a depth-first search meets the real one
        // first. It is added after the controller was set and must still be counted by the
        // binding. The global:: prefix is needed because inside this namespace a plain 'Platform'
        // resolves to Tests.Platform.
        _ = new global::Platform.Objects.SceneObject("Hips", rig.Tail);

        rig.Step();

        Assert.True(rig.Run.LogCapture.Contains(LogLevel.Warning, "no bone 'Wing' below 'Rig'"), "the missing bone is named");
        Assert.True(rig.Run.LogCapture.Contains(LogLevel.Warning, "several bones below 'Rig' are named 'Hips'"), "the ambiguous name is named");
        // A missing or ambiguous bone only costs a warning; the tracks that can be bound still
        // play.
        Expect.Near(Vector3.One, rig.Hips.LocalPosition, "the first Hips found depth first is animated");
    }
}
