/*
 * Measures that a running physics scene allocates no managed memory per frame. One local Step
 * function moves a kinematic racer through a trigger, steps the world and casts a ray; it runs
 * first as a warm-up and is then handed to the allocation counter.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Tests.Support;

namespace Tests.Platform.Physics;

public class SteadyStateAllocationTests
{
    [Fact]
    public void Physics_steps_with_trigger_crossings_contacts_and_ray_casts_allocate_nothing()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Ground();
        var zone = PhysicsScene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var counter = zone.SceneObject.AddComponent<TriggerCounter>();
        var racer = PhysicsScene.Box("Racer", new Vector3(-5f, 1f, 0f), Vector3.One);
        racer.Body(kinematic: true);
        PhysicsScene.Box("Crate", new Vector3(4f, 3f, 0f), Vector3.One).Body();
        var world = run.World();
        var frame = 0;
        // The modulo is taken first, so x runs from -5 to 4.9 and jumps back; racer and zone
        // overlap while x is between -1.5 and 1.5.
        void Step()
        {
            // The racer crosses the zone every 100 frames; the crate lands and rests on the ground.
            racer.Transform.Position = new Vector3(-5f + (frame++ % 100 * 0.1f), 1f, 0f);
            run.Step();
            world.Raycast(new Vector3(4f, 5f, 0f), -Vector3.UnitY, out _, 10f);
        }

        // Two full crossings let one-time allocations happen before the measurement.
        for (var i = 0; i < 200; i++)
        {
            Step();
        }

        var allocated = Allocations.SteadyStateBytes(Step, 300);

        Assert.True(counter.Enters >= 2 && counter.Exits >= 2, $"the racer should have crossed the zone while measured, got {counter.Enters} enters, {counter.Exits} exits");
        Assert.True(allocated == 0, $"steady physics frames should allocate nothing, got {allocated} bytes over 300 frames");
    }

    /// <summary>
    /// Counts in plain integers, so the handler adds no allocation of its own to the measured
    /// frames.
    /// </summary>
    private sealed class TriggerCounter : Behaviour, ITriggerHandler
    {
        public int Enters { get; private set; }

        public void OnTriggerEnter(Collider other) => Enters++;

        public int Exits { get; private set; }

        public void OnTriggerExit(Collider other) => Exits++;
    }
}
