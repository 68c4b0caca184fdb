/*
 * Checks two geometry helpers: CheckInBox, which tests a world point against a box collider, and
 * Reverse, which turns a ray round at a given distance. The box tests share one rotated, scaled
 * and off-centre box built in the constructor, and World converts local test points to world space
 * before the call. The reverse tests need no scene and compare with values worked out by hand.
 */
using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Physics;
using Platform.Testing;

namespace Tests.Game.Util;

public sealed class ColliderExtentionTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();
    private readonly BoxCollider m_Box;

    /// <summary>
    /// A finish area turned a quarter about y and scaled, with an offset centre: local x runs along world -z and
    /// local z along world +x, so the test is wrong if it ignores the rotation, the scale or the centre.
    /// </summary>
    public ColliderExtentionTests()
    {
        var area = new SceneObject("area");
        area.Transform.Position = new Vector3(100f, 5f, 50f);
        area.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        area.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        m_Box = area.AddComponent<BoxCollider>();
        m_Box.IsTrigger = true;
        // With size (4, 1, 10) this centre gives a local x range of -1 to 3 and a z range of -5 to
        // 5. The corner (3, 0, 5) scales to (6, 0, 15) and lands at world (115, 5, 44).
        m_Box.Center = new Vector3(1f, 0f, 0f);
        m_Box.Size = new Vector3(4f, 1f, 10f);
    }

    public void Dispose() => m_Run.Dispose();

    /// <summary>World point of a local point of the box's object.</summary>
    private Vector3 World(float x, float y, float z) => m_Box.Transform.TransformPoint(new Vector3(x, y, z));

    /// <summary>
    /// Points exactly on a face count as inside and points 0.01 beyond it as outside. Heights of
    /// 1000 and -250 change nothing, though the box is only 1 high.
    /// </summary>
    public static TheoryData<float, float, float, bool> Points => new()
    {
        { 1f, 0f, 0f, true },
        { 3f, 0f, 5f, true },
        { -1f, 0f, -5f, true },
        { 3f, 0f, 0f, true },
        { 1f, 0f, 5f, true },
        { 1f, 1000f, 0f, true },
        { 2f, -250f, 4f, true },
        { 3.01f, 0f, 0f, false },
        { -1.01f, 0f, 0f, false },
        { 1f, 0f, 5.01f, false },
        { 1f, 1000f, -5.5f, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Box_test_uses_local_x_and_z_faces_included_and_ignores_height(float x, float y, float z, bool inside)
    {
        var result = ColliderExtention.CheckInBox(m_Box, World(x, y, z));

        Assert.True(result == inside, $"local point ({x}, {y}, {z}) should be {(inside ? "inside" : "outside")}");
    }

    [Fact]
    public void Box_test_follows_the_object_when_it_moves()
    {
        var inside = World(1f, 0f, 0f);

        // The point stays at world (100, 5, 48) while the box moves 40 along z, which puts it at
        // local x 21, far past the face at 3.
        m_Box.Transform.Position += new Vector3(0f, 0f, 40f);

        Assert.False(ColliderExtention.CheckInBox(m_Box, inside), "a point left behind is no longer inside");
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(2.5f)]
    [InlineData(0f)]
    public void Reverse_starts_at_the_far_point_and_points_back(float distance)
    {
        // The direction has length 5, so the distance counts along the unit vector (0.6, 0, 0.8):
        // 15 leads to (10, 0.3, 10). At distance 0 only the direction flips.
        var ray = new Ray(new Vector3(1f, 0.3f, -2f), new Vector3(3f, 0f, 4f));

        var back = ColliderExtention.Reverse(ray, distance);

        var far = new Vector3(1f, 0.3f, -2f) + (new Vector3(0.6f, 0f, 0.8f) * distance);
        Assert.True(Vector3.Distance(back.Origin, far) < 1e-5f, $"the reverse should start {distance} along the ray at {far}, starts at {back.Origin}");
        Assert.True(Vector3.Distance(back.Direction, new Vector3(-0.6f, 0f, -0.8f)) < 1e-6f, $"the reverse points back, got {back.Direction}");
        Assert.True(Vector3.Distance(back.GetPoint(distance), ray.Origin) < 1e-5f, "walking the reverse as far returns to the origin");
    }
}
