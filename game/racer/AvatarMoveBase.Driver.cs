using System.Collections;
using Platform.Objects;
using Platform.Splines;

namespace Haldo.Avatar;

/// <summary>The computer racer's driver: where it aims to stop, and when it starts to brake to stop there.</summary>
public sealed partial class AvatarMoveBase
{
    /// <summary>Chooses the stop point: inside the finish area when <paramref name="winEnable"/>, else short of it or past it.</summary>
    public void SetBreakingDistance(bool winEnable)
    {
        m_WinEnable = winEnable;
        if (Stage is not { } stage)
        {
            return;
        }

        var (from, to) = winEnable ? AreaRange(stage) : (stage.BreakLineDistance + 2f, stage.FinishLineDistance - 1f);
        m_StopPos = stage.startDistance + Runtime.Random.Range(from, to);
        Mark("stop " + Name, m_StopPos);
        m_BreakingDistance = GetBreakDistance(moveSpeedLimit.Y);
    }

    /// <summary>The distance a racer needs to stop from <paramref name="maxSpeed"/>, braking step by step.</summary>
    public float GetBreakDistance(float maxSpeed)
    {
        var v = moveSpeedStep * maxSpeed;
        var sum = 0f;
        if (m_BreakAccelValue > 0f)
        {
            while (v > 0.1f)
            {
                sum += v * deltaTime;
                v -= m_BreakAccelValue;
            }
        }

        Runtime.Log.Info($"{Name} - moveDistance = {sum} - 加速度a = {m_BreakAccelValue}");
        return sum;
    }

    /// <summary>At the brake line a racer aiming to win draws its stop point again, in the area where it stopped.</summary>
    public void UpdateAIStopPos()
    {
        if (!m_WinEnable || Stage is not { } stage)
        {
            return;
        }

        var (from, to) = AreaRange(stage);
        m_StopPos = stage.startDistance + Runtime.Random.Range(from, to);
        Runtime.Log.Info($"{Name} stop pos = {m_StopPos}");
        Mark("stop2 " + Name, m_StopPos);
    }

    private static (float From, float To) AreaRange(Stage.StageItemControl stage) =>
        (stage.finishAreaDistance - (0.8f * stage.FinishAreaSize), stage.finishAreaDistance + (0.8f * stage.FinishAreaSize));

    private IEnumerator AIInputHandle()
    {
        horseMode = HorseMode.ACCEL;
        while (!(horseMode == HorseMode.BREAK && MathF.Abs(m_MoveDistance + (Stage?.startDistance ?? 0f) - m_StopPos) < m_BreakingDistance))
        {
            yield return null;
        }

        IsBreaking = true;
        m_InBreaking = true;
        m_BreakStartSpeed = _speed_f;
        m_BreakStartDistance = m_MoveDistance;
    }

    /// <summary>An empty object at a stop point, for looking at the driver's choice in the scene.</summary>
    private void Mark(string name, float distance)
    {
        if (Stage is not { trackSpline: { } spline })
        {
            return;
        }

        var marker = new SceneObject(name);
        marker.Transform.Position = spline.PositionAt(spline.ParameterAt(distance, SplineWrap.Wrap));
    }
}
