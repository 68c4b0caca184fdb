/*
 * Checks hinge and character joints: holding a pivot, limiting a swing, switching contact between
 * joined bodies, following the connected body in and out of the world, and warning when there is
 * nothing to join. The limit tests share Pinned, which builds a plank hung from the world, and
 * DropDegrees, which reads how far it has swung. The other tests build their own bodies and watch
 * IsBuilt, the contact log or the captured warnings.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tests.Platform.Physics;

public class JointTests
{
    /// <summary>A 2 m plank lying along +x, pinned to the world at its left end (x = 0); gravity swings it down.</summary>
    private static (Rigidbody Plank, T Joint) Pinned<T>()
        where T : Joint, new()
    {
        // The anchor is in the plank's local space: centre x = 1 plus -1 puts the pivot at world
        // (0, 3, 0). ConnectedBody stays unset, which pins the plank to the world.
        var plank = PhysicsScene.Box("Plank", new Vector3(1f, 3f, 0f), new Vector3(2f, 0.1f, 0.1f));
        var body = plank.Body();
        var joint = plank.SceneObject.AddComponent<T>();
        joint.Anchor = new Vector3(-1f, 0f, 0f);
        return (body, joint);
    }

    /// <summary>
    /// Angle of the plank's local x axis below the horizontal: level gives 0, along.Y = -0.5 gives
    /// 30, straight down gives 90. A plank swung past the vertical reads less than 90 again. The
    /// clamp keeps a rounding error such as 1.0000001 from turning Asin into NaN.
    /// </summary>
    private static float DropDegrees(Rigidbody plank)
    {
        var along = Vector3.Transform(Vector3.UnitX, plank.Transform.Rotation);
        return MathF.Asin(Math.Clamp(-along.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Without limits the plank must swing down to at least 85 degrees; with them it must stop near
    /// 30, with 2 degrees of slack below and 3 above.
    /// </summary>
    [Theory]
    [InlineData(false, 85f, 95f)]
    [InlineData(true, 28f, 33f)]
    public void A_hinge_to_the_world_holds_its_pivot_and_swings_no_further_than_its_limit(bool limited, float lowest, float highest)
    {
        using var run = PhysicsScene.Runner();
        var (plank, hinge) = Pinned<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = limited;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;
        var deepest = 0f;
        var worstSeparation = 0f;
        // 100 steps of 0.02 s make 2 s. The extremes are gathered after each step because the
        // final pose alone would miss a brief overshoot or a pivot pulled apart in mid-swing.
        for (var i = 0; i < 100; i++)
        {
            run.Step();
            deepest = MathF.Max(deepest, DropDegrees(plank));
            worstSeparation = MathF.Max(worstSeparation, hinge.Separation);
        }

        Assert.True(hinge.IsBuilt, "the joint is in the simulation");
        Assert.True(worstSeparation < 0.03f, $"the pivot holds, worst separation {worstSeparation}");
        Assert.InRange(deepest, lowest, highest);
        Assert.True(MathF.Abs(plank.Transform.Position.Z) < 0.01f, "a hinge about z keeps the plank in its plane");
    }

    [Fact]
    public void A_character_joint_lets_its_axis_swing_no_further_than_its_cone()
    {
        using var run = PhysicsScene.Runner();
        var (plank, joint) = Pinned<CharacterJoint>();
        joint.Axis = Vector3.UnitX;
        joint.SwingLimit = 45f;
        // The damping takes the energy out of the swing, so after 4 s the plank hangs close to its
        // 45 degree limit.
        plank.AngularDrag = 2f;

        run.Advance(4f);

        Assert.True(joint.Separation < 0.02f, $"the socket holds, separation {joint.Separation}");
        Assert.InRange(DropDegrees(plank), 40f, 47f);
    }

    [Fact]
    public void Bodies_joined_by_a_joint_do_not_touch_unless_asked_to()
    {
        using var run = PhysicsScene.Runner();
        var upper = PhysicsScene.Box("Upper", new Vector3(0f, 3f, 0f), Vector3.One);
        upper.Body(kinematic: true);
        // The lower box reaches up to y = 2.7 and the upper one down to 2.5, so they overlap by
        // 0.2 m and would report a contact at once if the joint did not suppress it.
        var lower = PhysicsScene.Box("Lower", new Vector3(0f, 2.2f, 0f), Vector3.One);
        lower.Body();
        var log = lower.Log();
        var joint = lower.SceneObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = upper.AttachedRigidbody;

        run.Step(10);
        Assert.Empty(log.Contacts);

        // Switched while the joint is live, so the change must reach the running simulation.
        // FirstOrDefault turns a missing contact into a failed comparison instead of an exception.
        joint.EnableCollision = true;
        run.Step(10);
        Assert.Equal("enter:Upper", log.Contacts.FirstOrDefault());
    }

    [Fact]
    public void A_joint_waits_for_its_connected_body_and_breaks_when_it_leaves()
    {
        using var run = PhysicsScene.Runner();
        var anchorObject = new SceneObject("Anchor");
        // Deactivated before the Rigidbody is added, so the joint's connected body starts outside
        // the world.
        anchorObject.SetActive(false);
        anchorObject.Transform.Position = new Vector3(0f, 4f, 0f);
        var anchor = anchorObject.AddComponent<Rigidbody>();
        anchor.IsKinematic = true;
        var weight = PhysicsScene.Box("Weight", new Vector3(0f, 3f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        weight.Body();
        var joint = weight.SceneObject.AddComponent<CharacterJoint>();
        // One metre above the weight's centre at y = 3 is y = 4, where the anchor object stands,
        // so the joint has no gap to close.
        joint.Anchor = new Vector3(0f, 1f, 0f);
        joint.ConnectedBody = anchor;

        // The weight falls freely for these 0.1 s, only about 0.05 m, which the range 2.9 to 3.1
        // allows for.
        run.Step(5);
        Assert.False(joint.IsBuilt, "no joint while the connected body is out of the world");
        anchorObject.SetActive(true);
        run.Step(25);
        var held = weight.Transform.Position.Y;
        anchorObject.SetActive(false);
        // Half a second of free fall is about 1.2 m, which takes the weight from 3 to about 1.8,
        // clearly under 2.5.
        run.Step(25);

        Assert.InRange(held, 2.9f, 3.1f);
        Assert.False(joint.IsBuilt, "the joint goes with its connected body");
        Assert.True(weight.Transform.Position.Y < 2.5f, $"released, the weight falls, y = {weight.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(false, "its object has no Rigidbody")]
    [InlineData(true, "connected to its own Rigidbody")]
    public void A_joint_that_can_join_nothing_says_so_once(bool onItsOwnBody, string reason)
    {
        using var run = PhysicsScene.Runner();
        var box = PhysicsScene.Box("Lonely", new Vector3(0f, 3f, 0f), Vector3.One);
        var joint = box.SceneObject.AddComponent<HingeJoint>();
        if (onItsOwnBody)
        {
            joint.ConnectedBody = box.Body();
        }

        // Several steps give a warning that is repeated per step the chance to show up in the
        // count.
        run.Step(5);

        Assert.False(joint.IsBuilt, "nothing to join");
        // Inside the namespace Tests.Platform.Physics a bare Platform means Tests.Platform, so the
        // full name needs global::.
        var warnings = run.LogCapture.Entries.Count(e => e.Level == global::Platform.Services.LogLevel.Warning && e.Message.Contains(reason, StringComparison.Ordinal));
        Assert.True(warnings == 1, $"one warning naming the fault '{reason}', got {warnings}");
    }
}
