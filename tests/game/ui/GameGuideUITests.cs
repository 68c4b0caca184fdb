/*
 * Drives the guide through its Play and Stop calls and reads the outcome from CurrentTip, the
 * runtime's time scale, the static GameGuideUI.deltaTime and the store. The constructor builds one
 * guide in a fresh headless runtime and runs a frame, so each test starts with no tip showing.
 */
using Haldo.Content.Flow;
using Haldo.Content.UI;
using Platform.Testing;

namespace Tests.Game.UI;

/// <summary>The race guide freezes the game under a tip, pulses the tip on unscaled time, and follows its order of tips.</summary>
public sealed class GameGuideUITests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();
    private readonly GameGuideUI m_Guide;

    public GameGuideUITests()
    {
        // The sprites go into this runtime's assets before the guide is built, so that they are
        // there for the overlay to use.
        GameSprites.RegisterWithLibrary(m_Run.Runtime.Assets);
        m_Guide = GuideOverlay.Build();
        m_Run.Step();
    }

    public void Dispose() => m_Run.Dispose();

    [Fact]
    public void Guide_becomes_the_instance_before_its_first_frame()
    {
        Assert.Same(m_Guide, GameGuideUI.Instance);
        Assert.Null(m_Guide.CurrentTip);
    }

    [Fact]
    public void Tap_and_hold_freezes_the_game_and_its_tip_pulses_while_frozen()
    {
        m_Guide.PlayAccel();
        var text = m_Guide.m_TipText!.Transform;
        // The time scale is 0 during these frames, so a pulse driven by scaled time would leave
        // the scale at 1.
        m_Run.Step(30);

        Assert.Equal(GameGuideUI.TextAccel, m_Guide.CurrentTip);
        // The racers' factor is separate from the time scale: under this tip they still creep at
        // 0.02, while the brake tip sets it to 0.
        Assert.True(m_Run.Runtime.Time.TimeScale == 0f && GameGuideUI.deltaTime == 0.02f, "the game is frozen and the racers' factor is 0.02");
        Assert.True(text.LocalScale.X > 1.01f, $"the tip pulses on unscaled time, scale {text.LocalScale.X}");

        m_Guide.StopAccel();
        Assert.Equal(GameGuideUI.TextMove, m_Guide.CurrentTip);
        Assert.True(m_Run.Runtime.Time.TimeScale == 1f && GameGuideUI.deltaTime == 1f, "the game runs again");
        m_Run.Step(30);
        // The accel tip left this same transform enlarged, so stopping the pulse is not enough:
        // the scale must return to exactly 1.
        Assert.True(text.LocalScale.X == 1f, "\"Hold to Move Forward\" does not pulse");
    }

    [Fact]
    public void The_bubble_fits_each_tip_from_its_first_showing_and_never_grows()
    {
        var image = m_Guide.m_TipImage!.Rect;
        var text = m_Guide.m_TipText!;
        var heights = new List<(string? Tip, float Text, float Image)>();
        // Runs one frame before measuring, so the sizes noted are those the new tip has after its
        // first frame.
        void Note()
        {
            m_Run.Step();
            heights.Add((m_Guide.CurrentTip, text.Rect.Height, image.Height));
        }

        m_Guide.PlayAccel();
        Note();
        m_Guide.StopAccel();
        Note();
        m_Guide.PlayBreak();
        Note();
        // No frame runs between these two calls, so the fourth sample measures the jump tip and
        // not an empty bubble.
        m_Guide.StopBreak();
        m_Guide.PlayJumpUp();
        Note();

        // Less than one and a half font sizes leaves no room for a second line: at size 40 the
        // text must stay under 60.
        Assert.True(heights[0].Text < 1.5f * text.FontSize, $"\"{GameGuideUI.TextAccel}\" is one line on its first showing, {heights[0].Text} high");
        // The first sample sets the margin and the rest must match it exactly. If text 48 high
        // sits in a bubble of 88, text 96 high needs 136; padding added again at each tip would
        // break this.
        var margin = heights[0].Image - heights[0].Text;
        Assert.True(margin > 0f && heights.All(h => h.Image - h.Text == margin), $"the bubble keeps one margin round every tip: {string.Join(", ", heights)}");
    }

    [Fact]
    public void Tap_to_slow_down_stops_the_racers_entirely_and_move_tip_never_returns_after_the_brake_line()
    {
        // Has to come before StopAccel, which would otherwise put up the move tip, as the test of
        // the accel tip shows.
        m_Guide.SetTipMoveDisable();
        m_Guide.PlayAccel();
        m_Guide.StopAccel();
        Assert.Null(m_Guide.CurrentTip);

        m_Guide.PlayBreak();
        Assert.Equal(GameGuideUI.TextBreak, m_Guide.CurrentTip);
        Assert.True(GameGuideUI.deltaTime == 0f && m_Run.Runtime.Time.TimeScale == 0f, "no movement at all under the brake tip");
        m_Guide.StopBreak();
        Assert.True(m_Guide.CurrentTip is null && m_Run.Runtime.Time.TimeScale == 1f, "the tip goes and time runs");
    }

    [Fact]
    public void Jump_tips_follow_their_order_and_the_end_is_stored()
    {
        // Ignored, because the jump phase only begins with PlayJumpUp.
        m_Guide.PlayJumpAccel();
        Assert.Null(m_Guide.CurrentTip);

        m_Guide.PlayJumpUp();
        Assert.Equal(GameGuideUI.TextJumpUp, m_Guide.CurrentTip);
        m_Guide.StopJumpUp();
        // The phase flag has to outlast the tip, since it lets the PlayJumpAccel below through
        // where the first call was refused.
        Assert.True(m_Guide.InGuideJumpUp && m_Guide.CurrentTip is null, "the jump phase stays set after the jump begins");
        m_Guide.PlayJumpAccel();
        Assert.Equal(GameGuideUI.TextJumpAccel, m_Guide.CurrentTip);
        Assert.False(m_Run.Runtime.Store.HasKey(GameGuideUI.JumpGuideKey), "nothing is stored before the end");

        m_Guide.StopJumpAccel();

        Assert.True(m_Run.Runtime.Store.GetInt(GameGuideUI.JumpGuideKey) == 1, "the end of the jump tutorial is stored");
        Assert.True(!m_Guide.InGuideJumpUp && m_Run.Runtime.Time.TimeScale == 1f, "the guide leaves its jump phase and time runs");
    }

    [Fact]
    public void Calls_in_the_wrong_state_do_nothing()
    {
        // Nothing is playing, so each Stop must check its own state first. Otherwise StopAccel
        // would bring up the move tip and StopJumpAccel would store the jump tutorial as finished.
        m_Guide.StopAccel();
        m_Guide.StopBreak();
        m_Guide.StopJumpUp();
        m_Guide.StopJumpAccel();

        Assert.True(m_Guide.CurrentTip is null && m_Run.Runtime.Time.TimeScale == 1f && GameGuideUI.deltaTime == 1f, "nothing changed");
        Assert.False(m_Run.Runtime.Store.HasKey(GameGuideUI.JumpGuideKey), "nothing was stored");
    }
}
