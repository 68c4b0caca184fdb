using System.Numerics;
using Platform.Objects;
using Platform.Splines;

/// <summary>
/// An obstacle's anchor: before its first frame it settles onto the nearest point of the track, facing across it,
/// puts its box there and, while the player's jump tutorial runs, a guide mark <c>ObstacleOffset</c> before it.
/// </summary>
public sealed class ObstacleItem : Behaviour
{
    public const string BoxPath = "Obstacle/ObstacleBox";
    public const string TipPath = "Obstacle/ObstacleTip";

    public SceneObject? m_TipArea;

    protected override void Start()
    {
        if (GameManager.instance?.CurrentStage?.trackSpline is not { } spline)
        {
            return;
        }

        var t = spline.NearestParameter(Transform.Position);
        spline.Sample(t, out var point, out var tangent);
        // The right axis points back along the track; only the turn about the vertical is kept.
        var forward = Vector3.Cross(-tangent, Vector3.UnitY) with { Y = 0f };
        Transform.SetPositionAndRotation(point, Rotations.LookRotation(Vector3.Normalize(forward), Vector3.UnitY));

        var parent = Transform.Parent;
        var box = Assets.Instantiate(BoxPath, parent);
        box.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);

        if (GameManager.instance.player is not { m_GuideEnable_Jump: true })
        {
            return;
        }

        m_TipArea = Assets.Instantiate(TipPath, parent);
        var d = spline.DistanceAt(t, SplineWrap.Clamp) - GameManager.ConfigData.ObstacleOffset;
        var t2 = spline.ParameterAt(d, SplineWrap.Clamp);
        spline.Sample(t2, out var tipPoint, out var tipTangent, SplineWrap.Clamp);
        m_TipArea.Transform.SetPositionAndRotation(tipPoint + new Vector3(0f, 0.02f, 0f), Rotations.LookRotation(tipTangent, Vector3.UnitY));
    }
}
