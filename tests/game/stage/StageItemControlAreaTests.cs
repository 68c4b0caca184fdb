/*
 * Builds whole stages through StageFixture and checks what moves or is placed on them: the sliding
 * finish area, its fade, the line markers, the scenery's fog and ground, and the end wall. Time
 * advances only through Run.Step, which the tests count as a sixtieth of a second.
 * FinishAreaMovePos runs from 0 at the near end to 1 at the far end, while finishAreaDistance is
 * the area's centre measured from the start line. To find a point on the spline, startDistance
 * must therefore be added first.
 */
using System.Numerics;
using Haldo;
using Platform.Objects;
using Platform.Rendering;

namespace Tests.Game.Stage;

/// <summary>The finish area's slide and stop, its fade, the markers between the side walls, fog and ground.</summary>
public sealed class StageItemControlAreaTests : IDisposable
{
    private readonly StageFixture m_Stage = new();

    public void Dispose() => m_Stage.Dispose();

    [Fact]
    public void Area_slides_towards_the_near_end_first_and_turns_at_each_end()
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageB, false, 0.1f, 0.5f));
        var start = stage.FinishAreaMovePos;

        m_Stage.Run.Step();
        // A start of exactly 0 is let through, because the area then already stands at the near
        // end and can only move away from it.
        Assert.True(stage.FinishAreaMovePos < start || start == 0f, $"the first move is towards the near end: {start} -> {stage.FinishAreaMovePos}");

        var positions = new List<float>();
        // 300 steps are 5 s. One crossing takes about 2 s, so even a start at the far end leaves
        // time to reach the near end and come back.
        for (var i = 0; i < 300; i++)
        {
            m_Stage.Run.Step();
            positions.Add(stage.FinishAreaMovePos);
        }

        // Exact comparison works only if the position is clamped to 0 and 1 at the turns; an
        // overshoot or an early turn would fail.
        Assert.True(positions.Min() == 0f && positions.Max() == 1f, $"the area reaches both ends, [{positions.Min()}, {positions.Max()}]");
        var firstNear = positions.IndexOf(0f);
        var nextFar = positions.FindIndex(firstNear, p => p == 1f);
        // Steps from the first near end to the next far end, divided by 60 to give seconds: about
        // 120 steps for 2 s.
        Assert.InRange((nextFar - firstNear) / 60f, 1.95f, 2.05f);
        var centre = stage.finishAreaDistance;
        var onSpline = stage.trackSpline!.PositionAt(stage.trackSpline.ParameterAt(centre + stage.startDistance));
        // The area is drawn 0.02 above the spline, so that lift is taken off before the positions
        // are compared.
        Assert.True((stage.stagePoint!.finishArea!.Transform.Position - onSpline - new Vector3(0f, 0.02f, 0f)).Length() < 1e-3f, "the area's object follows its centre on the spline");
    }

    [Fact]
    public void Stopping_the_area_keeps_it_where_it_stands()
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageE, false, 0.1f, 0.46f));
        // Some steps first, so that the area is stopped in mid-slide and not at the place it was
        // built.
        m_Stage.Run.Step(17);

        stage.StopFinishAreaMove();
        var centre = stage.finishAreaDistance;
        // 120 steps would be a full crossing, long enough for an area that had not stopped to show
        // it.
        m_Stage.Run.Step(120);

        Assert.True(stage.finishAreaDistance == centre, $"the stopped area stays at {centre}, found {stage.finishAreaDistance}");
    }

    [Fact]
    public void Hiding_the_area_fades_its_own_colours_to_nothing_in_a_fifth_of_a_second()
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageD, false, 0.05f, 0.36f));
        var shared = stage.stagePoint!.finishArea!.GetSharedMaterial(0);

        stage.HideFinishArea();
        m_Stage.Run.Step(6);
        // Fetched during the fade, when the area has already swapped the shared material for its
        // own copy. The second batch of steps brings the total to 18, or 0.3 s, past the 0.2 s the
        // fade takes.
        var own = stage.stagePoint.finishArea.GetSharedMaterial(0);
        Assert.NotSame(shared, own);
        m_Stage.Run.Step(12);

        Assert.True(own.GetColor(ShaderProperty.FromColor).A == 0f && own.GetColor(ShaderProperty.ToColor).A == 0f, "both colours end transparent");
        // Fading the shared material directly would make the area vanish on other stages too, so
        // its alpha must still be 0.5.
        Assert.True(shared.GetColor(ShaderProperty.FromColor).A == 0.5f, "the shared material other stages use keeps its colour");
    }

    [Fact]
    public void Jump_stage_hides_the_area_and_leaves_it_still()
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageB, false, 0.1f, 0.55f, r => r.JumpEnable = true), index: 6);

        Assert.False(stage.stagePoint!.finishArea!.SceneObject.ActiveSelf, "the area is hidden on a jump stage");
        Assert.False(stage.FinishAreaMoving, "the area does not move on a jump stage");
    }

    [Fact]
    public void Markers_sit_midway_between_the_side_walls_across_the_track()
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageC, false, 0.1f, 0.5f));
        var spline = stage.trackSpline!;
        var brake = stage.stagePoint!.breakLine!;

        var onSpline = spline.PositionAt(stage.DistanceToTF(stage.startDistance + stage.BreakLineDistance));
        // The 0.2 tolerance leaves room for the midpoint between the walls to lie slightly off the
        // spline; 0.02 is the marker's lift.
        Assert.True(Vector3.Distance(brake.Position, onSpline + new Vector3(0f, 0.02f, 0f)) < 0.2f, $"brake line at {brake.Position}, spline at {onSpline}");
        Assert.True(Vector3.Dot(brake.Forward, spline.TangentAt(stage.DistanceToTF(stage.startDistance + stage.BreakLineDistance))) > 0.999f, "it faces along the track");
        var finish = stage.stagePoint.finishLine!;
        // FinishValue is already a spline parameter, so it needs no conversion from a distance.
        Assert.True(Vector3.Distance(finish.Position, spline.PositionAt(stage.FinishValue)) < 1e-3f, "the finish line sits on the spline");
    }

    [Fact]
    public void A_marker_with_a_wall_on_one_side_only_stays_on_the_spline()
    {
        var stage = m_Stage.Build(StageFixture.Record(StageType.StageA, false, 0.1f, 0.5f));
        var walls = stage.trackSpline!.SceneObject.Transform.Find("SideWalls")!;
        var spline = stage.trackSpline;
        var t = 0.3f;
        spline.Sample(t, out var p, out var tangent);
        // Up crossed with the tangent gives a sideways direction; the sign of a wall's dot product
        // with it tells which side the wall is on.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
        for (var i = 0; i < walls.ChildCount; i++)
        {
            var wall = walls.GetChild(i);
            if (Vector3.Dot(wall.Position - p, right) > 0f)
            {
                // The wall must go at once, since the loop reads ChildCount again. The next child
                // then takes index i, and without the decrement it would be skipped and could
                // leave a wall standing on this side.
                SceneObject.DestroyImmediate(wall.SceneObject);
                i--;
            }
        }

        var (position, _) = stage.GetMiddlePosition(t);
        Assert.True(Vector3.Distance(position, p) < 1e-4f, $"with one wall the marker stays on the spline, {position} vs {p}");
    }

    [Fact]
    public void Building_a_stage_applies_its_fog_and_swaps_the_ground_on_grass_stages()
    {
        var dirt = m_Stage.Build(StageFixture.Record(StageType.StageB, false, 0.05f, 0.42f));
        var render = m_Stage.Run.Runtime.GetSystem<RenderSettings>();
        Assert.True(render.Fog && render.FogEndDistance == dirt.environment!.fogEnd, "the scenery's fog is applied");
        Assert.Same(dirt.environment.m_GroundGrass, dirt.environment.m_GroundRenderer!.GetSharedMaterial(0));

        var grass = m_Stage.Build(StageFixture.Record(StageType.StageB, false, 0.05f, 0.42f, r => r.useGrass = true));
        // With useGrass the soil material takes slot 0 and the grass material slot 1; without it
        // slot 0 holds the grass material, as checked above.
        Assert.Same(grass.environment!.m_GroundSoil, grass.environment.m_GroundRenderer!.GetSharedMaterial(0));
        Assert.Same(grass.environment.m_GroundGrass, grass.environment.m_GroundRenderer.GetSharedMaterial(1));
    }

    [Fact]
    public void Wall_follows_the_record()
    {
        var open = m_Stage.Build(StageFixture.Record(StageType.StageE, false, 0.1f, 0.46f, r => r.wallEnable = false));

        Assert.False(open.stagePoint!.wall!.ActiveSelf, "a stage without its wall ends at the drop");
    }
}
