/*
 * Tests ClipPlayer, which plays a single clip on the bones below its object without a controller.
 * The tests create a HeadlessRunner with 0.1 s frames, attach a player, step, and compare the
 * bone's transform with the clip sampled by hand. They cover starting and stopping, and the rules
 * by which a clip that does not loop ends in either direction.
 */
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

    // A door whose hinge slides from 0 to 1 on x over a 0.5 s clip that does not loop, already playing.
    private static (ClipPlayer Player, SceneObject Hinge) OpeningDoor()
    {
        // No runner is passed in, so callers create theirs before calling this; its steps then
        // drive the door.
        var root = new SceneObject("Door");
        var hinge = new SceneObject("Hinge", root.Transform);
        var player = root.AddComponent<ClipPlayer>();
        player.Clip = Clips.Ramp("open", "Hinge", 0.5f, loop: false);
        player.Play();
        return (player, hinge);
    }

    [Fact]
    public void A_clip_player_plays_by_itself_and_stop_leaves_the_bone_where_it_is()
    {
        using var run = new HeadlessRunner { FrameTime = 0.1f };
        // The template assigns a clip and does not call Play, so the player found running later
        // must have started by itself.
        run.Runtime.Assets.RegisterTemplate("UI/Wheel", root =>
        {
            _ = new SceneObject("Needle", root.Transform);
            root.AddComponent<ClipPlayer>().Clip = Swing();
        });
        var wheel = run.Runtime.Assets.Instantiate("UI/Wheel");
        var player = wheel.GetComponent<ClipPlayer>()!;
        var needle = wheel.Transform.Find("Needle")!;

        // At 1 s the swing is sin(pi) = 0, back at the middle.
        run.Step(10);
        Assert.True(player.IsPlaying, "it started on its own");
        Expect.Near(Quaternion.Identity, needle.LocalRotation, "one second in, the needle is upright", 0.1f);

        player.Stop();
        var stopped = needle.LocalRotation;
        run.Step(5);
        Expect.Near(stopped, needle.LocalRotation, "stopped, the needle stays put", 0.001f);

        // After one frame the angle is sin(0.1 pi) x 30, about 9.3 degrees. Carrying on from 1 s
        // would swing to the other side, about -9.3 degrees.
        player.Play();
        run.Step();
        Expect.Near(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(0.1f * MathF.PI) * MathF.PI / 6f), needle.LocalRotation,
            "play starts from the clip's beginning", 0.1f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end()
    {
        using var run = new HeadlessRunner { FrameTime = 0.1f };
        var (player, hinge) = OpeningDoor();

        // Runs 0.8 s, past the 0.5 s clip, so the pose must be held at its end and not overshoot.
        run.Step(8);

        Assert.False(player.IsPlaying, "done after its length");
        Expect.Near(Vector3.UnitX, hinge.Transform.LocalPosition, "at its last pose");
    }

    /// <summary>
    /// Two ways to give the player frames without any time. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Hold
    {
        PausedGame,
        SpeedZero,
    }

    [Theory]
    [InlineData(Hold.PausedGame)]
    [InlineData(Hold.SpeedZero)]
    public void A_clip_that_does_not_loop_waits_through_frames_that_give_it_no_time(Hold hold)
    {
        using var run = new HeadlessRunner { FrameTime = 0.1f };
        var (player, hinge) = OpeningDoor();
        if (hold == Hold.PausedGame)
        {
            run.Runtime.Time.TimeScale = 0f;
        }
        else
        {
            player.Speed = 0f;
        }

        // The player sits at time 0, which is also where backward play ends. Standing still there
        // must not count as having arrived.
        run.Step(3);
        Assert.True(player.IsPlaying, $"a one-shot held at its start ({hold}) should still be playing");

        // Both are set back whichever was changed, so the two cases share the rest of the test;
        // 0.2 s of 0.5 s then gives x 0.4.
        run.Runtime.Time.TimeScale = 1f;
        player.Speed = 1f;
        run.Step(2);

        Assert.True(player.IsPlaying, "halfway through once time runs again, it should still play");
        Expect.Near(new Vector3(0.4f, 0f, 0f), hinge.Transform.LocalPosition, "0.2 s into the 0.5 s ramp once time runs again");
    }

    [Fact]
    public void A_clip_played_backwards_stops_at_its_start()
    {
        using var run = new HeadlessRunner { FrameTime = 0.1f };
        var (player, hinge) = OpeningDoor();
        // Set after OpeningDoor has called Play, because Play starts the clip from its beginning.
        // The value is in seconds, here the clip's end.
        player.Time = 0.5f;
        player.Speed = -1f;

        run.Step(2);
        Assert.True(player.IsPlaying, "0.2 s back from the end it should still play");
        Expect.Near(new Vector3(0.6f, 0f, 0f), hinge.Transform.LocalPosition, "0.3 s into the ramp");

        // Only 0.3 s are left, so four frames run past the start; the pose must stop at x 0.
        run.Step(4);
        Assert.False(player.IsPlaying, "back at its start it should stop");
        Expect.Near(Vector3.Zero, hinge.Transform.LocalPosition, "at its first pose");
    }
}
