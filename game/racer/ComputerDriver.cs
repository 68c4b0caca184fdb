using System.Collections;
using Platform.Objects;
using Platform.Splines;

namespace Haldo.Avatar;

/// <summary>The computer racer's driver: where it aims to stop, and when it starts to brake to stop there.</summary>
internal sealed class ComputerDriver(AvatarMoveBase move)
{
    /// <summary>A winning stop is drawn across most of the finish area, 0.8 of its size either side of its middle.</summary>
    private const float StopSpreadInArea = 0.8f;

    /// <summary>
    /// A losing stop lies between just past the brake line and just short of the finish line, but never further short
    /// of the finish than a layout's own brake line lets it: a stage list that moves a brake line back (to make a
    /// careless tap stop short) would otherwise scatter the losers further back than the result's camera can frame.
    /// </summary>
    private const float LossPastBrakeLine = 2f;
    private const float LossShortOfFinishLine = 1f;
    private const float LossFurthestShortOfFinishLine = Stage.StageItemControl.BrakeLineBeforeFinish - LossPastBrakeLine;

    /// <summary>The speed at which the braking sum counts a racer as stopped.</summary>
    private const float StoppedSpeed = 0.1f;

    private SceneObject? m_FirstStop;
    private SceneObject? m_RedrawnStop;

    /// <summary>Chooses the stop point: inside the finish area when <paramref name="winEnable"/>, else short of it or past it.</summary>
    public void ChooseStop(bool winEnable)
    {
        move.m_WinEnable = winEnable;
        if (move.Stage is not { } stage)
        {
            return;
        }

        var (from, to) = winEnable
            ? AreaRange(stage)
            : (MathF.Max(stage.BreakLineDistance + LossPastBrakeLine, stage.FinishLineDistance - LossFurthestShortOfFinishLine), stage.FinishLineDistance - LossShortOfFinishLine);
        move.m_StopPos = stage.startDistance + move.Runtime.Random.Range(from, to);
        Place(m_FirstStop ??= new SceneObject("stop " + move.Name), move.m_StopPos);
        // The redrawn stop's marker is made with the first, so the redraw at the brake line allocates nothing.
        m_RedrawnStop ??= new SceneObject("stop2 " + move.Name);
        m_RedrawnStop.SetActive(false);
        move.m_BreakingDistance = BreakDistance(move.moveSpeedLimit.Y);
    }

    /// <summary>The distance a racer needs to stop from <paramref name="maxSpeed"/>, braking step by step.</summary>
    public float BreakDistance(float maxSpeed)
    {
        var v = move.moveSpeedStep * maxSpeed;
        var sum = 0f;
        if (move.m_BreakAccelValue > 0f)
        {
            while (v > StoppedSpeed)
            {
                sum += v * AvatarMoveBase.deltaTime;
                v -= move.m_BreakAccelValue;
            }
        }

        move.Runtime.Log.Info($"{move.Name} - moveDistance = {sum} - 加速度a = {move.m_BreakAccelValue}");
        return sum;
    }

    /// <summary>At the brake line a racer aiming to win draws its stop point again, in the area where it stopped.</summary>
    public void RedrawStop()
    {
        if (!move.m_WinEnable || move.Stage is not { } stage)
        {
            return;
        }

        var (from, to) = AreaRange(stage);
        move.m_StopPos = stage.startDistance + move.Runtime.Random.Range(from, to);
        move.Runtime.Log.Info($"{move.Name} stop pos = {move.m_StopPos}");
        if (m_RedrawnStop is not null)
        {
            Place(m_RedrawnStop, move.m_StopPos);
            m_RedrawnStop.SetActive(true);
        }
    }

    /// <summary>Waits for the start, runs flat out, then brakes once the stop point is within the braking distance after the brake line.</summary>
    public IEnumerator Drive()
    {
        while (GameManager.instance is not { isStart: true })
        {
            yield return null;
        }

        move.horseMode = HorseMode.ACCEL;
        while (!(move.horseMode == HorseMode.BREAK && MathF.Abs(move.m_MoveDistance + (move.Stage?.startDistance ?? 0f) - move.m_StopPos) < move.m_BreakingDistance))
        {
            yield return null;
        }

        move.IsBreaking = true;
        move.m_InBreaking = true;
        move.m_BreakStartSpeed = move._speed_f;
        move.m_BreakStartDistance = move.m_MoveDistance;
    }

    private static (float From, float To) AreaRange(Stage.StageItemControl stage) =>
        (stage.finishAreaDistance - (StopSpreadInArea * stage.FinishAreaSize), stage.finishAreaDistance + (StopSpreadInArea * stage.FinishAreaSize));

    /// <summary>Puts an empty object at a stop point, for looking at the driver's choice in the scene.</summary>
    private void Place(SceneObject marker, float distance)
    {
        if (move.Stage is not { trackSpline: { } spline })
        {
            return;
        }

        marker.Transform.Position = spline.PositionAt(spline.ParameterAt(distance, SplineWrap.Wrap));
    }
}
