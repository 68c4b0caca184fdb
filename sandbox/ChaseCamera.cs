/*
 * Eases the camera towards a point fixed relative to the target, in LateUpdate.
 */
using System.Numerics;
using Platform.Objects;

namespace Sandbox;

/// <summary>Trails a target from behind and above, easing towards it after everything has moved.</summary>
internal sealed class ChaseCamera : Behaviour
{
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = new(0f, 6f, -14f);

    public float Sharpness { get; set; } = 4f;

    private bool m_Placed;

    protected override void LateUpdate()
    {
        if (Target is null)
        {
            return;
        }

        // Dividing by the scale cancels the one TransformPoint applies, keeping Offset in world
        // units.
        var wanted = Target.TransformPoint(Offset / Target.LossyScale);
        // The first frame snaps; later the exponential makes easing independent of frame rate.
        var blend = m_Placed ? 1f - MathF.Exp(-Sharpness * Time.DeltaTime) : 1f;
        m_Placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(Target.Position + new Vector3(0f, 1.5f, 0f) + (Target.Forward * 6f), Vector3.UnitY);
    }
}
