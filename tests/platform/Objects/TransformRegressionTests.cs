/*
 * Checks scene transforms where their maths can break down: a parent scale of zero or below,
 * reparenting under a rotated and scaled parent, and a view direction parallel to the up vector.
 * Each test starts a HeadlessRunner before it makes any SceneObject and keeps it until the method
 * ends. It then sets up a pose, applies one operation at a time and compares the result through
 * Near, or through IsFinite where no exact value can be expected. The last test instead watches
 * WorldVersion, which has to change when a world pose may have changed and stay put when only the
 * sibling order did.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Testing;

namespace Tests.Platform.Objects;

/// <summary>Transform edge cases found in review: zero and negative scale, reparenting, looking straight up.</summary>
public class TransformRegressionTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// NaN compares false with everything, so a result with an undefined component fails here
    /// instead of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{what}: expected {expected}, got {actual}");

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void Under_a_parent_scaled_to_zero_world_values_stay_finite_and_the_pose_survives_a_regrow()
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("popping");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = Vector3.Zero;
        var placed = new SceneObject("placed", parent.Transform);
        var moved = new SceneObject("moved");
        moved.Transform.Position = new Vector3(7, 1, 0);

        // With the parent at x = 5 and scale 0, a child's world position is 5 + 0 * local, so x =
        // 6 is out of reach. Working back to a local value would divide by zero, which is what the
        // finite checks catch.
        placed.Transform.Position = new Vector3(6, 0, 0);
        moved.Transform.SetParent(parent.Transform);

        Assert.True(IsFinite(placed.Transform.LocalPosition), $"local position after a world move: {placed.Transform.LocalPosition}");
        Assert.True(IsFinite(moved.Transform.LocalPosition), $"local position after reparenting: {moved.Transform.LocalPosition}");
        Assert.True(IsFinite(parent.Transform.InverseTransformPoint(Vector3.One)), "inverse point");
        Near(new Vector3(5, 0, 0), placed.Transform.Position, "a zero-scale parent gathers its children on its origin");
        Near(Vector3.One, moved.Transform.LocalScale, "a reparented child keeps its size for when the parent grows");

        // Only finiteness is asked for here, because the zero scale left no offset from which an
        // exact position could be worked out.
        parent.Transform.LocalScale = Vector3.One;
        Assert.True(IsFinite(placed.Transform.Position) && IsFinite(moved.Transform.Position), "scaled back up, both are somewhere");
    }

    /// <summary>
    /// Columns are parent angles in degrees, parent scale and item angles. The uneven scales go
    /// only with quarter or half turns, so item and parent axes line up and a plain local scale can
    /// cancel the stretch. In the fourth row the item's Z lies along the parent's X, scaled by 2,
    /// so its local scale has to become (1, 1, 0.5). The third row mirrors X.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ScaledParents => new()
    {
        { new Vector3(0, 90, 0), new Vector3(2, 2, 2), new Vector3(0, 0, 0) },
        { new Vector3(30, 45, 10), new Vector3(3, 3, 3), new Vector3(0, 30, 0) },
        { new Vector3(0, 0, 0), new Vector3(-1, 1, 1), new Vector3(0, 180, 0) },
        { new Vector3(0, 0, 0), new Vector3(2, 1, 1), new Vector3(0, 90, 0) },
        { new Vector3(0, 90, 0), new Vector3(1, 1, 4), new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ScaledParents))]
    public void Reparenting_under_a_rotated_and_scaled_parent_keeps_the_world_pose_and_size(Vector3 parentEuler, Vector3 parentScale, Vector3 itemEuler)
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(3, -2, 8);
        parent.Transform.Rotation = Rotations.Euler(parentEuler);
        parent.Transform.LocalScale = parentScale;
        var item = new SceneObject("item");
        item.Transform.Position = new Vector3(1, 2, 3);
        item.Transform.Rotation = Rotations.Euler(itemEuler);
        // Taken before the parent changes, since position and forward alone would not show a
        // change of size or a mirrored axis.
        var corner = item.Transform.TransformPoint(new Vector3(1, 1, 1));

        item.Transform.SetParent(parent.Transform, worldPositionStays: true);

        Near(new Vector3(1, 2, 3), item.Transform.Position, "world position kept");
        Near(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(itemEuler)), item.Transform.Forward, "world forward kept");
        Near(corner, item.Transform.TransformPoint(new Vector3(1, 1, 1)), "a corner of the item stays where it was: same size");

        // Leaving the parent has to undo the compensation: under a scale of 3 the item holds a
        // local scale of 1/3, and at the root it must read 1 again.
        item.Transform.SetParent(null, worldPositionStays: true);
        Near(Vector3.One, item.Transform.LocalScale, "back at the root, its own size is what it was");
    }

    /// <summary>
    /// The up vector is parallel to the line of sight here, so it cannot settle the roll, and the
    /// test fixes the answer as right along +X. With below = 1 the target is at y = 5 and the pitch
    /// is 90. With below = -1 it is at y = 15 and the pitch must read 270, not -90, because Near
    /// compares the raw angles.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(-1f, 270f)]
    public void Looking_straight_down_or_up_keeps_right_along_x_like_a_plain_pitch(float below, float expectedPitch)
    {
        using var run = new HeadlessRunner();
        var eye = new SceneObject("eye");
        eye.Transform.Position = new Vector3(0, 10, 0);

        eye.Transform.LookAt(new Vector3(0, 10 - (below * 5), 0), Vector3.UnitY);

        Near(new Vector3(0, -below, 0), eye.Transform.Forward, "forward at the target");
        Near(Vector3.UnitX, eye.Transform.Right, "right stays along +X");
        Near(new Vector3(expectedPitch, 0, 0), eye.Transform.EulerAngles, "the same rotation as a pure pitch");
    }

    [Fact]
    public void Setting_forward_turns_the_world_forward_under_a_rotated_parent_and_a_zero_vector_changes_nothing()
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("parent");
        parent.Transform.Rotation = Rotations.Euler(0, 60, 20);
        var item = new SceneObject("item", parent.Transform);
        var direction = Vector3.Normalize(new Vector3(1, 0.5f, -2));

        item.Transform.Forward = direction;
        Near(direction, item.Transform.Forward, "world forward");
        // A zero dot product with +Y means right is horizontal in the world, even though the
        // parent is rolled by 20 degrees.
        Assert.True(Vector3.Dot(item.Transform.Right, Vector3.UnitY) is > -Tolerance and < Tolerance, "right stays level");

        var before = item.Transform.Rotation;
        item.Transform.Forward = Vector3.Zero;
        Assert.True(Rotations.Angle(before, item.Transform.Rotation) < 0.01f, "a zero forward is no direction: the rotation stays");
    }

    [Fact]
    public void World_version_moves_for_a_reparented_subtree_and_not_for_a_sibling_reorder()
    {
        using var run = new HeadlessRunner();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 0, 0);
        var b = new SceneObject("b");
        var item = new SceneObject("item", a.Transform);
        var leaf = new SceneObject("leaf", item.Transform);
        // Gives b a child before item arrives, so that moving item to the front is a real reorder.
        _ = new SceneObject("sibling", b.Transform);
        var itemSeen = item.Transform.WorldVersion;
        var leafSeen = leaf.Transform.WorldVersion;

        // Keeping local values moves the subtree: item and leaf have zero offsets, so they go from
        // x = 1 under a to the origin under b.
        item.Transform.SetParent(b.Transform, worldPositionStays: false);

        Assert.NotEqual(itemSeen, item.Transform.WorldVersion);
        Assert.NotEqual(leafSeen, leaf.Transform.WorldVersion);
        Near(Vector3.Zero, leaf.Transform.Position, "the leaf moved with its new parent");

        // Read again because the reparenting changed it; the reorder is measured from this value.
        leafSeen = leaf.Transform.WorldVersion;
        item.Transform.SetAsFirstSibling();
        Assert.Equal(0, item.Transform.SiblingIndex);
        Assert.Equal(leafSeen, leaf.Transform.WorldVersion);
    }
}
