/*
 * Checks how a Rigidbody and its Transform drive each other: layer rules, forces and velocity
 * changes, kinematic motion, teleports, activation, switching between kinematic and dynamic,
 * scaled shapes and refused settings. Scenes come from PhysicsScene and advance in steps of 0.02
 * s. Dynamic bodies write their pose to the transform and kinematic ones follow it, so positions
 * are read from the transform. Expected heights follow from the ground's top at y = 0 and from
 * free fall, about 4.9 m in the first second.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tests.Platform.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_on_a_layer_separated_from_layer_7_falls_through_a_layer_7_collider_onto_the_ground()
    {
        using var run = PhysicsScene.Runner();
        run.World().IgnoreLayerCollision(7, 11);
        PhysicsScene.Ground();
        PhysicsScene.Box("Racer", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.2f, 4f), layer: 7);
        var box = PhysicsScene.Box("Box", new Vector3(0f, 3f, 0f), Vector3.One, layer: 11);
        box.Body();
        // Stands beside the first box, x = 1.25 to 1.75, but still over the 4 m wide layer-7 slab.
        // It rests at 1.1 + 0.25 = 1.35, whereas falling through would leave it at 0.25.
        var stopper = PhysicsScene.Box("Stopped", new Vector3(1.5f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), layer: 0);
        stopper.Body();

        run.Advance(3f);

        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(stopper.Transform.Position.Y > 1.1f, $"a box on a meeting layer rests on the layer-7 collider, got y = {stopper.Transform.Position.Y}");
    }

    /// <summary>
    /// The two ways to part a resting pair: give the box a layer that is already separated, or
    /// separate the layers that both are on.
    /// </summary>
    public enum Separation
    {
        MoveToSeparatedLayer,
        SeparateTheLayers,
    }

    [Theory]
    [InlineData(Separation.MoveToSeparatedLayer)]
    [InlineData(Separation.SeparateTheLayers)]
    public void A_box_resting_on_a_layer_7_platform_falls_through_at_once_when_the_matrix_parts_them(Separation how)
    {
        using var run = PhysicsScene.Runner();
        // Layers 7 and 11 can be separated from the start, because the box begins on layer 0 and
        // still rests on the platform.
        if (how == Separation.MoveToSeparatedLayer)
        {
            run.World().IgnoreLayerCollision(7, 11);
        }

        PhysicsScene.Ground();
        // The platform's top is at 1.9 + 0.1 = 2, exactly where the underside of the box at y =
        // 2.5 is, so it starts at rest.
        PhysicsScene.Box("Platform", new Vector3(0f, 1.9f, 0f), new Vector3(4f, 0.2f, 4f), layer: 7);
        var box = PhysicsScene.Box("Box", new Vector3(0f, 2.5f, 0f), Vector3.One);
        var body = box.Body();
        var log = box.Log();
        run.Advance(2f);
        // Sleep is the hard case: the change must end the contact and let the box fall although
        // nothing has moved.
        Assert.True(body.IsSleeping, "the box rests asleep on the platform, holding its contact");

        if (how == Separation.MoveToSeparatedLayer)
        {
            box.SceneObject.Layer = 11;
        }
        else
        {
            run.World().IgnoreLayerCollision(7, 0);
        }

        // A single step must be enough to end the contact. The box is then still far above the
        // ground, so no "enter:Ground" can be in the list yet.
        run.Step();
        Assert.Equal(["enter:Platform", "exit:Platform"], log.Contacts);
        run.Advance(2f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_velocity_change_off_the_centre_also_spins_the_body_and_ignores_its_mass()
    {
        using var run = PhysicsScene.Runner();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 5f, 0f), Vector3.One);
        var body = box.Body(mass: 7f);
        body.UseGravity = false;
        run.Step();

        // The second argument is a world point. With the body's centre at (0, 5, 0) it lies 0.5 m
        // off along x.
        body.AddVelocityChange(new Vector3(0f, 0f, 4f), new Vector3(0.5f, 5f, 0f));

        // Impulse m dv at r = (0.5, 0, 0): linear dv = 4; angular = I^-1 (r x m dv) = (0, -2 m, 0) / (m / 6) = -12 about y.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 4f), body.Velocity) < 1e-4f, $"linear change is dv whatever the mass, got {body.Velocity}");
        Assert.True(Vector3.Distance(new Vector3(0f, -12f, 0f), body.AngularVelocity) < 1e-3f, $"expected a spin of -12 rad/s about y, got {body.AngularVelocity}");
        // At 12 rad/s, 0.2 s turns the box by about 2.4 rad or 137 degrees, far above the 30 asked
        // for.
        run.Step(10);
        Assert.True(Rotations.Angle(Quaternion.Identity, box.Transform.Rotation) > 30f, "the spin turns the transform");
    }

    [Fact]
    public void A_force_acts_over_the_next_step_and_an_impulse_at_once_both_by_mass()
    {
        using var run = PhysicsScene.Runner();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 5f, 0f), Vector3.One);
        var body = box.Body(mass: 2f);
        body.UseGravity = false;
        run.Step();

        // An impulse divides by mass at once: 4 / 2 = 2 m/s, read before another step runs.
        body.AddImpulse(new Vector3(4f, 0f, 0f), body.WorldCenterOfMass);
        Assert.Equal(2f, body.Velocity.X, 4);
        body.AddForce(new Vector3(0f, 0f, 10f));
        // Two steps, not one, so a force that wrongly stayed on would show as 0.2 m/s instead of
        // 0.1.
        run.Step(2);

        // 10 N on 2 kg for one step of 0.02 s adds 0.1 m/s, once; the impulse's 2 m/s stays.
        Assert.Equal(0.1f, body.Velocity.Z, 3);
        Assert.Equal(2f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_velocity_change_through_the_centre_does_not_spin()
    {
        using var run = PhysicsScene.Runner();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 5f, 0f), Vector3.One);
        var body = box.Body();
        body.UseGravity = false;
        run.Step();

        // The point is the body's centre, so the lever arm and with it the spin are exactly zero,
        // which allows a comparison without tolerance.
        body.AddVelocityChange(new Vector3(3f, 0f, 0f), new Vector3(0f, 5f, 0f));

        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(3f, body.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_box()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Ground();
        var pusher = PhysicsScene.Box("Pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One);
        var pusherBody = pusher.Body(kinematic: true);
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.Body();
        var log = crate.Log();
        // Lets the crate settle on the ground before the pusher, 3 m away, starts to move.
        run.Step(20);

        for (var i = 1; i <= 100; i++)
        {
            // 0.04 m per 0.02 s step is 2 m/s, the velocity expected of the kinematic body
            // although the test sets only its transform. At i = 100 the pusher stands at x = 1
            // with its front face at 1.5.
            pusher.Transform.Position = new Vector3(-3f + (i * 0.04f), 0.5f, 0f);
            run.Step();
        }

        Assert.Equal(2f, pusherBody.Velocity.X, 2);
        // Pushed by that face, the crate's centre should be near 2; a crate passed through would
        // still be near 0.
        Assert.True(crate.Transform.Position.X > 1.4f, $"the crate is pushed ahead of the pusher at x = 1, got {crate.Transform.Position.X}");
        Assert.Contains("enter:Pusher", log.Contacts);
    }

    [Fact]
    public void A_kinematic_body_moved_into_place_before_its_first_step_jumps_there_without_sweeping_what_lies_between()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box("Crate", new Vector3(5f, 0.5f, 0f), Vector3.One);
        crate.Body();
        run.Step(10);
        var mover = PhysicsScene.Box("Mover", Vector3.Zero, Vector3.One);
        var body = mover.Body(kinematic: true);

        // Moved before the body has taken a step, so this is its starting place and not a motion.
        // Taken as motion, 10 m in 0.02 s would be 500 m/s, straight through the crate at x = 5.
        mover.Transform.Position = new Vector3(10f, 0.5f, 0f);
        run.Step();

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(5f, crate.Transform.Position.X, 2);
    }

    [Fact]
    public void A_dynamic_body_writes_its_pose_to_its_transform_and_a_teleport_moves_it()
    {
        using var run = PhysicsScene.Runner();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 10f, 0f), Vector3.One);
        box.Body();

        run.Advance(1f);
        var fallen = box.Transform.Position.Y;
        box.Transform.Position = new Vector3(5f, 20f, 0f);
        run.Step();

        // Without drag a second's fall is g / 2 = 4.9 m, less a step's worth while the new body wakes.
        Assert.InRange(10f - fallen, 4.7f, 5f);
        Assert.Equal(5f, box.Transform.Position.X, 3);
        // After a second's fall the body moves at about 9.8 m/s, some 0.2 m per step, so the range
        // leaves room for a step of falling after the teleport.
        Assert.InRange(box.Transform.Position.Y, 19.6f, 20f);
    }

    [Fact]
    public void A_body_whose_object_is_deactivated_leaves_the_world_and_so_does_the_ground_under_it()
    {
        using var run = PhysicsScene.Runner();
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        box.Body();
        run.Advance(1f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        box.SceneObject.SetActive(false);
        // An inactive box must neither fall nor have its transform written.
        run.Advance(1f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        ground.SceneObject.SetActive(false);
        box.SceneObject.SetActive(true);
        // The ground left and the box came back before this second of fall, which ends near 0.5 -
        // 4.9 = -4.4.
        run.Advance(1f);
        Assert.True(box.Transform.Position.Y < -3f, $"with the ground gone the box falls, got y = {box.Transform.Position.Y}");
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_at_run_time_falls_and_one_made_kinematic_stops()
    {
        using var run = PhysicsScene.Runner();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 10f, 0f), Vector3.One);
        var body = box.Body(kinematic: true);
        run.Advance(1f);
        Assert.Equal(10f, box.Transform.Position.Y, 4);

        body.IsKinematic = false;
        // Half a second of fall is about 1.2 m, which takes the box from 10 to about 8.8.
        run.Advance(0.5f);
        var afterFall = box.Transform.Position.Y;
        // The box is falling at nearly 5 m/s here. Were that speed kept, it would drop over 2 m
        // more in the next half second, so the equal heights below show that it stops.
        body.IsKinematic = true;
        run.Advance(0.5f);

        Assert.True(afterFall < 9f, $"a dynamic body falls, got y = {afterFall}");
        Assert.Equal(afterFall, box.Transform.Position.Y, 4);
    }

    [Fact]
    public void Scale_and_an_off_centre_collider_put_the_body_where_its_shape_is()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 3f, 0f), Vector3.One);
        // Scale and centre are set before the body is added. The shape's centre starts at 3 + 0.5
        // * 2 = 4 and its underside at 3, level with the transform's origin.
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Body();

        run.Advance(3f);

        // Centre at 0.5 local, 1 world above the origin; half height 1: the origin rests on the ground.
        Assert.Equal(0f, box.Transform.Position.Y, 1);
        Assert.Equal(2f, box.Bounds.Size.Y, 3);
        Assert.True(Rotations.Angle(Quaternion.Identity, box.Transform.Rotation) < 1f, "a box landing flat does not tip over");
    }

    /// <summary>
    /// Each row holds a label, also used as the object's name, the setting to try and a word the
    /// error message must contain. NaN has its own row because NaN &lt;= 0 is false, so a plain
    /// comparison with zero would let it through.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, string> BadSettings => new()
    {
        { "zero mass", o => o.AddComponent<Rigidbody>().Mass = 0f, "positive" },
        { "NaN mass", o => o.AddComponent<Rigidbody>().Mass = float.NaN, "positive" },
        { "negative drag", o => o.AddComponent<Rigidbody>().Drag = -1f, "Drag" },
        { "infinite angular drag", o => o.AddComponent<Rigidbody>().AngularDrag = float.PositiveInfinity, "Drag" },
        { "capsule axis 3", o => o.AddComponent<CapsuleCollider>().Direction = 3, "direction" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_setting_out_of_range_is_refused_with_a_message_naming_it(string what, Action<SceneObject> apply, string named)
    {
        using var run = PhysicsScene.Runner();

        // The action runs inside the assertion, so both adding the component and setting the bad
        // value are covered by it.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => apply(new SceneObject(what)));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }
}
