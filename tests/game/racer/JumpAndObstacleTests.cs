/*
 * Drives a player racer through jumps and obstacle hits by simulated touch. A press gallops, and
 * in the Jump_2 mode the release starts a jump on the next step. Obstacles are met by calling
 * PlayObstacleTrigger or the trigger methods directly, so no obstacle has to stand on the track.
 * The test class is constructed anew for each test case, which gives each one a fresh m_Race,
 * while GameManager.PlayMode is static and is set by the tests that need jumps before they add a
 * racer.
 */
using System.Numerics;
using Haldo;
using Haldo.Avatar;
using Platform.Objects;
using Platform.Physics;

namespace Tests.Game.Racer;

/// <summary>Jumps on release in the jump mode, the jump's flight, and an obstacle hit.</summary>
public sealed class JumpAndObstacleTests : IDisposable
{
    private static readonly Vector2 Screen = new(500f, 900f);
    private readonly RacerFixture m_Race = new();

    public void Dispose() => m_Race.Dispose();

    /// <summary>
    /// At level 1 the top speed is 19.5, and 0.7 of that is 13.65, inside the limits. At level 30
    /// the product passes 14 and is cut to 14. The lower limit of 8 would need a top speed under
    /// about 11.4, which neither case has.
    /// </summary>
    [Theory]
    [InlineData(1, 13.65f)]
    [InlineData(30, 14f)]
    public void Releasing_the_finger_jumps_at_seventy_percent_of_top_speed_within_8_to_14(int speedLevel, float jumpSpeed)
    {
        GameManager.PlayMode = PlayModeType.Jump_2;
        var racer = m_Race.AddRacer(AvatarType.PLAYER, speedLevel);
        var move = racer.MoveControl!;
        m_Race.Start();
        m_Race.Run.Input.PressAt(Screen);
        m_Race.Run.Advance(1f);
        m_Race.Run.Input.Release();
        m_Race.Run.Step();

        Assert.True(move.InJump, "the release starts a jump");
        var expected = Math.Clamp(0.7f * move.moveSpeedLimit.Y, 8f, 14f);
        // Holds the rule against the number written in the table, so a change to the speed levels
        // shows up here and not as a wrong jump speed below.
        Assert.True(MathF.Abs(expected - jumpSpeed) < 1e-3f, $"top speed {move.moveSpeedLimit.Y} jumps at {jumpSpeed}, the rule gives {expected}");
        Assert.True(MathF.Abs(move._speed_f - expected) < 1e-4f, $"jump speed {move._speed_f}, expected {expected}");
        var heights = new List<float>();
        // The count of 90 steps only keeps a jump that never ends from hanging the test; the check
        // after the loop tells the two exits apart.
        for (var i = 0; i < 90 && move.InJump; i++)
        {
            m_Race.Run.Step();
            heights.Add(racer.Transform.Position.Y);
            // InJump is read again after the step, because the step that lands the racer may
            // already change its speed.
            Assert.True(!move.InJump || MathF.Abs(move._speed_f - expected) < 1e-4f, "the speed stays frozen while in the air");
        }

        Assert.True(!move.InJump, "the jump ends with its animation");
        // Heights are sampled once a step and may miss the exact peak, so 80 % of the jump height
        // is enough.
        Assert.True(heights.Max() > move.m_JumpHeight * 0.8f, $"the horse rises near its jump height {move.m_JumpHeight}, highest {heights.Max()}");
        m_Race.Run.Step(2);
        Assert.True(MathF.Abs(racer.Transform.Position.Y) < 1e-3f, $"it lands on the track, height {racer.Transform.Position.Y}");
    }

    [Fact]
    public void An_obstacle_hit_below_a_full_gallop_cuts_the_speed_to_forty_percent_and_holds_it_for_a_second()
    {
        var racer = m_Race.AddRacer(AvatarType.PLAYER, 10);
        var move = racer.MoveControl!;
        m_Race.Start();
        m_Race.Run.Input.PressAt(Screen);
        m_Race.Run.Advance(1f);
        // Puts the speed 5 % of top speed below the throwing share, so the hit slows the racer and
        // does not throw it.
        move._speed_f = move.moveSpeedLimit.Y * (AvatarScript.ThrowSpeedShare - 0.05f);
        var before = move._speed_f;
        racer.PlayObstacleTrigger();
        // 0.9 s falls inside the one-second hold and the 0.3 s added later ends at 1.2 s, past it.
        // The finger stays down throughout, so only the hold keeps the racer from speeding up.
        m_Race.Run.Advance(0.9f);

        Assert.True(MathF.Abs(move._speed_f - (before * 0.4f)) < 1e-3f, $"the speed is held at 40 % of {before}, got {move._speed_f}");
        Assert.True(racer.anim!.GetLayerWeight(AvatarAnimation.ObstacleLayer) == 0.75f, "a hit on the ground weighs the stumble at 0.75");
        m_Race.Run.Advance(0.3f);
        Assert.True(move._speed_f > before * 0.45f, $"after a second the racer accelerates again, speed {move._speed_f}");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_obstacle_met_at_a_full_gallop_throws_the_racer_unless_it_is_in_a_jump(bool jumping, bool thrown)
    {
        GameManager.PlayMode = PlayModeType.Jump_2;
        var racer = m_Race.AddRacer(AvatarType.PLAYER, 10);
        var move = racer.MoveControl!;
        m_Race.Start();
        m_Race.Run.Input.PressAt(Screen);
        m_Race.Run.Advance(3f);
        Assert.True(move._speed_f >= move.moveSpeedLimit.Y * AvatarScript.ThrowSpeedShare, $"held to a full gallop, speed {move._speed_f} of {move.moveSpeedLimit.Y}");
        if (jumping)
        {
            m_Race.Run.Input.Release();
            m_Race.Run.Step();
            // The jump has just cut the speed to 14 at most. Setting it back to top speed leaves
            // the jump as the one difference between the two cases.
            move._speed_f = move.moveSpeedLimit.Y;
        }

        racer.PlayObstacleTrigger();

        Assert.True(racer.isDie == thrown && racer.IsFinish == thrown, $"thrown {racer.isDie}, finished {racer.IsFinish}; expected {thrown}");
    }

    [Fact]
    public void A_jump_that_enters_and_leaves_an_obstacle_box_in_the_air_counts_as_cleared()
    {
        GameManager.PlayMode = PlayModeType.Jump_2;
        var racer = m_Race.AddRacer(AvatarType.PLAYER, 10);
        var cleared = 0;
        racer.OnJumpSuccessAction = () => cleared++;
        var box = new SceneObject("Box") { Tag = AvatarScript.TagObstacleBox }.AddComponent<BoxCollider>();
        m_Race.Start();
        m_Race.Run.Input.PressAt(Screen);
        m_Race.Run.Advance(1f);
        m_Race.Run.Input.Release();
        m_Race.Run.Step();
        racer.OnTriggerEnter(box);
        racer.OnTriggerExit(box);

        Assert.True(!box.SceneObject.ActiveSelf, "the box left in the air is hidden");
        // StepUntil must stand first in the condition: it runs the race to the landing, and the
        // count is reported only then.
        Assert.True(m_Race.Run.StepUntil(() => !racer.InJump, 3f) && cleared == 1, $"the landing reports one cleared jump, got {cleared}");
    }
}
