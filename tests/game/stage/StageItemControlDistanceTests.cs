/*
 * Checks how a stage turns track splines and record values into distances. Each test builds a
 * stage from a record through StageFixture, then reads the spline or the stage's distance
 * properties; the spline tests repeat for each layout in both directions. Parameters are laps: the
 * whole part counts laps and the fraction places a point on the loop. The later tests measure the
 * brake line and finish area back from the finish line, so a negative number lies before it.
 * Tolerances absorb float error, and each message reports the value found.
 */
using Haldo;
using Haldo.Content.Stage;
using Platform.Splines;

namespace Tests.Game.Stage;

/// <summary>Parameters and distances on all ten splines, and the distances a record gives a stage.</summary>
public sealed class StageItemControlDistanceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// fixture and Dispose releases it afterwards.
    /// </summary>
    private readonly StageFixture m_Stage = new();

    public void Dispose() => m_Stage.Dispose();

    /// <summary>
    /// Yields two rows per layout, one forward and one reversed, so a layout added to
    /// TrackTemplates.Layouts is covered without touching the tests.
    /// </summary>
    public static TheoryData<StageType, bool> Splines()
    {
        var data = new TheoryData<StageType, bool>();
        foreach (var layout in TrackTemplates.Layouts)
        {
            data.Add(layout, false);
            data.Add(layout, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Splines))]
    public void Every_spline_is_a_closed_loop_of_its_planned_length(StageType layout, bool reverse)
    {
        var stage = m_Stage.Build(StageFixture.Record(layout, reverse, 0.1f, 0.5f));
        var spline = stage.trackSpline!;

        // The tolerance scales with the plan: a loop planned at 200 must come out less than 6 away
        // from it.
        var planned = TrackLayouts.TargetLength(layout);
        Assert.True(Math.Abs(spline.Length - planned) < planned * 0.03f, $"{layout} reverse={reverse}: length {spline.Length}, planned {planned}");
        // 0.9999 samples just short of the end, so the gap measured still includes a
        // ten-thousandth of the loop. The 0.5 limit leaves room for that.
        Assert.True((spline.PositionAt(0f) - spline.PositionAt(0.9999f)).Length() < 0.5f, "the loop closes on itself");
    }

    [Theory]
    [MemberData(nameof(Splines))]
    public void Distance_and_parameter_convert_both_ways_with_laps(StageType layout, bool reverse)
    {
        var stage = m_Stage.Build(StageFixture.Record(layout, reverse, 0.1f, 0.5f));
        var length = stage.trackSpline!.Length;

        // The first four distances stay on the first lap, with one close to the seam. The last two
        // fall on the second lap and beyond, where a conversion that wrapped the distance would
        // lose whole lengths and fail the round trip.
        foreach (var d in new[] { 0f, 33.3f, length * 0.5f, length - 0.5f, length + 12f, (length * 2f) + 40f })
        {
            var tf = stage.DistanceToTF(d);
            Assert.True(Math.Abs(stage.TFToDistance(tf) - d) < 0.05f, $"{layout} reverse={reverse}: {d} -> {tf} -> {stage.TFToDistance(tf)}");
            // On a loop of 200, a distance of 440 gives 440 / 200 = 2.2, so the parameter must be
            // 2 point something. The round trip alone would not catch a wrong lap that both
            // conversions shared.
            Assert.True(MathF.Truncate(tf) == MathF.Truncate(d / length), $"{d} is on lap {MathF.Truncate(d / length)}, parameter {tf}");
        }

        var lapAndAFifth = stage.TFToDistance(1.2f);
        Assert.True(Math.Abs(lapAndAFifth - (length + stage.trackSpline.DistanceAt(0.2f))) < 0.01f, $"1.2 is one length past 0.2, got {lapAndAFifth}");
    }

    [Theory]
    [MemberData(nameof(Splines))]
    public void Parameters_follow_the_share_of_the_loop(StageType layout, bool reverse)
    {
        var stage = m_Stage.Build(StageFixture.Record(layout, reverse, 0.1f, 0.5f));
        var spline = stage.trackSpline!;

        foreach (var t in new[] { 0.1f, 0.25f, 0.5f, 0.75f, 0.9f })
        {
            // Parameters must be spread evenly by length, not by control point: on a loop of 200,
            // parameter 0.25 has to lie between 48 and 52 from the start.
            var share = spline.DistanceAt(t, SplineWrap.Wrap) / spline.Length;
            Assert.True(Math.Abs(share - t) < 0.01f, $"{layout} reverse={reverse}: parameter {t} lies at {share} of the loop");
        }
    }

    [Fact]
    public void Reversed_spline_runs_the_same_loop_the_other_way_from_the_same_point()
    {
        // Both splines are read after the second Build, so building another stage from the same
        // fixture must leave the earlier spline usable.
        var forward = m_Stage.Build(StageFixture.Record(StageType.StageC, false, 0.1f, 0.5f)).trackSpline!;
        var backward = m_Stage.Build(StageFixture.Record(StageType.StageC, true, 0.1f, 0.5f)).trackSpline!;

        Assert.True((forward.PositionAt(0f) - backward.PositionAt(0f)).Length() < 0.01f, "both start at the same point");
        Assert.True((forward.PositionAt(0.25f) - backward.PositionAt(0.75f)).Length() < 1f, "a quarter forward is three quarters backward");
        // For unit tangents the dot product is -1 when they are exactly opposite; below -0.9
        // allows them to be about 25 degrees off.
        Assert.True(System.Numerics.Vector3.Dot(forward.TangentAt(0f), backward.TangentAt(0f)) < -0.9f, "they leave the first point in opposite directions");
    }

    [Fact]
    public void A_race_over_the_seam_counts_one_more_length()
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageB, false, 0.9f, 1.2f));
        var spline = stage.trackSpline!;

        // The finish at 1.2 is on the second lap. On an evenly spread loop of 200 this gives 40 +
        // 200 - 180 = 60; without the added length the race would come out at -140.
        var expected = spline.DistanceAt(0.2f) + spline.Length - spline.DistanceAt(0.9f);
        Assert.True(Math.Abs(stage.FinishLineDistance - expected) < 0.01f, $"race length {stage.FinishLineDistance}, expected {expected}");
        Assert.True(Math.Abs(stage.startDistance - spline.DistanceAt(0.9f)) < 0.01f, "the start lies at 0.9 of the first lap");
    }

    /// <summary>
    /// The sliding rows follow one sum: near is -31 plus the half length plus offsetAreaStart, far
    /// is -5 minus the half length plus offsetAreaEnd. With a half length of 8 that is -23 and -13.
    /// The brake line is -45 plus offsetBrake and does not move the band. The close-to rows fix the
    /// centre instead, at -5 for the wall and -30 for the finish line, the latter still shifted by
    /// offsetAreaStart.
    /// </summary>
    public static TheoryData<string, Action<StageItemConfigData>, float, float, float, float, float> Bands => new()
    {
        // brake line, band of centres (near, far), a fixed centre (NaN: moving) and the area's half length, all from the finish line
        { "plain", _ => { }, -45f, -26f, -10f, float.NaN, 5f },
        { "brake shifted", r => r.offsetBrake = -5f, -50f, -26f, -10f, float.NaN, 5f },
        { "area offsets", r => { r.offsetAreaStart = 4f; r.offsetAreaEnd = -3f; }, -45f, -22f, -13f, float.NaN, 5f },
        { "close to wall", r => r.closeToWall = true, -45f, -26f, -5f, -5f, 5f },
        { "close to finish line wins over the wall", r => { r.closeToFinishLine = true; r.closeToWall = true; }, -45f, -30f, -10f, -30f, 5f },
        { "close to finish line, moved on by the near offset", r => { r.closeToFinishLine = true; r.offsetAreaStart = 15f; }, -45f, -15f, -10f, -15f, 5f },
        { "a longer area narrows the band", r => r.areaScale = 1.6f, -45f, -23f, -13f, float.NaN, 8f },
        { "a shorter area widens it", r => r.areaScale = 0.8f, -45f, -27f, -9f, float.NaN, 4f },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Record_places_the_brake_line_and_the_band(string name, Action<StageItemConfigData> change, float brake, float near, float far, float fixedAt, float half)
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageA, false, 0.1f, 0.5f, change));
        var length = stage.FinishLineDistance;

        Assert.True(Math.Abs(stage.BreakLineDistance - (length + brake)) < 1e-3f, $"{name}: brake line at {stage.BreakLineDistance - length} from the finish");
        Assert.True(Math.Abs(stage.FinishAreaSize - half) < 1e-4f, $"{name}: the area's half length should be {half}, found {stage.FinishAreaSize}");
        var centre = stage.finishAreaDistance - length;
        Assert.True(centre >= near - 1e-3f && centre <= far + 1e-3f, $"{name}: area centre {centre} outside [{near}, {far}]");
        // NaN equals nothing, itself included, so the moving rows have to be recognised with
        // IsNaN. For them only the band limits the centre; fixed rows must also match their exact
        // place.
        if (float.IsNaN(fixedAt))
        {
            Assert.True(stage.FinishAreaMoving, $"{name}: the area slides");
        }
        else
        {
            Assert.True(Math.Abs(centre - fixedAt) < 1e-3f, $"{name}: a fixed area sits at {fixedAt}, found {centre}");
            Assert.False(stage.FinishAreaMoving, $"{name}: the area does not move");
        }
    }

    /// <summary>
    /// The last value says whether growth applies: stage index 1 and stages with jumps keep their
    /// size whatever the brake level.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0.8f, 1, true)]
    [InlineData(5, false, 0.8f, 10, true)]
    [InlineData(5, false, 0.8f, 30, true)]
    [InlineData(5, false, 1.7f, 30, true)]
    [InlineData(1, false, 0.8f, 10, false)]
    [InlineData(5, true, 0.8f, 10, false)]
    public void The_area_grows_with_the_brake_level_inside_its_band(int index, bool jump, float areaScale, int breakLevel, bool grows)
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageA, false, 0.1f, 0.5f, r => { r.areaScale = areaScale; r.JumpEnable = jump; }), index);
        // Read before the call, because FitAreaToBrakeLevel changes the size and the rows without
        // growth must still match it.
        var before = stage.FinishAreaSize;
        stage.FitAreaToBrakeLevel(breakLevel);

        // Guards the test itself: if the tuning barely grew the area, the growth rows would pass
        // without proving anything. Level 1 is exempt.
        var growth = GameManager.ConfigData.GetAreaGrowth(breakLevel);
        Assert.True(breakLevel == 1 || growth > 1.1f, $"the shipped tuning grows the area at brake level {breakLevel}: {growth}");
        // A scale of 0.8 with a growth of 1.5 gives 1.2, so a half length of 6 if the cap lies
        // higher. The cap applies to the product, not to the growth alone.
        var expected = grows ? 5f * MathF.Min(areaScale * growth, StageConfigFile.MaxAreaScale) : before;
        Assert.True(Math.Abs(stage.FinishAreaSize - expected) < 1e-3f, $"brake level {breakLevel}: half length {stage.FinishAreaSize}, expected {expected}");
        var length = stage.FinishLineDistance;
        var centre = stage.finishAreaDistance - length;
        var half = stage.FinishAreaSize;
        // Growth narrows the room for the centre: with a half length of 6 it must lie between -25
        // and -11, so the area's edges stay within -31 and -5.
        Assert.True(index == 1 || (centre >= -31f + half - 1e-3f && centre <= -5f - half + 1e-3f), $"the centre {centre} keeps the whole area inside its band");
    }

    [Fact]
    public void Stage_one_has_the_long_tutorial_area_and_the_guide_distance()
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageA, false, 0.05f, 0.4f), index: 1);

        Assert.True(stage.FinishAreaSize == 7.5f, $"the tutorial area is 15 long, half {stage.FinishAreaSize}");
        Assert.True(stage.GuideDistance == stage.BreakLineDistance + 2f, $"guide at {stage.GuideDistance}, brake line {stage.BreakLineDistance}");
        // The near edge stays at -31 and the extra length goes towards the finish: the centre is
        // at -23.5 and the area runs to -16.
        Assert.True(Math.Abs(stage.finishAreaDistance - (stage.FinishLineDistance - 31f + 7.5f)) < 1e-3f, "the area keeps the near end");
        Assert.False(stage.FinishAreaMoving, "the tutorial area does not move");
    }
}
