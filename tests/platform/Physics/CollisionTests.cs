/*
 * Checks how contacts between a dynamic box and a static ground slab are reported, ended and
 * suppressed. Each test creates the runner first, then the ground and a box with a Rigidbody,
 * advances time, and reads the result from an event log or from the box's transform.
 */
using System.Numerics;

namespace Tests.Platform.Physics;

public class CollisionTests
{
    [Fact]
    public void A_box_landing_on_the_ground_reports_one_contact_on_both_sides_with_a_normal_pointing_away_from_the_other()
    {
        using var run = PhysicsScene.Runner();
        var ground = PhysicsScene.Ground();
        var groundLog = ground.Log();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 2f, 0f), Vector3.One);
        box.Body();
        var boxLog = box.Log();

        // The box's underside starts at y = 1.5, so it lands after about 0.55 s; the rest of the 4
        // s lets it settle and fall asleep.
        run.Advance(4f);

        Assert.Equal(["enter:Ground"], boxLog.Contacts);
        Assert.Equal(["enter:Box"], groundLog.Contacts);
        var landing = boxLog.Collisions[0];
        Assert.Same(ground, landing.Collider);
        Assert.Same(box, landing.ThisCollider);
        Assert.True(Vector3.Dot(landing.Normal, Vector3.UnitY) > 0.99f, $"the box's normal points up, away from the ground, got {landing.Normal}");
        Assert.True(landing.RelativeVelocity.Y < 0f, $"the box moves down onto the ground, got {landing.RelativeVelocity}");
        Assert.InRange(landing.Point.Y, -0.1f, 0.1f);
        Assert.True(box.AttachedRigidbody!.IsSleeping, "resting boxes sleep, and sleeping does not end the contact");
    }

    [Fact]
    public void Removing_either_side_of_a_contact_ends_it()
    {
        using var run = PhysicsScene.Runner();
        var ground = PhysicsScene.Ground();
        // Centre 0.6 less half height 0.5 leaves a gap of 0.1 m, so the box has landed well before
        // the second is over.
        var box = PhysicsScene.Box("Box", new Vector3(0f, 0.6f, 0f), Vector3.One);
        box.Body();
        var boxLog = box.Log();
        run.Advance(1f);

        ground.Enabled = false;
        run.Step();

        Assert.Equal(["enter:Ground", "exit:Ground"], boxLog.Contacts);
    }

    [Fact]
    public void Colliders_told_to_ignore_each_other_do_not_touch()
    {
        using var run = PhysicsScene.Runner();
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 2f, 0f), Vector3.One);
        box.Body();
        run.World().IgnoreCollision(box, ground);

        run.Advance(1f);

        Assert.True(run.World().GetIgnoreCollision(ground, box), "the rule holds both ways");
        // Free fall from y = 2 for 1 s ends near -2.9, while a box held by the ground would stop
        // at 0.5.
        Assert.True(box.Transform.Position.Y < -1f, $"the box falls through the ground, got y = {box.Transform.Position.Y}");
    }
}
