using Platform.Splines;

namespace Haldo.Stage;

public sealed partial class StageItemControl
{
    /// <summary>World units from the spline's beginning to a lap parameter: each whole lap adds one length.</summary>
    public float TFToDistance(float tf)
    {
        var spline = RequireSpline();
        var laps = MathF.Truncate(tf);
        return spline.DistanceAt(tf - laps, SplineWrap.Wrap) + (spline.Length * laps);
    }

    /// <summary>The lap parameter of a distance from the spline's beginning: the inverse of <see cref="TFToDistance"/>.</summary>
    public float DistanceToTF(float distance)
    {
        var spline = RequireSpline();
        return spline.ParameterAt(distance, SplineWrap.Wrap) + MathF.Truncate(distance / spline.Length);
    }

    /// <summary>The start, brake and finish distances and the finish area's band.</summary>
    public void InitDistance()
    {
        if (trackSpline is null || m_ItemData is null)
        {
            return;
        }

        var h = FinishAreaSize;
        startDistance = TFToDistance(StartValue);
        var length = TFToDistance(FinishValue) - startDistance;
        m_FinishLineDistance = length;
        m_BreakLineDistance = length - BrakeLineBeforeFinish + m_OffsetBrake;
        if (m_ItemData.closeToFinishLine)
        {
            // The record's near-end offset moves the area off the brake line here too: 10 units after it is closer
            // than a horse at full gallop can stop, so the stage would punish the speed a player bought.
            m_FinishAreaStartDistance = m_BreakLineDistance + h + 10f + m_OffsetAreaStart;
            m_FinishAreaEndDistance = length - 5f + m_OffsetAreaEnd - h;
            m_FinishAreaMovePos = 0f;
            return;
        }

        m_FinishAreaStartDistance = length - 31f + m_OffsetAreaStart + h;
        if (m_ItemData.closeToWall)
        {
            m_FinishAreaEndDistance = length - h;
            m_FinishAreaMovePos = 1f;
        }
        else
        {
            m_FinishAreaEndDistance = length - 5f + m_OffsetAreaEnd - h;
        }
    }

    /// <summary>
    /// The area's length for the player's brake level: the stage's own length grown per brake level, so
    /// a bought brake widens the margin a late tap has, whatever the horse's speed. Stage 1's guide area and the jump
    /// stages' hidden one keep theirs. The grown area stops at the longest a record may ask for, which still leaves
    /// it a band to slide in. A level it already fits changes nothing.
    /// </summary>
    public void FitAreaToBrakeLevel(int breakLevel)
    {
        if (m_ItemData is not { JumpEnable: false } data || m_StageIndex == 1 || stagePoint?.finishArea is not { } area
            || breakLevel == m_FittedBrakeLevel)
        {
            return;
        }

        m_FittedBrakeLevel = breakLevel;
        var grown = data.areaScale * GameManager.ConfigData.GetAreaGrowth(breakLevel);
        Obj.SetScaleZ(area.Transform, MathF.Min(grown, MathF.Max(data.areaScale, StageConfigFile.MaxAreaScale)));
        InitDistance();
        UpdateFinishAreaPostion();
    }

    /// <summary>Puts the area's centre at its place in its band.</summary>
    public void UpdateFinishAreaPostion()
    {
        if (trackSpline is not { } spline)
        {
            return;
        }

        finishAreaDistance = m_FinishAreaStartDistance + ((m_FinishAreaEndDistance - m_FinishAreaStartDistance) * m_FinishAreaMovePos);
        var t = spline.ParameterAt(finishAreaDistance + startDistance, SplineWrap.Wrap);
        if (stagePoint?.finishArea is { } area)
        {
            SetPosition(area.Transform, t, 0.02f);
        }
    }

    /// <summary>Puts the area at a random place in its band.</summary>
    public void SetRandomFinishArea()
    {
        InitDistance();
        m_FinishAreaMovePos = Runtime.Random.Value;
        UpdateFinishAreaPostion();
    }

    /// <summary>The tutorial's longer area, fixed at the near end, and the distance after which the guide asks for the brake.</summary>
    public void SetGuideArea()
    {
        if (stagePoint?.finishArea is { } area)
        {
            Obj.SetScaleZ(area.Transform, 1.5f);
        }

        InitDistance();
        m_GuidDistance = m_BreakLineDistance + 2f;
        UpdateFinishAreaPostion();
    }

    private SplinePath RequireSpline() =>
        trackSpline ?? throw new InvalidOperationException($"Stage \"{Name}\" has no spline to measure.");
}
