using System.Collections;
using Platform.Objects;

namespace Haldo.Avatar;

/// <summary>Dust from each hoof as it comes down while the racer gallops, and for the player a short vibration with it.</summary>
internal sealed class HoofDust(AvatarScript racer)
{
    /// <summary>A hoof this close to the ground (racer space) is down and kicks up dust.</summary>
    private const float HoofDown = 0.1f;

    /// <summary>Watches one hoof for as long as it is active; <paramref name="effectIdx"/> picks its dust effect.</summary>
    public IEnumerator Watch(Transform legTra, int effectIdx)
    {
        while (legTra.SceneObject.ActiveInHierarchy)
        {
            if (racer._speed_f > 0f && !racer.InJump && !(racer.m_MoveControl?.InBreaking ?? false) && HoofHeight(legTra) <= HoofDown)
            {
                if (effectIdx < racer.horseLegEffect.Length)
                {
                    racer.horseLegEffect[effectIdx].Play();
                }

                if (racer.IsPlayer && GameManager.instance is { canVib: true } race)
                {
                    racer.Runtime.Haptics.Vibrate();
                    race.canVib = false;
                }

                while (HoofHeight(legTra) <= HoofDown && legTra.SceneObject.ActiveInHierarchy)
                {
                    yield return null;
                }
            }

            yield return null;
        }
    }

    private float HoofHeight(Transform hoof) => racer.Transform.InverseTransformPoint(hoof.Position).Y;
}
