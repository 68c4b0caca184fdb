/*
 * Checks that physics components can still be touched after the runner that simulated them is
 * disposed. A table of named actions feeds one theory, which builds a box with a body and a joint,
 * steps the world, disposes the runner and only then applies one action. A second test checks that
 * the body itself still holds a velocity once no world is left. Both call Dispose by hand in
 * mid-test, because a using declaration would dispose only after the touch.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tests.Platform.Physics;

public class RuntimeDisposalTests
{
    /// <summary>
    /// The text completes the failure message "to ... after disposal should be harmless", so a new
    /// row needs a verb phrase. Every action gets all three components and discards those it leaves
    /// alone.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider, Rigidbody, CharacterJoint>> Touches => new()
    {
        { "read the velocity", (_, body, _) => _ = body.Velocity },
        { "set the velocity", (_, body, _) => body.Velocity = Vector3.One },
        { "ask whether it sleeps", (_, body, _) => _ = body.IsSleeping },
        { "read the centre of mass", (_, body, _) => _ = body.WorldCenterOfMass },
        { "add a force", (_, body, _) => body.AddForce(Vector3.One) },
        { "add a velocity change", (_, body, _) => body.AddVelocityChange(Vector3.One, Vector3.Zero) },
        { "switch to kinematic", (_, body, _) => body.IsKinematic = true },
        { "change the mass", (_, body, _) => body.Mass = 2f },
        { "change the group", (_, body, _) => body.CollisionGroup = 3 },
        { "make the collider a trigger", (box, _, _) => box.IsTrigger = true },
        { "resize the collider", (box, _, _) => box.Size = new Vector3(2f, 2f, 2f) },
        { "read the collider's bounds", (box, _, _) => _ = box.Bounds },
        { "move the joint's anchor", (_, _, joint) => joint.Anchor = Vector3.UnitY },
        { "read the joint's separation", (_, _, joint) => _ = joint.Separation },
        { "disable the collider", (box, _, _) => box.Enabled = false },
        { "disable the body", (_, body, _) => body.Enabled = false },
        { "destroy the object", (box, _, _) => SceneObject.DestroyImmediate(box.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_component_touched_after_its_runtime_is_disposed_does_not_throw(
        string what, Action<BoxCollider, Rigidbody, CharacterJoint> touch)
    {
        var run = PhysicsScene.Runner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 2f, 0f), Vector3.One);
        var body = box.Body();
        var joint = box.SceneObject.AddComponent<CharacterJoint>();
        run.Step(3);
        // Without this check the joint rows could pass on a joint that never held anything in the
        // world.
        Assert.True(joint.IsBuilt, "the joint to the world should be built before the runtime goes");
        run.Dispose();

        var error = Record.Exception(() => touch(box, body, joint));

        Assert.True(error is null, $"to {what} after disposal should be harmless, got {error}");
    }

    [Fact]
    public void A_body_that_outlives_its_runtime_keeps_the_velocity_it_is_given()
    {
        var run = PhysicsScene.Runner();
        var body = PhysicsScene.Box("Box", new Vector3(0f, 2f, 0f), Vector3.One).Body();
        run.Step(3);
        run.Dispose();

        // Set after Dispose, so no step can have produced or changed the value read back.
        body.Velocity = new Vector3(1f, 2f, 3f);

        Assert.True(body.Velocity == new Vector3(1f, 2f, 3f), $"the velocity given should be kept, got {body.Velocity}");
        Assert.False(body.IsSleeping, "a body outside any world is not asleep");
    }
}
