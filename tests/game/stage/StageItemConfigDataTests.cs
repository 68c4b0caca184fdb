/*
 * Covers the two resource paths a StageItemConfigData derives, for the spline and for the marker
 * set, and the defaults of a new record. The spline path depends on layout and direction unless
 * the record names a spline itself; the marker path depends on the layout alone. The tests only
 * set fields and compare strings, so they need no runtime.
 */
using Haldo;

namespace Tests.Game.Stage;

public sealed class StageItemConfigDataTests
{
    /// <summary>
    /// StageA gives an empty path in both directions, so such a record has to name its spline. A
    /// number cast to an enum value without a path of its own also gives an empty string instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(StageType.StageA, false, "")]
    [InlineData(StageType.StageA, true, "")]
    [InlineData(StageType.StageB, false, "Spline/B_Spline")]
    [InlineData(StageType.StageB, true, "Spline/B_Spline_Inv")]
    [InlineData(StageType.StageC, false, "Spline/C_Spline")]
    [InlineData(StageType.StageC, true, "Spline/C_Spline_Inv")]
    [InlineData(StageType.StageD, false, "Spline/D_Spline")]
    [InlineData(StageType.StageD, true, "Spline/D_Spline_Inv")]
    [InlineData(StageType.StageE, false, "Spline/E_Spline")]
    [InlineData(StageType.StageE, true, "Spline/E_Spline_Inv")]
    [InlineData((StageType)5, false, "")]
    public void Spline_path_follows_layout_and_direction(StageType type, bool reverse, string expected)
    {
        var record = new StageItemConfigData { stageType = type, isReverse = reverse };

        Assert.True(record.GetSplinePath() == expected, $"{type} reverse={reverse} should give '{expected}', got '{record.GetSplinePath()}'");
    }

    [Theory]
    [InlineData(StageType.StageA, false)]
    [InlineData(StageType.StageC, true)]
    [InlineData(StageType.StageE, false)]
    public void Named_spline_wins_over_layout_and_direction(StageType type, bool reverse)
    {
        // The named spline disagrees with every row on purpose: StageC reversed would derive
        // "Spline/C_Spline_Inv", so getting the A path back proves that the field won.
        var record = new StageItemConfigData { stageType = type, isReverse = reverse, spline = "Spline/A_Spline_Inv" };

        Assert.True(record.GetSplinePath() == "Spline/A_Spline_Inv", $"the record's own spline should be used, got '{record.GetSplinePath()}'");
    }

    /// <summary>
    /// Unlike the spline path, StageA does have a marker set here. The cast -1 shows that an
    /// unknown layout falls back to an empty string.
    /// </summary>
    [Theory]
    [InlineData(StageType.StageA, "StagePoint/StagePoint_A")]
    [InlineData(StageType.StageB, "StagePoint/StagePoint_B")]
    [InlineData(StageType.StageC, "StagePoint/StagePoint_C")]
    [InlineData(StageType.StageD, "StagePoint/StagePoint_D")]
    [InlineData(StageType.StageE, "StagePoint/StagePoint_E")]
    [InlineData((StageType)(-1), "")]
    public void Marker_set_path_follows_layout(StageType type, string expected)
    {
        var record = new StageItemConfigData { stageType = type };

        Assert.True(record.GetStagePointPath() == expected, $"{type} should give '{expected}', got '{record.GetStagePointPath()}'");
    }

    /// <summary>
    /// The markers are placed from distances along the spline, so one set can serve both
    /// directions, while the spline itself has to differ.
    /// </summary>
    [Fact]
    public void Both_directions_share_one_marker_set_but_not_the_spline()
    {
        var forward = new StageItemConfigData { stageType = StageType.StageD };
        var reverse = new StageItemConfigData { stageType = StageType.StageD, isReverse = true };

        Assert.True(forward.GetStagePointPath() == reverse.GetStagePointPath(), "direction must not change the marker set");
        Assert.True(forward.GetSplinePath() != reverse.GetSplinePath(), "direction must change the spline");
    }

    [Fact]
    public void A_fresh_record_has_the_documented_defaults()
    {
        var record = new StageItemConfigData();

        Assert.True(record.wallEnable, "wallEnable defaults to true");
        Assert.True(record.stageType == StageType.StageA, "stageType defaults to StageA");
        // One switch that is true makes the whole chain true and fails the test. A new switch that
        // should start false belongs in this chain.
        Assert.False(record.isReverse || record.closeToWall || record.closeToFinishLine || record.useGrass
            || record.isTest || record.NoRagdoll || record.JumpEnable, "every other switch defaults to false");
    }
}
