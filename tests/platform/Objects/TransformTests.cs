/*
 * Covers the everyday contract of scene transforms: composing a world pose from parent and local
 * values, converting points and directions both ways, reparenting, aiming, and finding children by
 * name. Tests that build objects start a HeadlessRunner first, then create a small hierarchy and
 * compare its poses through Near. The Euler test needs no scene and calls the Rotations helpers
 * directly. The numbers are chosen so that each expected value can be worked out by hand.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Testing;

namespace Tests.Platform.Objects;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The tolerance is an absolute distance, and a NaN component makes the comparison false, so
    /// undefined results fail.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_translation_rotation_and_scale()
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        // Scale applies first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2),
        // turns to (2, 0, 0) and shifts by 10 to (12, 0, 0). Another order would give a different
        // point.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about +Y carries forward (+Z) to right (+X).
        Near(new Vector3(12, 0, 0), child.Transform.Position, "child world position");
        Near(Vector3.UnitX, child.Transform.Forward, "child forward");
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale, "lossy scale");
        // The same (0, 0, 1) is added to both sides, so the inverse itself has to come out as
        // zero.
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 1), "inverse of its own position is the origin");
        // The steps run backwards: 12 - 10 leaves 2 along X, the turn undone puts it on Z, and
        // dividing by the scale gives 1.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)), "inverse point");
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ), "direction ignores scale");
        // Neither a direction nor a vector picks up the parent's offset of 10; they differ only in
        // the scale, giving length 1 against 2.
        Near(new Vector3(2, 0, 0), parent.Transform.TransformVector(Vector3.UnitZ), "vector keeps scale");
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX), "inverse direction");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 1, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 45, 0);
        var item = new SceneObject("item");
        // The item is still at the root, so its world and local positions are equal. That is why
        // both branches below expect the same numbers, one in world space and one in local space.
        item.Transform.Position = new Vector3(1, 2, 3);

        item.Transform.SetParent(parent.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), item.Transform.Position, "world position kept");
        }
        else
        {
            Near(new Vector3(1, 2, 3), item.Transform.LocalPosition, "local position kept");
        }

        Assert.Same(parent.Transform, item.Transform.Parent);
        Assert.Equal(0, item.Transform.SiblingIndex);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_the_up_vector_kept_upright()
    {
        using var run = new HeadlessRunner();
        var eye = new SceneObject("eye");
        eye.Transform.Position = new Vector3(0, 5, -10);

        eye.Transform.LookAt(new Vector3(0, 5, 10), Vector3.UnitY);
        Near(Vector3.UnitZ, eye.Transform.Forward, "forward along +Z");
        Near(Vector3.UnitX, eye.Transform.Right, "right along +X");

        // The target is at the eye's own height, 10 units along +X, so forward is level and up can
        // match +Y exactly.
        eye.Transform.LookAt(new Vector3(10, 5, -10), Vector3.UnitY);
        Near(Vector3.UnitX, eye.Transform.Forward, "forward along +X");
        Near(Vector3.UnitY, eye.Transform.Up, "still upright");
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(0f, 0f, 250f)]
    [InlineData(20f, 200f, 10f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        // Compares the rotations, not the angles, since different sets of Euler angles can
        // describe the same rotation.
        var angle = Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(back));
        Assert.True(angle < 0.01f, $"({x}, {y}, {z}) came back as {back}");
    }

    [Fact]
    public void World_version_changes_when_an_ancestor_moves()
    {
        using var run = new HeadlessRunner();
        var root = new SceneObject("root");
        // A middle object sits between root and leaf, so the change has to reach further than a
        // direct child.
        var leaf = new SceneObject("leaf", new SceneObject("mid", root.Transform).Transform);
        var seen = leaf.Transform.WorldVersion;

        root.Transform.Position = new Vector3(1, 0, 0);
        // Read between the two moves so that each one must change the version; a version that
        // reacted only to the first would fail.
        var afterMove = leaf.Transform.WorldVersion;
        root.Transform.Position = new Vector3(2, 0, 0);

        Assert.NotEqual(seen, afterMove);
        Assert.NotEqual(afterMove, leaf.Transform.WorldVersion);
        Near(new Vector3(2, 0, 0), leaf.Transform.Position, "leaf follows");
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_descendant()
    {
        using var run = new HeadlessRunner();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        // Accepting this would make root its own ancestor, and a walk up the parents would never
        // end. The check below relies on the word in the message, so rewording the exception can
        // break it.
        var error = Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        Assert.Contains("descendant", error.Message);
    }

    [Fact]
    public void Find_walks_a_path_of_child_names()
    {
        using var run = new HeadlessRunner();
        var root = new SceneObject("root");
        var body = new SceneObject("Body", root.Transform);
        var head = new SceneObject("Head", body.Transform);
        // The path starts below root and leaves out root's own name. FindDeep takes a bare name
        // and reaches Head two levels down, while a path whose last step is missing gives null and
        // does not throw.
        Assert.Same(head.Transform, root.Transform.Find("Body/Head"));
        Assert.Same(head.Transform, root.Transform.FindDeep("Head"));
        Assert.Null(root.Transform.Find("Body/Tail"));
    }
}
