using System.Numerics;

namespace Tests.Platform.Physics;

/// <summary>
/// A world of kinematic bodies with colliders and no dynamic body or joint (a race of racers on a static track) needs
/// no solver: what the bodies do must still be seen where they are, by rays, triggers and a dynamic body that appears.
/// </summary>
public class KinematicOnlyWorldTests
{
    [Fact]
    public void A_moving_kinematic_body_is_met_where_it_is_by_rays_and_triggers_and_pushes_a_crate_that_appears()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Ground();
        var zone = PhysicsScene.Box("Zone", new Vector3(3f, 1f, 0f), Vector3.One, trigger: true);
        var log = zone.Log();
        var racer = PhysicsScene.Box("Racer", new Vector3(0f, 1f, 0f), Vector3.One).Body(kinematic: true);
        run.Step(2);
        void Ride(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                racer.Transform.Position += new Vector3(0.1f, 0f, 0f);
                run.Step();
            }
        }

        Ride(20);

        Assert.True(run.World().Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.Collider?.SceneObject == racer.SceneObject,
            $"the ray from above x = 2 meets the racer there, met {hit.Collider?.Name ?? "nothing"}");
        Assert.True(MathF.Abs(hit.Point.Y - 1.5f) < 1e-3f, $"on its top at y = 1.5, got {hit.Point}");
        Assert.True(Vector3.Distance(racer.Velocity, new Vector3(5f, 0f, 0f)) < 1e-3f, $"it moves 0.1 m a step, 5 m/s, got {racer.Velocity}");
        Assert.False(racer.IsSleeping, "a moving kinematic body is awake");

        Ride(10);
        Assert.True(log.Count("enter:Racer") == 1, $"the racer entered the zone at x = 3 once, got {string.Join(", ", log.Triggers)}");

        var crate = PhysicsScene.Box("Crate", new Vector3(4.6f, 0.5f, 0f), Vector3.One).Body();
        run.Step(5);
        Ride(20);

        Assert.True(crate.Transform.Position.X > 5.5f, $"the racer, back in the solver, pushed the crate ahead of it, at {crate.Transform.Position}");
    }
}
