using Platform.Objects;
using Platform.Tweens;

namespace Haldo.Content.UI;

/// <summary>Makes a sparkle swell and shrink now and then, on real time, so coins glint even in a paused game.</summary>
public sealed class Twinkle : Behaviour
{
    protected override void OnEnable() =>
        Tweening.Scale(Transform, 1f, 0.35f).SetEase(Ease.OutQuad).SetDelay(0.8f).SetLoops(-1, LoopType.PingPong).SetUnscaledTime();

    protected override void OnDisable()
    {
        if (SceneObject.IsAlive)
        {
            Tweening.KillAll(SceneObject);
        }
    }
}
