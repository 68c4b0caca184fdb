/*
 * Drives the camera rig of a booted game scene and checks where it sits and how wide it sees after
 * a given number of frames. The constructor boots a GameSession and takes the rig from its
 * manager; tests then displace the rig or set the racer's speed, step the game and compare.
 * Expected ranges depend on the rig's smoothTime, so tests that measure a rate set it first. The
 * Follow test uses a bare runner and two objects of its own.
 */
using System.Numerics;
using Haldo;
using Platform.Objects;
using Platform.Testing;

namespace Tests.Game.Stage;

/// <summary>The race camera trails the player's racer and widens its view with speed; Follow copies chosen axes.</summary>
public sealed class GameCameraFollowTests : IDisposable
{
    private readonly GameSession m_Game = new();
    private readonly GameCameraFollow m_Rig;

    public GameCameraFollowTests()
    {
        // The boot has to come first, since the rig is read from the manager of the booted scene.
        m_Game.BootToGameScene();
        m_Rig = m_Game.Manager.m_CameraFollow!;
    }

    public void Dispose() => m_Game.Dispose();

    /// <summary>The rig's responsiveness as the behaviour defaults it; the game scene tunes its own rig faster.</summary>
    private const float DefaultSmoothTime = 0.5f;

    /// <summary>
    /// Writes the racer's speed and its upper limit directly, so the ratio between them is known
    /// without having to race up to it.
    /// </summary>
    private void SetSpeed(float speed, float top)
    {
        var move = m_Rig.player!.MoveControl!;
        move.moveSpeedLimit = new Vector2(0f, top);
        move._speed_f = speed;
    }

    [Fact]
    public void Reset_puts_the_rig_on_the_racer_at_the_base_view()
    {
        m_Rig.m_Camera!.FieldOfView = 100f;
        m_Rig.Transform.Position += new Vector3(30f, 0f, 0f);

        m_Rig.UpdatePosition();

        Assert.True(Vector3.Distance(m_Rig.Transform.Position, m_Rig.player!.Transform.Position) < 1e-4f, "the rig sits on the racer");
        Assert.True(m_Rig.m_Camera.FieldOfView == 72f, $"the view is reset to 72, {m_Rig.m_Camera.FieldOfView}");
    }

    [Fact]
    public void View_widens_towards_its_top_at_top_speed_and_eases_back_below_half()
    {
        m_Rig.smoothTime = DefaultSmoothTime;
        var camera = m_Rig.m_Camera!;
        SetSpeed(18f, 18f);
        // Enough frames for the easing to settle, so that the value can be compared with its limit
        // to within half a degree.
        m_Game.Step(1500);
        var wide = camera.FieldOfView;
        Assert.True(Math.Abs(wide - (72f + m_Rig.CameraField)) < 0.5f, $"at top speed the view nears 72 + {m_Rig.CameraField}, {wide}");

        // 8 of 18 is about 0.44, just under half the top speed, where the view should narrow
        // again.
        SetSpeed(8f, 18f);
        m_Game.Step(60);
        Assert.True(camera.FieldOfView < wide, "below half the top speed the view eases back");
        // The share of the widening given up in 60 frames: 0 would mean no easing yet, 1 a full
        // return to 72.
        var fraction = (wide - camera.FieldOfView) / (wide - 72f);
        Assert.InRange(fraction, 0.15f, 0.28f);
    }

    [Fact]
    public void A_long_frame_puts_the_rig_exactly_on_the_racer()
    {
        m_Rig.Transform.Position += new Vector3(0f, 0f, -25f);
        m_Game.Run.FrameTime = 0.2f;

        m_Game.Step();

        Assert.True(Vector3.Distance(m_Rig.Transform.Position, m_Rig.player!.Transform.Position) < 1e-4f, "a 0.2 s frame closes the whole gap");
    }

    [Fact]
    public void Normal_frames_close_about_eight_percent_of_the_gap()
    {
        // The band below holds for this smoothing only. Of a gap of 10, between 9.1 and 9.25 must
        // remain after one frame, so 7.5 to 9 percent is closed.
        m_Rig.smoothTime = DefaultSmoothTime;
        var target = m_Rig.player!.Transform.Position;
        m_Rig.Transform.Position = target + new Vector3(0f, 0f, -10f);

        m_Game.Step();

        var gap = Vector3.Distance(m_Rig.Transform.Position, target);
        Assert.InRange(gap, 9.1f, 9.25f);
    }

    [Fact]
    public void Follow_on_y_copies_only_the_height()
    {
        using var run = new HeadlessRunner();
        var target = new SceneObject("target");
        var follower = new SceneObject("follower");
        follower.Transform.Position = new Vector3(1f, 2f, 3f);
        var follow = follower.AddComponent<Follow>();
        follow.follow = target.Transform;
        follow.dir = Follow.Direction.Y;
        follow.offset = new Vector3(0f, 1f, 0f);
        // Only Y is taken over, with the offset added: 20 + 1 = 21. X and Z keep the follower's
        // own 1 and 3.
        target.Transform.Position = new Vector3(10f, 20f, 30f);

        run.Step();

        Assert.Equal(new Vector3(1f, 21f, 3f), follower.Transform.Position);
    }
}
