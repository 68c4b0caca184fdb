/*
 * Checks when trigger enter and exit events are raised and who hears them. Tests set up named
 * objects around a trigger zone, step the runner and compare a log's "enter:Name" and "exit:Name"
 * entries, where the name is that of the other object. Comparing whole lists catches repeated and
 * missing events as well as wrong ones. Logs are attached before the first step, so that no event
 * goes unrecorded.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tests.Platform.Physics;

public class TriggerTests
{
    [Fact]
    public void A_kinematic_box_moved_through_a_trigger_gets_one_enter_and_one_exit_on_both_sides()
    {
        using var run = PhysicsScene.Runner();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var mover = PhysicsScene.Box("Mover", new Vector3(-5f, 0f, 0f), Vector3.One);
        mover.Body(kinematic: true);
        var moverLog = mover.Log();
        var zoneLog = zone.Log();

        // x runs from -5 to 4.9. The half sizes 1 and 0.5 make the boxes overlap between -1.5 and
        // 1.5, so the mover starts and ends well clear.
        for (var i = 0; i < 100; i++)
        {
            mover.Transform.Position = new Vector3(-5f + (i * 0.1f), 0f, 0f);
            run.Step();
        }

        Assert.Equal(["enter:Zone", "exit:Zone"], moverLog.Triggers);
        Assert.Equal(["enter:Mover", "exit:Mover"], zoneLog.Triggers);
    }

    [Fact]
    public void A_kinematic_box_parked_inside_a_trigger_for_ten_seconds_gets_no_exit_even_asleep()
    {
        using var run = PhysicsScene.Runner();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var parked = PhysicsScene.Box("Parked", new Vector3(-6f, 0f, 0f), Vector3.One);
        var body = parked.Body(kinematic: true);
        var log = parked.Log();
        // Slides in from outside: the facing sides meet at x = -2.5, passed at i = 18, and the
        // last move ends at the zone's centre.
        for (var i = 0; i <= 30; i++)
        {
            parked.Transform.Position = new Vector3(-6f + (i * 0.2f), 0f, 0f);
            run.Step();
        }

        // Nothing moves from here on, which gives the body time to fall asleep while still inside.
        run.Advance(10f);

        Assert.True(body.IsSleeping, "a still kinematic body should have fallen asleep, which is the case this test guards");
        Assert.Equal(["enter:Zone"], log.Triggers);
    }

    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void A_collider_removed_while_inside_delivers_its_exit_to_the_side_that_stays(Removal removal)
    {
        using var run = PhysicsScene.Runner();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.Log();
        var inside = PhysicsScene.Box("Inside", Vector3.Zero, Vector3.One);
        inside.Body(kinematic: true);
        var insideLog = inside.Log();
        run.Step(3);
        // Confirms the overlap was seen; otherwise there would be no exit to deliver.
        Assert.Equal(["enter:Inside"], zoneLog.Triggers);

        switch (removal)
        {
            case Removal.DisableCollider:
                inside.Enabled = false;
                break;
            case Removal.DeactivateObject:
                inside.SceneObject.SetActive(false);
                break;
            default:
                inside.SceneObject.Destroy();
                break;
        }

        run.Step(3);

        Assert.Equal(["enter:Inside", "exit:Inside"], zoneLog.Triggers);
        // The removed side keeps its enter and gets no exit in all three cases, even where only
        // its collider was disabled.
        Assert.Equal(["enter:Zone"], insideLog.Triggers);
    }

    [Fact]
    public void A_trigger_switched_off_around_a_collider_tells_the_collider_it_left()
    {
        using var run = PhysicsScene.Runner();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var inside = PhysicsScene.Box("Inside", Vector3.Zero, Vector3.One);
        inside.Body(kinematic: true);
        var log = inside.Log();
        run.Step(2);

        // The mirror of the case above: here the trigger goes and the plain collider is the side
        // that stays.
        zone.Enabled = false;
        run.Step();

        Assert.Equal(["enter:Zone", "exit:Zone"], log.Triggers);
    }

    [Fact]
    public void Two_static_colliders_never_trigger_each_other()
    {
        using var run = PhysicsScene.Runner();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var log = zone.Log();
        // Neither box gets a Body call, so both are static although they overlap fully.
        PhysicsScene.Box("Wall", Vector3.Zero, Vector3.One);

        run.Step(5);

        Assert.Empty(log.Triggers);
    }

    [Fact]
    public void Layers_the_matrix_separates_do_not_trigger_and_moving_to_such_a_layer_exits_at_once()
    {
        using var run = PhysicsScene.Runner();
        // Set before any box exists, so the separated pair never has a step in which it could
        // meet.
        run.World().IgnoreLayerCollision(7, 11);
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), layer: 7, trigger: true);
        var log = zone.Log();
        var separated = PhysicsScene.Box("Separated", Vector3.Zero, Vector3.One, layer: 11);
        separated.Body(kinematic: true);
        var meeting = PhysicsScene.Box("Meeting", Vector3.Zero, Vector3.One, layer: 0);
        meeting.Body(kinematic: true);
        run.Step(3);
        Assert.Equal(["enter:Meeting"], log.Triggers);

        // The box does not move, so the exit can come only from the layer change; one step has to
        // be enough.
        meeting.SceneObject.Layer = 11;
        run.Step();

        Assert.Equal(["enter:Meeting", "exit:Meeting"], log.Triggers);
    }

    [Fact]
    public void Only_active_and_enabled_behaviours_hear_of_a_trigger()
    {
        using var run = PhysicsScene.Runner();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var off = zone.Log();
        // Both logs sit on the same object, which shows that the choice is made per behaviour.
        off.Enabled = false;
        var on = zone.Log();
        var mover = PhysicsScene.Box("Mover", Vector3.Zero, Vector3.One);
        mover.Body(kinematic: true);

        run.Step(2);

        Assert.Empty(off.Triggers);
        Assert.Equal(["enter:Mover"], on.Triggers);
    }

    [Fact]
    public void The_object_carrying_the_rigid_body_hears_of_its_childs_trigger_contacts()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var racer = new SceneObject("Racer");
        // The log and the body are on the parent and the collider on the child, so the event has
        // to reach the collider's attached body.
        racer.AddComponent<Rigidbody>().IsKinematic = true;
        var log = racer.AddComponent<PhysicsEventLog>();
        var body = PhysicsScene.Box("BodyCollider", Vector3.Zero, Vector3.One, parent: racer.Transform);

        run.Step(2);

        Assert.Same(racer.GetComponent<Rigidbody>(), body.AttachedRigidbody);
        Assert.Equal(["enter:Zone"], log.Triggers);
    }

    /// <summary>
    /// The distance from the cube's edge at (0.5, 0.5) is 1.41 times (offset - 0.5). Sphere of
    /// radius 0.5: 0.8 gives 0.42, a hit; 0.9 gives 0.57, a miss. Capsule of radius 0.3: 0.7 gives
    /// 0.28, a hit; 0.75 gives 0.35, a miss.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.8f, true)]
    [InlineData("sphere", 0.9f, false)]
    [InlineData("capsule", 0.7f, true)]
    [InlineData("capsule", 0.75f, false)]
    public void Overlap_is_exact_where_the_boxes_around_the_shapes_overlap_but_the_shapes_do_not(string shape, float offset, bool expected)
    {
        using var run = PhysicsScene.Runner();

        // Off the cube's edge on the diagonal: the bounding boxes overlap in every case, the shapes only when close.
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        var log = zone.Log();
        var other = new SceneObject("Other");
        if (shape == "sphere")
        {
            other.Transform.Position = new Vector3(offset, offset, 0f);
            other.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        else
        {
            other.Transform.Position = new Vector3(0f, offset, offset);
            var capsule = other.AddComponent<CapsuleCollider>();
            // Lies along x, parallel to the edge, and at 3 long reaches past both its ends, so
            // only the radius decides.
            capsule.Direction = 0;
            capsule.Radius = 0.3f;
            capsule.Height = 3f;
        }

        other.AddComponent<Rigidbody>().IsKinematic = true;
        run.Step(2);

        // With separate bounds a miss would prove nothing about the exact shape test.
        Assert.True(zone.Bounds.Intersects(other.GetComponent<Collider>()!.Bounds), "the fixture needs overlapping bounds");
        Assert.True(expected == (log.Triggers.Count == 1), $"{shape} at {offset}: expected overlap {expected}, got [{string.Join(", ", log.Triggers)}]");
    }
}
