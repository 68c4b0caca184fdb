/*
 * Checks the overlap test of BoundingBox in both directions, and the world-space box that a moved
 * and turned BoxCollider reports.
 */
using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Physics;
using Platform.Testing;

namespace Tests.Platform.Core;

public class BoundingBoxTests
{
    /// <summary>
    /// Both boxes are 2 wide and reach 1 from their centres, so centres 2 apart just touch and
    /// still count. The fourth row overlaps on x and y but is 2.5 apart on z, and one separated
    /// axis is enough for a miss.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, true)]
    [InlineData(2f, 0f, 0f, true)]
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(1f, 1f, -2.5f, false)]
    [InlineData(-1.9f, 1.9f, 1.9f, true)]
    public void Boxes_intersect_when_they_overlap_or_touch_on_every_axis(float x, float y, float z, bool expected)
    {
        var unit = BoundingBox.FromCenterSize(Vector3.Zero, new Vector3(2f));
        var other = BoundingBox.FromCenterSize(new Vector3(x, y, z), new Vector3(2f));

        Assert.Equal(expected, unit.Intersects(other));
        Assert.Equal(expected, other.Intersects(unit));
    }

    [Fact]
    public void A_collider_reports_its_world_box_in_the_same_type_as_a_mesh()
    {
        using var run = new HeadlessRunner();
        var box = new SceneObject("Crate").AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 4f);
        box.Transform.Position = new Vector3(10f, 0f, 0f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var bounds = box.Bounds;

        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), bounds.Center) < 1e-3f, $"centred on the crate, found {bounds.Center}");
        Assert.True(Vector3.Distance(new Vector3(4f, 1f, 2f), bounds.Size) < 1e-2f, $"turned a quarter, the box swaps x and z, found {bounds.Size}");
        // The turned box reaches 10 + 2 = 12 on x and 1 on z, so this point is just inside.
        // Without the turn, x would end at 11.
        Assert.True(bounds.Contains(new Vector3(11.9f, 0.4f, 0.9f)), "a point inside the turned crate is inside its box");
    }
}
