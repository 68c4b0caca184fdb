/*
 * Drops a ten-body ragdoll from 2 m and checks that it settles without sinking or coming apart,
 * and that the same fall repeats exactly. The first test tracks the worst values over the whole
 * fall, then looks at the final state; the second has Fall build and run the same world twice and
 * compares the poses.
 */
using System.Numerics;
using Platform.Testing;
using Sandbox;

namespace Tests.Platform.Physics;

public class RagdollTests
{
    /// <summary>
    /// A quarter turn about X, which carries the rig's own Y axis onto Z.
    /// </summary>
    private static readonly Quaternion s_Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    [Fact]
    public void A_ten_body_ragdoll_dropped_from_2_m_rests_within_3_s_above_the_ground_with_its_joints_held()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Ground();
        var ragdoll = RagdollRig.Build(new Vector3(0f, 2f, 0f), s_Lying);
        Assert.Equal(10, ragdoll.Bodies.Count);
        var lowest = float.MaxValue;
        var worstStretch = 0f;

        for (var step = 0; step < 150; step++)
        {
            run.Step();
            // Taken after each step, since a body could dip through the ground or a joint stretch
            // at impact and recover before the end.
            lowest = MathF.Min(lowest, ragdoll.LowestPoint());
            worstStretch = MathF.Max(worstStretch, ragdoll.WorstSeparation());
        }

        Assert.True(ragdoll.Joints.All(j => j.IsBuilt), "every joint is in the simulation");
        Assert.True(lowest > -0.05f, $"no body sinks below the ground's top (y = 0), lowest point {lowest}");
        Assert.True(worstStretch < 0.1f, $"no joint stretches by 0.1 m or more, worst {worstStretch}");
        Assert.True(ragdoll.FastestSpeed() < 0.05f, $"at rest after 3 s, fastest body {ragdoll.FastestSpeed()} m/s");
        Assert.True(ragdoll.Root.Transform.Position.Y < 0.5f, $"the ragdoll lies on the ground, pelvis at {ragdoll.Root.Transform.Position}");
    }

    [Fact]
    public void Two_runs_of_the_same_fall_end_in_the_same_pose()
    {
        var first = Fall();
        var second = Fall();

        // Compared with no tolerance, so the smallest drift in one body fails.
        Assert.Equal(first, second);
    }

    private static List<(Vector3 Position, Quaternion Rotation)> Fall()
    {
        using var run = new HeadlessRunner { FrameTime = PhysicsScene.Step };
        PhysicsScene.Ground();
        var ragdoll = RagdollRig.Build(new Vector3(0f, 2f, 0f), s_Lying);
        run.Step();

        // A twisting shove makes the fall tumble, so small differences would grow.
        ragdoll.Bodies[2].AddVelocityChange(new Vector3(1.5f, 0.5f, -1f), ragdoll.Bodies[2].WorldCenterOfMass + new Vector3(0.2f, 0f, 0.1f));
        // With the step before the shove this makes 150, as in the other test.
        run.Step(149);
        return [.. ragdoll.Bodies.Select(b => (b.Transform.Position, b.Transform.Rotation))];
    }
}
