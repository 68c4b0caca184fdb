/*
 * Checks Extension.IAlpha, a routine that waits, then fades a CanvasGroup to a target alpha and
 * also sets its touch blocking. Its arguments are the group, the target, the duration and the
 * delay. The constructor puts the group and the host that runs the routine on separate objects, so
 * a test can destroy the group while the routine goes on running. Frames last a fixed 0.1 seconds,
 * so the alpha expected after each step can be worked out by counting frames.
 */
using System.Collections;
using Haldo;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.Util;

public sealed class ExtensionFadeTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new() { FrameTime = 0.1f };
    private readonly CanvasGroup m_Group;
    private readonly Host m_Host;

    public ExtensionFadeTests()
    {
        var panel = new SceneObject("panel");
        m_Group = panel.AddComponent<CanvasGroup>();
        m_Host = new SceneObject("host").AddComponent<Host>();
    }

    public void Dispose() => m_Run.Dispose();

    /// <summary>Starts the fade the way a page does, on a behaviour of its own.</summary>
    public sealed class Host : Behaviour
    {
        public void Run(IEnumerator routine) => StartRoutine(routine);
    }

    [Fact]
    public void Fade_moves_linearly_with_game_time_and_lands_on_the_target()
    {
        m_Group.Alpha = 1f;
        // The change of 1 over 0.4 seconds takes four frames of 0.25 each; the two further frames
        // check that alpha stays at 0 and does not overshoot.
        m_Host.Run(Extension.IAlpha(m_Group, 0f, 0.4f, 0f));

        var seen = new List<float>();
        for (var frame = 0; frame < 6; frame++)
        {
            m_Run.Step();
            seen.Add(m_Group.Alpha);
        }

        float[] expected = [0.75f, 0.5f, 0.25f, 0f, 0f, 0f];
        Assert.True(seen.Zip(expected).All(p => Math.Abs(p.First - p.Second) < 1e-4f),
            $"alpha per frame should be {string.Join(", ", expected)}, was {string.Join(", ", seen)}");
    }

    [Fact]
    public void Zero_duration_sets_the_target_right_after_the_wait()
    {
        m_Group.Alpha = 0f;
        m_Host.Run(Extension.IAlpha(m_Group, 1f, 0f, 0.25f));

        // Two frames make 0.2 seconds, still short of the 0.25 second delay; the third reaches 0.3
        // and must set the target in that same frame.
        m_Run.Step(2);
        Assert.True(m_Group.Alpha == 0f, $"nothing changes during the delay, alpha {m_Group.Alpha}");

        m_Run.Step();
        Assert.True(m_Group.Alpha == 1f, $"the frame the wait ends sets the target at once, alpha {m_Group.Alpha}");
    }

    [Fact]
    public void Fade_starts_from_the_alpha_the_group_has_when_the_wait_ends()
    {
        m_Group.Alpha = 1f;
        m_Host.Run(Extension.IAlpha(m_Group, 0.5f, 0.4f, 0.3f));
        m_Run.Step();

        // Another fade moved the group during the wait; this one must start from where that one left it.
        m_Group.Alpha = 0f;
        var seen = new List<float>();
        for (var frame = 0; frame < 8; frame++)
        {
            m_Run.Step();
            seen.Add(m_Group.Alpha);
        }

        // Had the fade remembered the alpha of 1 from its start, it would come down from above 0.5
        // and break the upper bound. The pairwise comparison checks that alpha never falls.
        Assert.True(seen.All(a => a is >= 0f and <= 0.5f) && seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second),
            $"alpha should rise from 0 to 0.5, was {string.Join(", ", seen)}");
        Assert.True(seen[^1] == 0.5f, $"the fade should land on 0.5, alpha {seen[^1]}");
    }

    /// <summary>
    /// A target of 0 turns touch blocking off and a target of 1 turns it on, whatever it was
    /// before; 0.5 keeps the earlier value.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(0f, false, false)]
    [InlineData(1f, false, true)]
    [InlineData(1f, true, true)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.5f, false, false)]
    public void Touch_blocking_follows_only_the_ends(float end, bool before, bool expected)
    {
        m_Group.BlocksTouches = before;
        // With a delay of 5 seconds the fade cannot have begun after one frame, so the flag has to
        // be set before the wait.
        m_Host.Run(Extension.IAlpha(m_Group, end, 1f, 5f));

        m_Run.Step();

        Assert.True(m_Group.BlocksTouches == expected, $"fading to {end} from BlocksTouches={before} should leave {expected}");
    }

    [Fact]
    public void Half_target_keeps_the_touch_flag_and_reaches_one_half()
    {
        m_Group.Alpha = 1f;
        m_Group.BlocksTouches = false;
        m_Host.Run(Extension.IAlpha(m_Group, 0.5f, 0.2f, 0f));

        m_Run.Step(4);

        Assert.True(Math.Abs(m_Group.Alpha - 0.5f) < 1e-5f, $"the fade should end at 0.5, alpha {m_Group.Alpha}");
        Assert.False(m_Group.BlocksTouches, "a target between the ends leaves the touch flag alone");
    }

    [Fact]
    public void Group_destroyed_at_the_end_of_a_frame_is_faded_no_further()
    {
        m_Group.Alpha = 1f;
        m_Host.Run(Extension.IAlpha(m_Group, 0f, 1f, 0f));
        m_Run.Step();

        SceneObject.Destroy(m_Group.SceneObject);
        m_Run.Step();
        // Destroy takes effect at the end of the frame, so the fade may still move alpha during
        // the step above. The reference value is therefore read after it; three more frames of a
        // live fade would lower alpha by 0.3.
        var alphaWhenGone = m_Group.Alpha;
        m_Run.Step(3);

        Assert.True(m_Group.Alpha == alphaWhenGone, $"after its destruction the group keeps alpha {alphaWhenGone}, has {m_Group.Alpha}");
    }

    [Fact]
    public void Destroyed_group_ends_the_fade_untouched()
    {
        m_Group.Alpha = 1f;
        // The routine is kept in a variable so that the test can call MoveNext at the end and see
        // that it has finished, not merely paused.
        var routine = Extension.IAlpha(m_Group, 0f, 1f, 0f);
        m_Host.Run(routine);
        m_Run.Step();
        var alphaWhenDestroyed = m_Group.Alpha;

        // DestroyImmediate acts at once, so here the reference alpha is read before the call and
        // no later frame may change it.
        SceneObject.DestroyImmediate(m_Group.SceneObject);
        m_Run.Step(3);

        Assert.True(m_Group.Alpha == alphaWhenDestroyed, $"a destroyed group keeps its last alpha {alphaWhenDestroyed}, has {m_Group.Alpha}");
        Assert.False(routine.MoveNext(), "the routine should have ended");
    }
}
