using Haldo.Avatar;
using Haldo.Stage;

namespace Sim.Bots;

/// <summary>What a player sees of a race: the track, the horse's place and speed, the guide's tip. Read only.</summary>
public sealed class RaceView(GameManager manager)
{
    private List<float>? m_JumpMarks;

    public GameManager Manager => manager;

    public AvatarMoveBase Move => manager.player!.MoveControl!;

    public StageItemControl Stage => manager.CurrentStage!;

    public bool IsRunning => manager.isStart && !manager.IsFinished && Move.horseMode != HorseMode.IDLE;

    public bool PastBrakeLine => Move.horseMode == HorseMode.BREAK;

    public bool IsBraking => Move.InBreaking;

    public string? Tip => GameGuideUI.Instance?.CurrentTip;

    public bool FrozenByGuide => Tip is not null && manager.Runtime.Time.TimeScale == 0f;

    public bool IsJumpStage => Stage.configData?.JumpEnable == true;

    /// <summary>The distance a brake begun now would take to stop, by the movement model's own steps (the guide's freeze aside).</summary>
    public float StoppingDistance()
    {
        var v = Move._speed_f * Move.moveSpeedStep;
        var sum = 0f;
        while (v > 0f)
        {
            sum += v * AvatarMoveBase.StepPerPhysicsStep;
            v -= Move.m_BreakAccelValue;
        }

        return sum;
    }

    /// <summary>
    /// Where a rider lets go for each obstacle, as distances from the start line, nearest first: the tutorial's mark
    /// before each box, which a player who has learnt it judges by eye once the marks are no longer painted.
    /// </summary>
    public IReadOnlyList<float> JumpMarks => m_JumpMarks ??= FindJumpMarks();

    /// <summary>World units the horse covers in one physics step at its present speed.</summary>
    public float StepDistance => Move._speed_f * Move.moveSpeedStep * AvatarMoveBase.StepPerPhysicsStep;

    private List<float> FindJumpMarks()
    {
        var stage = Stage;
        if (stage.trackSpline is not { } spline)
        {
            return [];
        }

        var offset = GameManager.ConfigData.ObstacleOffset;
        return [.. stage.SceneObject.GetComponentsInChildren<ObstacleItem>()
            .Select(o => spline.DistanceAt(spline.NearestParameter(o.Transform.Position)) - stage.startDistance - offset)
            .Order()];
    }
}
