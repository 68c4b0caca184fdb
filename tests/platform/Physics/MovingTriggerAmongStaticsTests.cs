using System.Numerics;

namespace Tests.Platform.Physics;

/// <summary>
/// A trigger on a moving body meets the static colliders it passes in the order they joined the world, whatever their
/// place: the events of one step follow that order, so a pass that looks only at statics near the trigger must find
/// every one it touches and keep the order. Expected events come from plain interval tests along the sweep.
/// </summary>
public class MovingTriggerAmongStaticsTests
{
    private const float MoverSpeed = 0.5f;
    private const int Steps = 150;

    [Fact]
    public void A_swept_trigger_meets_every_static_it_passes_in_the_order_they_were_made_steps_after_some_moved_too()
    {
        using var run = PhysicsScene.Runner();
        var random = new Random(5);

        // Columns of posts across the sweep, made in a shuffled order: several enter and leave in the same step. Their
        // edges sit a quarter unit off the mover's, so no test depends on boxes that only touch.
        var posts = new List<(string Name, float X, float Z)>();
        foreach (var column in Enumerable.Range(0, 14).OrderBy(_ => random.Next()))
        {
            for (var row = -2; row <= 2; row++)
            {
                posts.Add(($"Post {column}/{row}", 4.25f + (column * 4.5f), row * 4f));
            }
        }

        var made = posts.OrderBy(_ => random.Next()).ToList();
        var boxes = made.ToDictionary(p => p.Name, p => PhysicsScene.Box(p.Name, new Vector3(p.X, 0f, p.Z), Vector3.One));

        // Under the whole sweep, and too large for any cell; far away, beyond any cell; one moved into the path later, and a
        // post moved from the end of the path to just ahead of the mover.
        PhysicsScene.Box("Slab", Vector3.Zero, new Vector3(4000f, 0.2f, 4000f));
        PhysicsScene.Box("Far away", new Vector3(3e8f, 0f, 0f), Vector3.One);
        var latecomer = PhysicsScene.Box("Latecomer", new Vector3(500f, 0f, 0f), Vector3.One);

        var mover = PhysicsScene.Box("Mover", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 20f), trigger: true);
        mover.Body(kinematic: true);
        var log = mover.Log();

        var order = made.Select(p => p.Name).Append("Latecomer").ToList();
        var expected = new List<string>();
        var inside = new HashSet<string>();
        for (var step = 0; step < Steps; step++)
        {
            if (step == 40)
            {
                latecomer.Transform.Position = new Vector3(52.25f, 0f, 6f);
                boxes["Post 12/0"].Transform.Position = new Vector3(26.25f, 0f, 2f);
            }

            var moverX = step * MoverSpeed;
            mover.Transform.Position = new Vector3(moverX, 0f, 0f);
            run.Step();

            var now = order.Where(name => MathF.Abs(moverX - XOf(name)) < 1f).ToHashSet();
            expected.AddRange(order.Where(name => inside.Contains(name) && !now.Contains(name)).Select(name => $"exit:{name}"));
            if (step == 0)
            {
                expected.Add("enter:Slab");
            }

            expected.AddRange(order.Where(name => now.Contains(name) && !inside.Contains(name)).Select(name => $"enter:{name}"));
            inside = now;

            float XOf(string name) => name == "Latecomer" ? latecomer.Transform.Position.X : boxes[name].Transform.Position.X;
        }

        Assert.True(log.Triggers.Count(e => e.StartsWith("enter:Post", StringComparison.Ordinal)) >= 60, "the sweep should pass most posts, which is what this test checks");
        Assert.Contains("enter:Latecomer", log.Triggers);
        Assert.Equal(1, log.Count("enter:Post 12/0"));
        Assert.Equal(expected, log.Triggers);
    }
}
