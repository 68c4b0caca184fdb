/*
 * Copies live scene objects through Assets.Instantiate and checks what the copy carries over, what
 * it shares with the source and when it wakes. MakeRow builds a row with a nested icon and badge,
 * a CopiedRow script and a disabled collider. References to objects inside the copied tree must
 * lead to their copies, while references outside it keep their target. Further tests cover world
 * poses, button listeners, falling bodies and destroyed sources.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Testing;
using Platform.UI;

namespace Tests.Platform.Assets;

public class SubtreeCopyTests
{
    /// <summary>
    /// Builds the source with values that differ from the script's defaults, so a member that is
    /// not carried over shows up in the assertions.
    /// </summary>
    private static (SceneObject Row, CopiedRow Script, SceneObject Outside) MakeRow(Transform parent)
    {
        // Created without a parent, so it is not part of the row's subtree and the copy must refer
        // to this same object.
        var outside = new SceneObject("Outside");
        var row = new SceneObject("Row", parent) { Tag = "Row_Item", Layer = 5 };
        row.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        row.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        row.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var icon = new SceneObject("Icon", row.Transform);
        var badge = new SceneObject("Badge", icon.Transform);
        badge.SetActive(false);
        var script = row.AddComponent<CopiedRow>();
        script.Score = 42;
        script.Title = "Gold";
        script.Icon = icon.Transform;
        script.Outside = outside;
        // Two of these references lie inside the row and one outside, so each element has to be
        // remapped or kept on its own.
        script.Marks = [icon.Transform, badge.Transform, outside.Transform];
        script.Weights = [0.5f, 1.5f];
        // The property is marked NotCopied, so the copy must end up with 0 and not 9.
        script.Ticket = 9;
        // Trail has no setter, and CopiedRow.OnCopied adds its entries to the copy. Finding the
        // entry there exactly once shows that the hook ran and that nothing else copied the list
        // as well.
        script.Trail.Add("kept by the hook");
        var box = icon.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 1f, 2f);
        box.IsTrigger = true;
        box.Enabled = false;
        return (row, script, outside);
    }

    [Fact]
    public void A_live_subtree_is_copied_whole_with_references_inside_it_pointing_at_the_copies()
    {
        using var run = new HeadlessRunner();
        var page = new SceneObject("Page");
        var (row, original, outside) = MakeRow(page.Transform);

        var copy = run.Runtime.Assets.Instantiate(row, page.Transform);

        Assert.NotSame(row, copy);
        Assert.Same(page.Transform, copy.Transform.Parent);
        Assert.Equal(("Row", "Row_Item", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(row.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(row.Transform.LocalRotation, copy.Transform.LocalRotation);
        Assert.Equal(row.Transform.LocalScale, copy.Transform.LocalScale);
        var icon = copy.Transform.Find("Icon")!;
        var badge = copy.Transform.Find("Icon/Badge")!;
        Assert.False(badge.SceneObject.ActiveSelf, "the inactive child should stay inactive in the copy");

        var script = copy.GetComponent<CopiedRow>()!;
        Assert.Equal((42, "Gold"), (script.Score, script.Title));
        Assert.Same(icon, script.Icon);
        Assert.Same(outside, script.Outside);
        Assert.Equal([icon, badge, outside.Transform], script.Marks);
        // The list, like the array below, must be a new instance, or a change made through one row
        // would show in the other.
        Assert.NotSame(original.Marks, script.Marks);
        Assert.Equal([0.5f, 1.5f], script.Weights);
        Assert.NotSame(original.Weights, script.Weights);
        Assert.Equal(0, script.Ticket);
        Assert.Equal(["kept by the hook"], script.Trail);

        var box = icon.SceneObject.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(3f, 1f, 2f), box.Size);
        Assert.True(box.IsTrigger, "the collider's trigger flag should be copied");
        Assert.False(box.Enabled, "a disabled component should stay disabled in the copy");
        // Remapping must write to the copy alone, so the source's reference still leads to its own
        // icon.
        Assert.Same(row.Transform.Find("Icon"), original.Icon);
    }

    [Fact]
    public void The_copy_wakes_only_once_whole_after_its_copy_hook()
    {
        using var run = new HeadlessRunner();
        var (row, _, _) = MakeRow(new SceneObject("Page").Transform);

        var copy = run.Runtime.Assets.Instantiate(row, null);

        Assert.Null(copy.Transform.Parent);
        // Seen keeps the order of the calls: the copy hook comes first, then Awake, which already
        // finds the score of 42 and the icon in place under its row.
        Assert.Equal(["copied from Row", "awake with 42 and icon Icon under Row"], copy.GetComponent<CopiedRow>()!.Seen);
        // Both rows are named Row, so the recorded text cannot tell them apart; this check proves
        // that the icon belongs to the copy.
        Assert.Same(copy.Transform, copy.GetComponent<CopiedRow>()!.Icon!.Parent);
    }

    [Fact]
    public void A_copy_or_a_template_can_be_placed_at_a_world_pose_before_it_wakes()
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("Track");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var seen = new List<Vector3>();
        run.Runtime.Assets.RegisterTemplate("Coin/Coin", root => root.AddComponent<PoseProbe>().Seen = seen);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        var built = run.Runtime.Assets.Instantiate("Coin/Coin", new Vector3(1f, 2f, 3f), turn, parent.Transform);
        var copied = run.Runtime.Assets.Instantiate(new SceneObject("Loose"), new Vector3(4f, 5f, 6f), turn, parent.Transform);

        // A single entry with the requested position shows that the pose was set before Awake ran.
        Assert.Equal([new Vector3(1f, 2f, 3f)], seen);
        // The pose is given in world space: with the parent at x = 10, a world x of 1 becomes a
        // local x of 1 - 10 = -9.
        Assert.Equal(new Vector3(-9f, 2f, 3f), built.Transform.LocalPosition);
        Assert.Equal(new Vector3(4f, 5f, 6f), copied.Transform.Position);
        Assert.True(Quaternion.Dot(turn, copied.Transform.Rotation) > 0.9999f, "the copy should face the rotation it was given");
        Assert.Same(parent.Transform, copied.Transform.Parent);
    }

    [Fact]
    public void A_copied_button_keeps_its_persistent_listeners_but_not_the_ones_code_added()
    {
        using var run = new HeadlessRunner();
        var heard = new List<string>();
        var prototype = new SceneObject("Button");
        var button = prototype.AddComponent<Button>();
        button.OnClick.AddPersistentListener(() => heard.Add("persistent"));
        button.OnClick.AddListener(() => heard.Add("added"));

        var copy = run.Runtime.Assets.Instantiate(prototype, null).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => heard.Add("copy's own"));
        copy.OnClick.Invoke();

        Assert.Equal(["persistent", "copy's own"], heard);
        // The source still has just the listener added to it above, so the copy's listener went
        // into a separate list.
        Assert.Equal(1, button.OnClick.RuntimeCount);
    }

    [Fact]
    public void A_copied_body_falls_on_its_own()
    {
        using var run = new HeadlessRunner { FrameTime = 0.02f };
        var coin = new SceneObject("Coin");
        coin.AddComponent<SphereCollider>().Radius = 0.2f;
        coin.AddComponent<Rigidbody>().Mass = 2f;
        run.Step();

        var copy = run.Runtime.Assets.Instantiate(coin, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        // Made kinematic after the copy is taken: if the two shared a body, the copy would stop as
        // well.
        coin.GetComponent<Rigidbody>()!.IsKinematic = true;
        run.Advance(0.5f);

        Assert.Equal(2f, copy.GetComponent<Rigidbody>()!.Mass);
        // With gravity near 9.8, half a second of free fall covers about 1.2 units, well past the
        // 0.5 required here.
        Assert.True(copy.Transform.Position.Y < -0.5f, $"the copy should fall, is at {copy.Transform.Position}");
        Assert.Equal(5f, copy.Transform.Position.X, 3);
        // The source may have fallen during the one step before it became kinematic, about 0.004
        // units in 0.02 seconds, so the check leaves some room.
        Assert.True(coin.Transform.Position.Y > -0.1f, $"the kinematic original should stay, is at {coin.Transform.Position}");
    }

    [Fact]
    public void A_destroyed_object_cannot_be_copied()
    {
        using var run = new HeadlessRunner();
        var gone = new SceneObject("Gone");
        SceneObject.DestroyImmediate(gone);

        var error = Assert.Throws<InvalidOperationException>(() => run.Runtime.Assets.Instantiate(gone, null));

        Assert.Contains("\"Gone\" was destroyed", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The builder assigns Seen after AddComponent returns, which works because Awake is held back
    /// until the template is built. The probe then writes into the test's own list.
    /// </summary>
    private sealed class PoseProbe : Behaviour
    {
        public List<Vector3> Seen { get; set; } = [];

        protected override void Awake() => Seen.Add(Transform.Position);
    }
}
