/*
 * Checks PhysicsWorld.Raycast against box colliders: layer mask, maximum distance, triggers, an
 * origin inside a collider, and colliders just built, moved, scaled or rotated. None of the tests
 * steps the simulation, so the queries must see the current transforms and sizes by themselves.
 * Expected distances follow from a box's centre less half its size along the ray.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tests.Platform.Physics;

public class RaycastTests
{
    private const int TrackSides = 12;

    /// <summary>
    /// The third row's direction has length 2 yet expects the same 5.5, so distance is measured in
    /// metres and not in multiples of the direction vector.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> SideRays => new()
    {
        // direction, expected point, distance, normal: walls on layer 12 at x = +-6 behind closer scenery on layer 8.
        { Vector3.UnitX, new Vector3(5.5f, 0.3f, 0f), 5.5f, -Vector3.UnitX },
        { -Vector3.UnitX, new Vector3(-5.5f, 0.3f, 0f), 5.5f, Vector3.UnitX },
        { new Vector3(2f, 0f, 0f), new Vector3(5.5f, 0.3f, 0f), 5.5f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(SideRays))]
    public void A_ray_against_layer_12_passes_other_layers_and_reports_distance_point_and_normal(
        Vector3 direction, Vector3 point, float distance, Vector3 normal)
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Box("WallRight", new Vector3(6f, 0f, 0f), new Vector3(1f, 3f, 30f), TrackSides);
        PhysicsScene.Box("WallLeft", new Vector3(-6f, 0f, 0f), new Vector3(1f, 3f, 30f), TrackSides);
        // The scenery's near face is at x = 1.5, in front of the wall's at 5.5, so a ray that
        // ignored the mask would stop here first.
        PhysicsScene.Box("SceneryRight", new Vector3(2f, 0f, 0f), Vector3.One, LayerNames.Environment);
        PhysicsScene.Box("SceneryLeft", new Vector3(-2f, 0f, 0f), Vector3.One, LayerNames.Environment);
        var origin = new Vector3(0f, 0.3f, 0f);

        // The mask has one bit per layer, here only bit 12. The 15 m limit leaves ample room
        // beyond the 5.5 m to the wall.
        var found = run.World().Raycast(origin, direction, out var hit, 15f, 1 << TrackSides);

        Assert.True(found, "the wall lies within 15 m");
        Assert.Equal(TrackSides, hit.Collider.SceneObject.Layer);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(point, hit.Point) < 1e-3f, $"expected the point {point}, got {hit.Point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"expected the normal {normal}, got {hit.Normal}");
    }

    [Fact]
    public void A_ray_stops_short_of_its_maximum_distance_and_reports_no_hit()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Box("Wall", new Vector3(6f, 0f, 0f), Vector3.One);

        // Limits of 5 and 5.6 m bracket the face at 6 - 0.5 = 5.5, so the first call must miss and
        // the second must hit.
        Assert.False(run.World().Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 5f), "the wall's face is 5.5 m away");
        // A miss leaves hit.Collider null, so callers must check the return value before using it.
        Assert.Null(hit.Collider);
        Assert.True(run.World().Raycast(Vector3.Zero, Vector3.UnitX, 5.6f), "5.6 m reaches the face");
    }

    [Fact]
    public void Triggers_count_only_when_asked_for()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Box("Zone", new Vector3(3f, 0f, 0f), Vector3.One, trigger: true);
        PhysicsScene.Box("Wall", new Vector3(6f, 0f, 0f), Vector3.One);

        // By default the ray passes the zone, whose face is at 2.5, and reaches the wall at 5.5;
        // with QueryTriggers.Collide the nearer zone wins.
        run.World().Raycast(Vector3.Zero, Vector3.UnitX, out var solid);
        run.World().Raycast(Vector3.Zero, Vector3.UnitX, out var any, queryTriggers: QueryTriggers.Collide);

        Assert.Equal("Wall", solid.Collider.Name);
        Assert.Equal("Zone", any.Collider.Name);
    }

    [Fact]
    public void A_collider_holding_the_origin_is_not_hit()
    {
        using var run = PhysicsScene.Runner();
        // This box spans -2 to 2 around the origin. The ray leaves through its face at x = 2, and
        // that must not count as a hit either.
        PhysicsScene.Box("Around", Vector3.Zero, new Vector3(4f, 4f, 4f));
        PhysicsScene.Box("Wall", new Vector3(6f, 0f, 0f), Vector3.One);

        Assert.True(run.World().Raycast(Vector3.Zero, Vector3.UnitX, out var hit), "the wall beyond is still hit");
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void Scenery_built_or_moved_this_frame_is_hit_before_any_physics_step()
    {
        using var run = PhysicsScene.Runner();
        var wall = PhysicsScene.Box("Wall", new Vector3(6f, 0f, 0f), Vector3.One);
        Assert.True(run.World().Raycast(Vector3.Zero, Vector3.UnitX, out var first), "a new collider is hit at once");

        // Both changes are needed for the expected distance: centre 3 less the new half width 1
        // gives 2, while the move alone would give 2.5.
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        wall.Size = new Vector3(2f, 1f, 1f);
        Assert.True(run.World().Raycast(Vector3.Zero, Vector3.UnitX, out var moved), "a moved collider is hit at once");

        Assert.Equal(5.5f, first.Distance, 3);
        Assert.Equal(2f, moved.Distance, 3);
    }

    [Fact]
    public void A_scaled_and_rotated_collider_is_hit_where_it_really_is()
    {
        using var run = PhysicsScene.Runner();
        var wall = PhysicsScene.Box("Wall", new Vector3(0f, 0f, 10f), Vector3.One);
        // Scaled but not turned, the near face would lie at 10 - 2 = 8, so the 9.5 below shows
        // that the rotation counts as well.
        wall.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // Turned a quarter, the 4 m long side lies across the ray; the face is 0.5 m before the centre.
        Assert.True(run.World().Raycast(Vector3.Zero, Vector3.UnitZ, out var hit), "the wall lies ahead");
        Assert.Equal(9.5f, hit.Distance, 3);
        // Rays at x = 1.9 and 2.1 bracket the end of the long side at x = 2. Without the scale the
        // box would reach only to 0.5 and the first ray would miss.
        Assert.True(run.World().Raycast(new Vector3(1.9f, 0f, 0f), Vector3.UnitZ), "the long side reaches 2 m across");
        Assert.False(run.World().Raycast(new Vector3(2.1f, 0f, 0f), Vector3.UnitZ), "and no further");
    }
}
