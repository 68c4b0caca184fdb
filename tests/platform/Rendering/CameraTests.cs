/*
 * Checks the camera's mapping between world and screen, the choice of the main camera and the
 * limits of the field of view. Two tests use WorldToScreenPoint and ScreenPointToRay as inverses
 * of each other, one as pure geometry and one through a physics ray cast. Each test creates a
 * HeadlessRunner before its camera, and those that project set the screen size first, since the
 * pixel results depend on it.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Testing;

namespace Tests.Platform.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 target, float fov = 60f)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.Transform.LookAt(target, Vector3.UnitY);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Fact]
    public void Points_project_to_the_screen_with_y_down_from_the_top_left()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Screen.SetSize(1080, 1920);
        // At 90 degrees each half of the view is as tall as it is deep: at depth 10 it reaches y =
        // 10, so the point above must land on the top edge, y = 0. This also shows that the angle
        // is the vertical one.
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, fov: 90f);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var above = camera.WorldToScreenPoint(new Vector3(0f, 10f, 10f));

        Assert.Equal(new Vector3(540f, 960f, 10f), ahead);
        Assert.True(right.X > 540f, $"a point to the right lands right of the centre; x = {right.X}");
        Assert.Equal(0f, above.Y, 2);
    }

    /// <summary>
    /// Eye, target and point. The views look ahead, along negative x, and almost straight down,
    /// where the direction comes close to the up vector given to LookAt.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        { new Vector3(0f, 5f, -10f), new Vector3(0f, 0f, 10f), new Vector3(3f, 1f, 12f) },
        { new Vector3(10f, 2f, 3f), new Vector3(-5f, 0f, 0f), new Vector3(-2f, 4f, -1f) },
        { new Vector3(0f, 20f, 0f), new Vector3(1f, 0f, 5f), new Vector3(2f, 0f, 8f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_ray_through_a_projected_point_passes_through_the_point(Vector3 eye, Vector3 target, Vector3 point)
    {
        using var run = new HeadlessRunner();
        run.Runtime.Screen.SetSize(540, 960);
        var camera = MakeCamera(eye, target);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Projects the point on the ray to find the nearest place on it; the result is right only
        // for a direction of unit length.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        var miss = Vector3.Distance(ray.GetPoint(along), point);
        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        Assert.True(miss < 1e-3f, $"the ray misses {point} by {miss}");
        Assert.True(Vector3.Distance(ray.Origin, eye) <= camera.NearClipPlane * 2f, "the ray starts at the near plane");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, 0f)]
    [InlineData(0f, 960f)]
    [InlineData(540f, 960f)]
    [InlineData(270f, 480f)]
    public void A_ray_through_a_box_seen_at_a_screen_corner_hits_it_in_the_physics_world(float x, float y)
    {
        using var run = new HeadlessRunner();
        run.Runtime.Screen.SetSize(540, 960);
        var camera = MakeCamera(new Vector3(1f, 3f, -8f), new Vector3(0f, 0f, 5f));
        var box = new SceneObject("Box");
        // Starts from the pixel and puts the box 20 units along its ray; projecting the box back
        // must then return the same pixel.
        box.Transform.Position = camera.ScreenPointToRay(new Vector2(x, y)).GetPoint(20f);
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        run.Step();

        var seen = camera.WorldToScreenPoint(box.Transform.Position);
        var ray = camera.ScreenPointToRay(new Vector2(seen.X, seen.Y));
        var hit = run.Runtime.GetSystem<PhysicsWorld>().Raycast(ray.Origin, ray.Direction, out var found, 100f);

        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(x, y)) < 0.01f, $"expected the box's centre at ({x}, {y}) on screen, got {seen}");
        Assert.True(hit && found.Collider.Name == "Box", $"expected the ray through ({x}, {y}) to hit the box");
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_lowest_depth()
    {
        using var run = new HeadlessRunner();
        var far = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        far.Depth = 5;
        var near = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        near.Depth = -1;

        // Read before the change, so the second lookup shows that the main camera is chosen anew.
        var first = Camera.Main;
        near.Enabled = false;

        Assert.Same(near, first);
        Assert.Same(far, Camera.Main);
    }

    /// <summary>
    /// Both ends are excluded. NaN needs its own row because it fails every ordered comparison and
    /// can slip past a plain range test.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void A_field_of_view_outside_0_to_180_is_refused(float fov)
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);

        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = fov);
    }
}
