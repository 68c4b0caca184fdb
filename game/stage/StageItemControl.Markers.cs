using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Physics;

namespace Haldo.Stage;

public sealed partial class StageItemControl
{
    /// <summary>The layer of the invisible walls along the rails, which the markers centre between.</summary>
    public const int TrackSideLayer = 12;

    private const float SideReach = 15f;

    /// <summary>Places the start line, brake line, finish line and the area's first place on the spline.</summary>
    public void UpdateStagePosition()
    {
        if (trackSpline is null || stagePoint is not { } points)
        {
            return;
        }

        var finish = TFToDistance(FinishValue);
        SetMiddlePosition(points.startLine, StartValue, 0.02f);
        SetMiddlePosition(points.breakLine, DistanceToTF(finish - BrakeLineBeforeFinish + m_OffsetBrake), 0.02f);
        SetPosition(points.finishLine, DistanceToTF(finish), 0f);
        if (points.finishArea is { } area)
        {
            SetPosition(area.Transform, DistanceToTF(finish - 31f + m_OffsetAreaStart + FinishAreaSize), 0.02f);
        }
    }

    /// <summary>Puts <paramref name="trans"/> on the spline at the fraction of <paramref name="tf"/>, facing along it.</summary>
    public void SetPosition(Transform? trans, float tf, float addY)
    {
        if (trans is null || trackSpline is not { } spline)
        {
            return;
        }

        var f = tf - MathF.Truncate(tf);
        spline.Sample(f, out var point, out var tangent);
        trans.SetPositionAndRotation(point + new Vector3(0f, addY, 0f), Rotations.LookRotation(tangent, Vector3.UnitY));
    }

    /// <summary>Puts <paramref name="trans"/> midway between the track's side walls at <paramref name="tf"/>.</summary>
    public void SetMiddlePosition(Transform? trans, float tf, float addY)
    {
        if (trans is null || trackSpline is null)
        {
            return;
        }

        var (position, direction) = GetMiddlePosition(tf);
        trans.SetPositionAndRotation(position + new Vector3(0f, addY, 0f), Rotations.LookRotation(direction, Vector3.UnitY));
    }

    /// <summary>The point midway between the side walls across the track at <paramref name="tf"/>, and the track's direction there.</summary>
    public (Vector3 Position, Vector3 Direction) GetMiddlePosition(float tf)
    {
        var spline = RequireSpline();
        var f = tf - MathF.Truncate(tf);
        spline.Sample(f, out var p, out var tangent);
        var left = Vector3.Transform(tangent, Rotations.Euler(0f, -90f, 0f));
        var right = Vector3.Transform(tangent, Rotations.Euler(0f, 90f, 0f));
        var origin = p + new Vector3(0f, 0.3f, 0f);
        var a = new Ray(origin, left);
        var b = new Ray(origin, right);
        var physics = Runtime.GetSystem<PhysicsWorld>();
        var mask = 1 << TrackSideLayer;
        Ray[][] pairs =
        [
            [a, b],
            [ColliderExtention.Reverse(a, SideReach), b],
            [a, ColliderExtention.Reverse(b, SideReach)],
            [ColliderExtention.Reverse(a, SideReach), ColliderExtention.Reverse(b, SideReach)],
        ];
        foreach (var pair in pairs)
        {
            if (physics.Raycast(pair[0].Origin, pair[0].Direction, out var hitA, SideReach, mask, QueryTriggers.Collide)
                && physics.Raycast(pair[1].Origin, pair[1].Direction, out var hitB, SideReach, mask, QueryTriggers.Collide))
            {
                var middle = new Vector3(hitA.Point.X + ((hitB.Point.X - hitA.Point.X) * 0.5f), p.Y, hitA.Point.Z + ((hitB.Point.Z - hitA.Point.Z) * 0.5f));
                return (middle, tangent);
            }
        }

        return (p, tangent);
    }
}
