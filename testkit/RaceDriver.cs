using Haldo.Avatar;
using Haldo.Stage;

namespace Testkit;

/// <summary>A scripted player: starts the race as the start button does, holds, releases and taps the screen.</summary>
public sealed class RaceDriver(GameSession game)
{
    public GameManager Manager => game.Manager;

    public AvatarScript Player => Manager.player!;

    public AvatarMoveBase Move => Player.MoveControl!;

    public StageItemControl Stage => Manager.CurrentStage!;

    /// <summary>Taps start and steps through the count-down.</summary>
    public void Start()
    {
        Manager.OnTapToPlay();
        Require(() => Manager.isStart, 5f, "the race starts after the count-down");
        Require(() => Move.horseMode == HorseMode.ACCEL, 1f, "the player's racer sets off");
    }

    /// <summary>The finger is the space bar: presses have no place on the screen, wherever the mouse rests.</summary>
    public bool ByKey { get; set; }

    public void Hold() => game.Hold(ByKey);

    public void Release() => game.Release();

    public void Tap()
    {
        Hold();
        Release();
    }

    /// <summary>Steps until the condition holds, failing the test with <paramref name="what"/> when it does not.</summary>
    public void Require(Func<bool> condition, float seconds, string what)
    {
        if (!game.StepUntil(condition, seconds))
        {
            throw new TimeoutException($"Not reached within {seconds} s: {what} (player at {Move.m_MoveDistance:0.0} of {Stage.FinishLineDistance:0.0}, speed {Move._speed_f:0.00}, mode {Move.horseMode}).");
        }
    }

    /// <summary>The distance a brake begun now takes to stop the player's racer.</summary>
    public float StoppingDistance() => RacePilot.StoppingDistance(Move);

    /// <summary>
    /// Holds past the brake line until a brake begun now stops the racer on the finish area's centre, then releases
    /// and taps; on the first stage the race guide asks for the tap there, and the tap answers it.
    /// </summary>
    public void RaceToTheArea()
    {
        Hold();
        Require(() => Move.horseMode == HorseMode.BREAK, 60f, "the player reaches the brake line");
        Require(() => RacePilot.IsMomentToBrake(Move, Stage), 30f, "the moment to brake");
        Release();
        Tap();
        Require(() => Player.IsFinish, 30f, "the player comes to rest");
    }

    /// <summary>
    /// Holds through a jump stage, releasing at each guide mark (or when the guide asks) and holding again once the
    /// jump has landed (which also answers the guide's "Hold Again").
    /// </summary>
    public void JumpAtEveryMark(IEnumerable<float> marks)
    {
        Hold();
        foreach (var mark in marks)
        {
            // While the tutorial runs, its tip says when; afterwards the mark on the track does.
            Require(() => Player.m_GuideEnable_Jump ? GameGuideUI.Instance?.CurrentTip == GameGuideUI.TextJumpUp : Move.m_MoveDistance >= mark, 60f, $"the guide mark at {mark}");
            Release();
            Require(() => Move.m_InJump, 5f, "the jump starts");
            Require(() => !Move.m_InJump, 10f, "the jump lands");
            Hold();
        }
    }

    /// <summary>Steps until the race controller has ranked the field.</summary>
    public void AwaitRanking()
    {
        Require(() => Manager.IsFinished, 60f, "the player's finish is reported");
        Require(() => Manager.Avatars.All(a => !a.SceneObject.ActiveInHierarchy || a.IsFinish), 60f, "every racer finishes");
        game.StepUntil(() => false, 3f);
    }
}
