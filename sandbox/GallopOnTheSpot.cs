using Haldo.Avatar;
using Platform.Objects;

namespace Sandbox;

/// <summary>Holds a racer's animation at a gallop of a given pace, as if it ran, without a race.</summary>
internal sealed class GallopOnTheSpot : Behaviour
{
    public float Pace { get; set; } = 14f;

    protected override void Update()
    {
        if (GetComponent<AvatarScript>()?.anim is { } animator)
        {
            animator.SetFloat(RacerAnimatorParameters.Speed, Pace);
        }
    }
}
