/*
 * Ties the hand's pulse to the enabled state, so the start page only switches the object on or
 * off.
 */
using Platform.Objects;
using Platform.Tweens;

/// <summary>A pointing hand at an upgrade button that pulses while it shows.</summary>
public sealed class GameStartPageGuideItem : Behaviour
{
    public SceneObject? m_GuideHand;

    protected override void OnEnable()
    {
        if (m_GuideHand is null)
        {
            return;
        }

        // A pulse killed midway leaves an in-between scale, so each new one starts from full size.
        m_GuideHand.Transform.LocalScale = System.Numerics.Vector3.One;
        Tweening.Scale(m_GuideHand.Transform, 1.1f, 0.5f).SetLoops(-1, LoopType.PingPong);
    }

    protected override void OnDisable()
    {
        if (m_GuideHand is not null && m_GuideHand.IsAlive)
        {
            Tweening.KillAll(m_GuideHand);
        }
    }
}
