/*
 * Covers a kinematic Rigidbody that has no collider and is moved by writing its transform. The
 * first test checks the velocity derived from those moves and that it survives the switch to
 * dynamic; the second gives such a body a collider late and expects the trigger to see it at its
 * current place.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tests.Platform.Physics;

/// <summary>A kinematic body with no collider (a ragdoll's bone while animated) stays out of the solver but keeps its motion.</summary>
public class ShapelessKinematicBodyTests
{
    [Fact]
    public void An_animated_shapeless_body_reports_its_move_and_carries_it_on_when_it_turns_dynamic()
    {
        using var run = PhysicsScene.Runner();
        var bone = new SceneObject("Bone");
        var body = bone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Matters only once the body turns dynamic: gravity would pull it off the straight line
        // checked at the end.
        body.UseGravity = false;
        run.Step(2);
        for (var i = 1; i <= 3; i++)
        {
            bone.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            run.Step();
        }

        Assert.True(Vector3.Distance(body.Velocity, new Vector3(5f, 0f, 0f)) < 1e-3f, $"the body moves 0.1 m a step, 5 m/s, got {body.Velocity}");
        Assert.False(body.IsSleeping, "a moving kinematic body is awake");
        Assert.True(Vector3.Distance(body.WorldCenterOfMass, bone.Transform.Position) < 1e-5f, $"its centre follows the transform, got {body.WorldCenterOfMass}");

        body.IsKinematic = false;
        run.Step(2);

        // Three moves leave the bone at x = 0.3; two free steps of 0.1 m each bring it to 0.5.
        Assert.True(Vector3.Distance(bone.Transform.Position, new Vector3(0.5f, 0f, 0f)) < 1e-3f, $"turned dynamic it flies on at 5 m/s, got {bone.Transform.Position}");
    }

    [Fact]
    public void A_collider_added_to_a_moving_shapeless_body_meets_a_trigger_where_the_body_is()
    {
        using var run = PhysicsScene.Runner();
        var zone = PhysicsScene.Box("Zone", new Vector3(3f, 0f, 0f), Vector3.One, trigger: true);
        var log = zone.Log();
        var bone = new SceneObject("Bone");
        var body = bone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        for (var i = 0; i < 30; i++)
        {
            bone.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            run.Step();
        }

        // The last move left the bone at x = 2.9, so this box spans 2.65 to 3.15, within the
        // zone's 2.5 to 3.5.
        var box = bone.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        run.Step(2);

        Assert.True(log.Count("enter:Bone") == 1, $"the body, now solid, is inside the zone at x = 3, got {string.Join(", ", log.Triggers)}");
        Assert.True(Vector3.Distance(body.WorldCenterOfMass, bone.Transform.Position) < 1e-4f, $"the body is where its transform is, got {body.WorldCenterOfMass}");
    }
}
