/*
 * Pins the easing curves in three ways: a table of exact values half way, the end points for each
 * enum member, and the symmetry between the In, Out and InOut forms of a family. The table catches
 * a wrong formula at one point, while the symmetry test samples 101 points and so ties the rest of
 * the Out curve to the In curve.
 */
using Platform.Tweens;

namespace Tests.Platform.Tweens;

public class EasingTests
{
    /// <summary>
    /// Read from the enum at run time, so a new member joins the end-point test by itself, but
    /// needs its own row in the midpoint table.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    /// <summary>
    /// For the power curves the In value is 0.5 raised to the exponent and Out is its complement:
    /// InQuint gives 0.5^5 = 0.03125, OutQuint 1 - 0.03125 = 0.96875. Back and Elastic leave the 0
    /// to 1 range on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Midpoint_of_each_easing(Ease ease, float expected)
    {
        Assert.True(MathF.Abs(Easing.Evaluate(ease, 0.5f) - expected) < 1e-5f, $"{ease} at 0.5 should be {expected}, was {Easing.Evaluate(ease, 0.5f)}");
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_at_1_even_from_outside_the_range(Ease ease)
    {
        Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-6f, $"{ease} at 0 was {Easing.Evaluate(ease, 0f)}");
        Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-6f, $"{ease} at 1 was {Easing.Evaluate(ease, 1f)}");
        // Compared exactly: input below 0 or above 1 must act as the nearest end, not extrapolate
        // the curve.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f));
    }

    [Theory]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Sine")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void Out_mirrors_in_and_in_out_is_point_symmetric(string family)
    {
        // Members are found by name, so renaming one makes Parse throw here.
        var @in = Enum.Parse<Ease>("In" + family);
        var @out = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        for (var i = 0; i <= 100; i++)
        {
            var t = i / 100f;
            // For Quad at t = 0.25: In(0.75) = 0.5625, so Out(0.25) must be 0.4375.
            var mirrored = 1f - Easing.Evaluate(@in, 1f - t);
            Assert.True(MathF.Abs(Easing.Evaluate(@out, t) - mirrored) < 1e-4f, $"Out{family}({t}) should be 1 - In{family}({1 - t})");
            var opposite = 1f - Easing.Evaluate(inOut, 1f - t);
            Assert.True(MathF.Abs(Easing.Evaluate(inOut, t) - opposite) < 1e-4f, $"InOut{family}({t}) should mirror at {1 - t}");
        }
    }
}
