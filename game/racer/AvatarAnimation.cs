using Platform.Animation;
using Platform.Objects;
using Platform.Physics;
using Platform.Tweens;

namespace Haldo.Avatar;

/// <summary>
/// The racer's reactions on its animation controller (idle start, upgrade flourishes, obstacle hit, win and lose),
/// its falls as ragdolls, and the test whether it stands inside a box-shaped area.
/// </summary>
public sealed partial class AvatarAnimation : Behaviour
{
    public const int ReactionLayer = 1;
    public const int ObstacleLayer = 3;
    public const string JumpState = "Horse_jumping";
    private const float ReactionFade = 0.5f;

    public Animator? anim;
    public Ragdoll? jockeyRagdoll;
    public Ragdoll? horseRagdoll;
    public Transform[] LegSizeTrans = [];
    public AvatarScript? m_Avata;

    // The reaction's callbacks are made with the racer: made at its finish they would allocate in the race.
    private readonly Action<float> m_SetReactionWeight;
    private readonly Action m_StartReaction;
    private readonly Action m_EndReaction;
    private string m_ReactionTrigger = "";

    public AvatarAnimation()
    {
        m_SetReactionWeight = SetReactionWeight;
        m_StartReaction = StartReaction;
        m_EndReaction = EndReaction;
    }

    public void SetAvatar(AvatarScript avatar) => m_Avata = avatar;

    public void StopIdleDelay()
    {
        if (anim is null)
        {
            return;
        }

        anim.SetBool(RacerAnimatorParameters.IdleDelay, false);
        anim.Speed = 1f;
    }

    public void PlayLeg() => anim?.SetTrigger(RacerAnimatorParameters.Leg);

    public void PlayTail() => anim?.SetTrigger(RacerAnimatorParameters.Tail);

    public void OnObstacleTrigger()
    {
        if (anim is null)
        {
            return;
        }

        anim.SetLayerWeight(ObstacleLayer, anim.GetCurrentStateInfo(0).IsName(JumpState) ? 1f : 0.75f);
        anim.SetTrigger(RacerAnimatorParameters.Obstacle);
    }

    internal void Win() => PlayReaction(RacerAnimatorParameters.Win);

    internal void Lose() => PlayReaction(RacerAnimatorParameters.Lose);

    /// <summary>Whether some hoof marker, brought to the area's height, lies within the area's box across and along the track.</summary>
    internal bool IsInFinishArea(BoxCollider finishArea)
    {
        var height = finishArea.Transform.Position.Y;
        foreach (var marker in LegSizeTrans)
        {
            var point = marker.Position;
            point.Y = height;
            if (ColliderExtention.CheckInBox(finishArea, point))
            {
                return true;
            }
        }

        return false;
    }

    protected override void Start()
    {
        if (anim is null)
        {
            return;
        }

        // Each racer idles at its own pace for a moment, so the field does not breathe in step.
        anim.Speed = Runtime.Random.Range(1f, 5f);
        Tweening.Runner.DelayedCall(Runtime.Random.Range(0f, 1f), StopIdleDelay, SceneObject);
    }

    private void PlayReaction(string trigger)
    {
        if (anim is null || jockeyRagdoll is { IsRagdoll: true })
        {
            return;
        }

        FadeInReaction(trigger, 0f);
    }

    private void FadeInReaction(string trigger, float delay)
    {
        m_ReactionTrigger = trigger;
        Tweening.Value(0f, 1f, ReactionFade, m_SetReactionWeight)
            .SetDelay(delay)
            .SetTarget(anim!.SceneObject)
            .OnStart(m_StartReaction)
            .OnComplete(m_EndReaction);
    }

    private void SetReactionWeight(float weight) => anim?.SetLayerWeight(ReactionLayer, weight);

    private void StartReaction() => anim?.SetTrigger(m_ReactionTrigger);

    private void EndReaction() => anim?.SetLayerWeight(ReactionLayer, 1f);
}
