/*
 * Checks that each kind of tween drives its value correctly, and where a tween takes its start
 * value, easing and runner from. The Cases table turns each kind into a start function and a read
 * function that both speak Vector4, so one theory covers them all. Value tweens report through the
 * sink, while transform tweens ignore it and are read back from the fixture's Target. Tweens last
 * 1 s in most tests, so four steps are half way and eight the end.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Tweens;

namespace Tests.Platform.Tweens;

public class TweenValueTests : TweenFixture
{
    /// <summary>A tween kind: how to start it towards its end value, and how to read what it drives.</summary>
    private sealed record Case(Func<TweenRunner, Transform, Action<Vector4>, Tween> Start, Func<Transform, Vector4, Vector4> Read, Vector4 From, Vector4 To);

    /// <summary>
    /// For transform kinds, From must match what TweenFixture sets up: the parent at (10, 0, 0) and
    /// the local position (1, 2, 3) give the world position (11, 2, 3). Changing the fixture means
    /// changing these rows.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["float"] = new((r, _, sink) => r.Value(2f, -4f, 1f, v => sink(new Vector4(v, 0, 0, 0))), (_, got) => got, new(2, 0, 0, 0), new(-4, 0, 0, 0)),
        ["vector2"] = new((r, _, sink) => r.Value(new Vector2(1, 1), new Vector2(3, -1), 1f, v => sink(new Vector4(v, 0, 0))), (_, got) => got, new(1, 1, 0, 0), new(3, -1, 0, 0)),
        ["vector3"] = new((r, _, sink) => r.Value(Vector3.Zero, new Vector3(1, 2, 3), 1f, v => sink(new Vector4(v, 0))), (_, got) => got, new(0, 0, 0, 0), new(1, 2, 3, 0)),
        ["colour"] = new((r, _, sink) => r.Value(new Vector4(1, 0, 0, 1), new Vector4(0, 0, 1, 0.5f), 1f, sink), (_, got) => got, new(1, 0, 0, 1), new(0, 0, 1, 0.5f)),
        ["world position"] = new((r, t, _) => r.Move(t, new Vector3(5, 6, 7), 1f), (t, _) => new Vector4(t.Position, 0), new(11, 2, 3, 0), new(5, 6, 7, 0)),
        ["local position"] = new((r, t, _) => r.LocalMove(t, new Vector3(5, 6, 7), 1f), (t, _) => new Vector4(t.LocalPosition, 0), new(1, 2, 3, 0), new(5, 6, 7, 0)),
        ["local height"] = new((r, t, _) => r.LocalMoveY(t, 9f, 1f), (t, _) => new Vector4(t.LocalPosition, 0), new(1, 2, 3, 0), new(1, 9, 3, 0)),
        ["uniform scale"] = new((r, t, _) => r.Scale(t, 3f, 1f), (t, _) => new Vector4(t.LocalScale, 0), new(1, 1, 1, 0), new(3, 3, 3, 0)),
        ["scale"] = new((r, t, _) => r.Scale(t, new Vector3(2, 0, 0.5f), 1f), (t, _) => new Vector4(t.LocalScale, 0), new(1, 1, 1, 0), new(2, 0, 0.5f, 0)),
    };

    /// <summary>
    /// Passes the kind's name instead of the Case, because a private type cannot appear in the
    /// signature of a public test method.
    /// </summary>
    public static TheoryData<string, Ease> KindsAndEases()
    {
        var data = new TheoryData<string, Ease>();
        foreach (var kind in Cases.Keys)
        {
            data.Add(kind, Ease.Linear);
            // OutBack is past its end value half way, so a clamped interpolation would fail: the
            // float kind must reach 2 - 6 * 1.0877, about -4.526, beyond its end of -4.
            data.Add(kind, Ease.OutBack);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndEases))]
    public void Each_kind_passes_its_eased_midpoint_and_ends_exactly_on_its_end_value(string kind, Ease ease)
    {
        var c = Cases[kind];
        var got = Vector4.Zero;
        var tween = c.Start(Runner, Target, v => got = v).SetEase(ease);

        Run.Step(4);
        var expected = c.From + (c.To - c.From) * Easing.Evaluate(ease, 0.5f);
        var mid = c.Read(Target, got);
        Assert.True(Vector4.Distance(expected, mid) < 1e-4f, $"{kind} half way with {ease}: expected {expected}, got {mid}");
        Assert.True(tween.IsActive, "the tween should still run half way");

        Run.Step(4);
        // Exact, unlike the midpoint check: the last frame must give the end value itself, without
        // rounding error.
        Assert.Equal(c.To, c.Read(Target, got));
        Assert.False(tween.IsActive, "the tween should have ended after its duration");

        // Further frames must not move the value once the tween has ended.
        Run.Step(2);
        Assert.Equal(c.To, c.Read(Target, got));
    }

    [Fact]
    public void Without_an_easing_a_tween_follows_the_named_default()
    {
        var value = 0f;
        Runner.Value(0f, 1f, 1f, v => value = v);

        Run.Step(4);

        // Compared with Easing.Default and not a literal, so the test still holds if another
        // default is chosen.
        Assert.Equal(Easing.Evaluate(Easing.Default, 0.5f), value, 5);
    }

    [Fact]
    public void Local_height_leaves_the_other_axes_to_whatever_else_moves_them()
    {
        Runner.LocalMoveY(Target, 0f, 1f);

        Run.Step(2);
        // Changes X in the middle of the tween. The tween must write only Y into the current
        // position; writing back a whole stored vector would undo the 40.
        Target.LocalPosition = Target.LocalPosition with { X = 40f };
        Run.Step(6);

        Assert.Equal(new Vector3(40f, 0f, 3f), Target.LocalPosition);
    }

    [Fact]
    public void A_move_starts_from_where_the_object_is_when_its_delay_ends()
    {
        Runner.Move(Target, new Vector3(0f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        Run.Step(2);
        // Moved half way through the four-frame delay. The start must be read when the delay ends,
        // so half way is (4, 0, 0); a start read at creation, (11, 2, 3), would give (5.5, 1,
        // 1.5).
        Target.Position = new Vector3(8f, 0f, 0f);
        Run.Step(2);
        Assert.Equal(new Vector3(8f, 0f, 0f), Target.Position);

        Run.Step(4);
        Assert.Equal(new Vector3(4f, 0f, 0f), Target.Position);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_on_its_first_frame()
    {
        var completed = 0;
        Runner.Scale(Target, 0f, 0f).OnComplete(() => completed++);

        // One step is enough: a zero duration must give the end value and a single completion on
        // that frame.
        Run.Step();

        Assert.Equal(Vector3.Zero, Target.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Facade_reaches_the_runner_of_the_current_runtime()
    {
        var called = false;
        // Goes through the static class without naming a runner, yet the tween must advance with
        // the fixture's own runtime. Four steps are 0.5 s, enough for both to end.
        Tweening.Move(Target, Vector3.One, 0.5f);
        Tweening.DelayedCall(0.25f, () => called = true);

        Run.Step(4);

        Assert.Equal(Vector3.One, Target.Position);
        Assert.True(called, "the delayed call should have run after 0.25 s");
        Assert.Equal(0, Runner.ActiveCount);
    }
}
