using Platform.Core;
using Platform.Objects;
using Platform.Rendering;
using Platform.Splines;
using Platform.Tweens;

namespace Haldo.Stage;

/// <summary>
/// One built stage: its scenery, spline, markers and obstacles, the distances the racers steer by, and the finish
/// area that slides to and fro until the first racer crosses the brake line. Added by <see cref="Create"/> only.
/// </summary>
public sealed partial class StageItemControl : Behaviour
{
    /// <summary>The brake line lies this far before the finish line, before the record's offset.</summary>
    public const float BrakeLineBeforeFinish = 45f;

    private bool m_FinishAreaMoveEnable;
    private float m_BreakLineDistance;
    private float m_FinishLineDistance;
    private float m_FinishAreaStartDistance;
    private float m_FinishAreaEndDistance;
    private float m_MoveSpeed = 0.5f;
    private bool m_MoveDirection;
    private float m_OffsetBrake;
    private float m_OffsetAreaStart;
    private float m_OffsetAreaEnd;
    private float m_GuidDistance;
    private float m_FinishAreaMovePos;
    private StageItemConfigData? m_ItemData;
    private int m_StageIndex;
    private int m_FittedBrakeLevel;

    public SplinePath? trackSpline { get; private set; }

    public StageEnvironment? environment { get; private set; }

    public StagePointControl? stagePoint { get; private set; }

    public float StartValue { get; private set; }

    public float FinishValue { get; private set; }

    /// <summary>Distance of the start line from the spline's beginning, laps included.</summary>
    public float startDistance { get; private set; }

    /// <summary>The finish area's current centre, from the start line.</summary>
    public float finishAreaDistance { get; private set; }

    public float BreakLineDistance => m_BreakLineDistance;

    public float FinishLineDistance => m_FinishLineDistance;

    public float GuideDistance => m_GuidDistance;

    public StageItemConfigData? configData => m_ItemData;

    public int StageIndex => m_StageIndex;

    /// <summary>Half the finish area's length: its mesh is 10 units long at scale 1.</summary>
    public float FinishAreaSize => stagePoint?.finishArea is { } area ? area.Transform.LocalScale.Z * 5f : 0f;

    /// <summary>The area's travel, 0 at the near end of its band and 1 at the far end.</summary>
    public float FinishAreaMovePos => m_FinishAreaMovePos;

    public bool FinishAreaMoving => m_FinishAreaMoveEnable;

    /// <summary>Builds the stage of <paramref name="itemData"/> under <paramref name="parent"/>; nothing when there is no record.</summary>
    public static StageItemControl? Create(StageItemConfigData? itemData, int index, Transform? parent)
    {
        if (itemData is null)
        {
            return null;
        }

        var assets = Runtime.Current.Assets;
        var root = new SceneObject(itemData.name ?? "", parent);
        var stage = root.AddComponent<StageItemControl>();
        stage.environment = assets.Instantiate(itemData.environment, root.Transform).GetComponent<StageEnvironment>();
        var spline = assets.Instantiate(itemData.GetSplinePath(), root.Transform).GetComponent<SplinePath>();
        spline?.Refresh();
        stage.trackSpline = spline;
        stage.stagePoint = assets.Instantiate(itemData.GetStagePointPath(), root.Transform).GetComponent<StagePointControl>();
        if (!string.IsNullOrEmpty(itemData.obstacle))
        {
            assets.Instantiate(itemData.obstacle, root.Transform);
        }

        stage.SetStageData(itemData, index);
        if (spline is not null)
        {
            stage.environment?.GetComponent<StageDressing>()?.Dress(spline, stage.startDistance);
        }

        stage.UpdateFog();
        return stage;
    }

    /// <summary>Applies a record: places the markers, picks the ground and chooses how the finish area behaves.</summary>
    public void SetStageData(StageItemConfigData itemData, int index)
    {
        m_ItemData = itemData;
        m_StageIndex = index;
        StartValue = itemData.startTF;
        FinishValue = itemData.finishTF;
        m_OffsetBrake = itemData.offsetBrake;
        m_OffsetAreaStart = itemData.offsetAreaStart;
        m_OffsetAreaEnd = itemData.offsetAreaEnd;
        m_FittedBrakeLevel = 0;
        stagePoint?.wall?.SetActive(itemData.wallEnable);
        if (stagePoint?.finishArea is { } area)
        {
            Obj.SetScaleZ(area.Transform, itemData.areaScale);
        }
        if (trackSpline is null)
        {
            return;
        }

        UpdateStagePosition();
        environment?.SetGround(itemData);
        if (itemData.JumpEnable)
        {
            stagePoint?.finishArea?.SceneObject.SetActive(false);
        }

        if (index == 1)
        {
            SetGuideArea();
            return;
        }

        if (itemData.closeToWall || itemData.closeToFinishLine)
        {
            InitDistance();
            UpdateFinishAreaPostion();
            return;
        }

        SetRandomFinishArea();
        if (!itemData.JumpEnable)
        {
            m_FinishAreaMoveEnable = true;
        }
    }

    public void PlayFinishAreaMove() => m_FinishAreaMoveEnable = true;

    /// <summary>The stand's crowd cheers: a racer crossed the brake line, or the race is over.</summary>
    public void CheerCrowd() => environment?.GetComponent<StageDressing>()?.Cheer();

    public void GroanCrowd() => environment?.GetComponent<StageDressing>()?.Groan();

    /// <summary>The first racer over the brake line freezes the area where it stands.</summary>
    public void StopFinishAreaMove() => m_FinishAreaMoveEnable = false;

    /// <summary>Applies the scenery's fog (and its sky) to the scene; the last stage built sets it.</summary>
    public void UpdateFog()
    {
        if (environment is null)
        {
            return;
        }

        environment.ApplyTo(Runtime.GetSystem<RenderSettings>());
    }

    /// <summary>Fades the area's own material to transparent over 0.2 s.</summary>
    public void HideFinishArea()
    {
        if (stagePoint?.finishArea is not { } area)
        {
            return;
        }

        var material = area.Material;
        if (material is null)
        {
            return;
        }

        var from = material.GetColor(ShaderProperty.FromColor);
        var to = material.GetColor(ShaderProperty.ToColor);
        Tweening.Value(1f, 0f, 0.2f, p =>
        {
            material.SetColor(ShaderProperty.FromColor, from.WithAlpha(p * 0.5f));
            material.SetColor(ShaderProperty.ToColor, to.WithAlpha(p * 0.5f));
        }).SetTarget(SceneObject);
    }

    protected override void Update()
    {
        if (!m_FinishAreaMoveEnable)
        {
            return;
        }

        var step = Time.DeltaTime * m_MoveSpeed;
        if (m_MoveDirection)
        {
            m_FinishAreaMovePos += step;
            if (m_FinishAreaMovePos >= 1f)
            {
                m_FinishAreaMovePos = 1f;
                m_MoveDirection = false;
            }
        }
        else
        {
            m_FinishAreaMovePos -= step;
            if (m_FinishAreaMovePos <= 0f)
            {
                m_FinishAreaMovePos = 0f;
                m_MoveDirection = true;
            }
        }

        UpdateFinishAreaPostion();
    }
}
