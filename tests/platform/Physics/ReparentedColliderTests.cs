/*
 * Checks that a collider changes its body when its transform gets a new parent while the
 * simulation runs. Both tests take a step before the change, so the collider has already been
 * simulated under its old owner, and then check AttachedRigidbody along with where things end up.
 */
using System.Numerics;

namespace Tests.Platform.Physics;

public class ReparentedColliderTests
{
    [Fact]
    public void A_static_collider_moved_under_a_body_joins_it_and_falls_with_it()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 3f, 0f), Vector3.One);
        var body = box.Body();
        // Without gravity the box hovers at y = 3, keeping its offset to the leg until the leg is
        // attached.
        body.UseGravity = false;
        // The leg's top is at 2.4 and the box's underside at 2.5, so the two do not touch
        // beforehand.
        var leg = PhysicsScene.Box("Leg", new Vector3(0f, 1.9f, 0f), Vector3.One);
        run.Step();

        // The world position is kept, which fixes the leg 1.1 m below the box: with the leg
        // standing at y = 0.5 the box ends at 1.6.
        leg.Transform.SetParent(box.Transform);
        body.UseGravity = true;
        run.Advance(3f);

        Assert.True(leg.AttachedRigidbody == body, "the leg made a child of the box should move with the box's body");
        Assert.True(
            MathF.Abs(leg.Transform.Position.Y - 0.5f) < 0.05f && MathF.Abs(box.Transform.Position.Y - 1.6f) < 0.05f,
            $"the box should stand on its leg on the ground (leg y 0.5, box y 1.6), got leg y {leg.Transform.Position.Y}, box y {box.Transform.Position.Y}");
    }

    [Fact]
    public void A_collider_moved_out_from_under_its_body_stays_where_its_transform_is()
    {
        using var run = PhysicsScene.Runner();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 3f, 0f), Vector3.One);
        var body = box.Body();
        body.UseGravity = false;
        var leg = PhysicsScene.Box("Leg", new Vector3(0f, 1.9f, 0f), Vector3.One, parent: box.Transform);
        run.Step();
        Assert.True(leg.AttachedRigidbody == body, "a child collider should start on its parent's body");

        leg.Transform.SetParent(null);
        // Carries the body about 5 m away along x. A leg shape still tied to it would go too, and
        // the ray down at x = 0 would find nothing.
        body.Velocity = new Vector3(5f, 0f, 0f);
        run.Advance(1f);

        Assert.True(leg.AttachedRigidbody is null, "a collider with no body above it any more should be static");
        // Compared exactly, since nothing may write to the transform of a static collider.
        Assert.True(leg.Transform.Position == new Vector3(0f, 1.9f, 0f), $"the leg's transform should stay put, got {leg.Transform.Position}");
        Assert.True(
            run.World().Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit),
            "a ray down onto the leg's transform should meet it");
        Assert.True(hit.Collider == leg, $"the ray should meet the leg where its transform is, met {hit.Collider?.Name}");
    }
}
