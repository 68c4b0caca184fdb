using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Testing;

namespace Tests.Platform.Animation;

public class ClipPlayerTests
{
    /// <summary>A needle that swings about +Z between -30 and 30 degrees, once each way in 2 s.</summary>
    private static AnimationClip Swing() => new AnimationClip("swing", 2f, loop: true).SetRotationFunction(
        "Needle", t => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * MathF.PI) * MathF.PI / 6f));

    [Fact]
    public void A_clip_player_plays_by_itself_and_stop_leaves_the_bone_where_it_is()
    {
        using var run = new HeadlessRunner { FrameTime = 0.1f };
        run.Runtime.Assets.RegisterTemplate("UI/Wheel", root =>
        {
            _ = new SceneObject("Needle", root.Transform);
            root.AddComponent<ClipPlayer>().Clip = Swing();
        });
        var wheel = run.Runtime.Assets.Instantiate("UI/Wheel");
        var player = wheel.GetComponent<ClipPlayer>()!;
        var needle = wheel.Transform.Find("Needle")!;

        run.Step(10);
        Assert.True(player.IsPlaying, "it started on its own");
        Expect.Near(Quaternion.Identity, needle.LocalRotation, "one second in, the needle is upright", 0.1f);

        player.Stop();
        var stopped = needle.LocalRotation;
        run.Step(5);
        Expect.Near(stopped, needle.LocalRotation, "stopped, the needle stays put", 0.001f);

        player.Play();
        run.Step();
        Expect.Near(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(0.1f * MathF.PI) * MathF.PI / 6f), needle.LocalRotation,
            "play starts from the clip's beginning", 0.1f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end()
    {
        using var run = new HeadlessRunner { FrameTime = 0.1f };
        var root = new SceneObject("Door");
        var hinge = new SceneObject("Hinge", root.Transform);
        var player = root.AddComponent<ClipPlayer>();
        player.Clip = Clips.Ramp("open", "Hinge", 0.5f, loop: false);
        player.Play();

        run.Step(8);

        Assert.False(player.IsPlaying, "done after its length");
        Expect.Near(Vector3.UnitX, hinge.Transform.LocalPosition, "at its last pose");
    }
}
