/*
 * Checks linear remapping in Extension, with and without a limit on the result, and the int and
 * float versions of Maths.Clamp. The tables include reversed and empty ranges, where the order of
 * the comparisons decides the result.
 */
using Haldo;

namespace Tests.Game.Util;

public sealed class RemapClampTests
{
    /// <summary>
    /// An input of 15 lies 1.5 ranges along and gives 100 + 1.5 x 100 = 250. A falling y range
    /// works as well: 2 of 10 from 1 to 0 gives 0.8. When xMin equals xMax the result is yMin, with
    /// no division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 100f, 200f, 100f)]
    [InlineData(10f, 0f, 10f, 100f, 200f, 200f)]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(-5f, 0f, 10f, 100f, 200f, 50f)]
    [InlineData(2f, 0f, 10f, 1f, 0f, 0.8f)]
    [InlineData(3f, 3f, 3f, 7f, 9f, 7f)]
    public void Remap_moves_linearly_and_extrapolates(float x, float xMin, float xMax, float yMin, float yMax, float expected)
    {
        var y = Extension.Remap(x, xMin, xMax, yMin, yMax);

        Assert.True(Math.Abs(y - expected) < 1e-4f, $"Remap({x}) from [{xMin},{xMax}] to [{yMin},{yMax}] should be {expected}, got {y}");
    }

    [Theory]
    [InlineData(15f, 200f)]
    [InlineData(-5f, 100f)]
    [InlineData(5f, 150f)]
    public void RemapClamp_stops_at_the_y_range(float x, float expected)
    {
        var y = Extension.RemapClamp(x, 0f, 10f, 100f, 200f);

        Assert.True(Math.Abs(y - expected) < 1e-4f, $"RemapClamp({x}) should be {expected}, got {y}");
    }

    /// <summary>
    /// With min 8 above max 2, the value 5 is below min and returns 8 before max is looked at.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(0, 0, 10, 0)]
    [InlineData(10, 0, 10, 10)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(5, 0, 10, 5)]
    [InlineData(5, 8, 2, 8)]
    [InlineData(1, 8, 2, 8)]
    public void Int_clamp_tests_min_first(int value, int min, int max, int expected)
    {
        Assert.True(Maths.Clamp(value, min, max) == expected, $"Clamp({value}, {min}, {max}) should be {expected}");
    }

    /// <summary>
    /// With the same reversed range, 9 passes the min test and is then cut to the max of 2.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 1f, 0f)]
    [InlineData(1.5f, 0f, 1f, 1f)]
    [InlineData(0.25f, 0f, 1f, 0.25f)]
    [InlineData(5f, 8f, 2f, 8f)]
    [InlineData(9f, 8f, 2f, 2f)]
    public void Float_clamp_tests_min_first(float value, float min, float max, float expected)
    {
        Assert.True(Maths.Clamp(value, min, max) == expected, $"Clamp({value}, {min}, {max}) should be {expected}");
    }
}
