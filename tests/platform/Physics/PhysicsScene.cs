/*
 * Builds the runners, colliders, bodies and logs that the physics tests share. A test starts with
 * Runner, then makes colliders with Box or Ground; these are static until Body adds a Rigidbody to
 * the same object. Log attaches the recorder that the assertions read.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Testing;

namespace Tests.Platform.Physics;

/// <summary>Small builders for physics tests: every runner steps physics once per frame.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Seconds per frame: 50 steps make one second, which is how tests turn step counts into time.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>
    /// The caller owns the runner and disposes it, normally with a using declaration.
    /// </summary>
    public static HeadlessRunner Runner() => new() { FrameTime = Step };

    public static PhysicsWorld World(this HeadlessRunner run) => run.Runtime.GetSystem<PhysicsWorld>();

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, parent) { Layer = layer };
        // Assigned after the parent is set, so position is a world position even for a child.
        sceneObject.Transform.Position = position;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(this Collider collider, bool kinematic = false, float mass = 1f)
    {
        var body = collider.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.Mass = mass;
        return body;
    }

    /// <summary>A 20 x 1 x 20 ground slab whose top is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer);

    public static PhysicsEventLog Log(this Component component) => component.SceneObject.AddComponent<PhysicsEventLog>();
}
