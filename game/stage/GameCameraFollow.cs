using System.Numerics;
using Haldo.Avatar;
using Platform.Objects;
using Platform.Rendering;

namespace Haldo;

/// <summary>
/// The race camera's rig: it trails the player's racer, easing towards its position and heading after all per-frame
/// work, and the camera widens its view as the racer nears its top speed.
/// </summary>
public sealed class GameCameraFollow : Behaviour
{
    public const float BaseFieldOfView = 72f;

    private static readonly Platform.Core.RuntimeLocal<bool> s_SelectPos1 = new(() => true);

    public AvatarScript? player;
    public Camera? m_Camera;
    public Transform? lookAt;
    public float smoothTime = 0.5f;
    public float CameraField = 40f;
    public Transform? pos1;
    public Transform? pos2;

    /// <summary>Which station <see cref="ChangeCamera"/> chose last; survives scene reloads.</summary>
    public static bool selectPos1
    {
        get => s_SelectPos1.Value;
        private set => s_SelectPos1.Value = value;
    }

    /// <summary>Snaps the rig onto the racer and resets the camera.</summary>
    public void UpdatePosition()
    {
        if (player is null)
        {
            return;
        }

        Transform.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
        if (m_Camera is not null)
        {
            if (lookAt is not null)
            {
                m_Camera.Transform.LookAt(lookAt.Position);
            }

            m_Camera.FieldOfView = BaseFieldOfView;
        }
    }

    /// <summary>Switches the camera between its two stations.</summary>
    public void ChangeCamera()
    {
        selectPos1 = !selectPos1;
        var station = selectPos1 ? pos1 : pos2;
        if (m_Camera is not null && station is not null)
        {
            m_Camera.Transform.SetPositionAndRotation(station.Position, station.Rotation);
        }
    }

    protected override void LateUpdate()
    {
        if (player is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var follow = Math.Clamp(dt * smoothTime * 10f, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, player.Transform.Position, follow);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, player.Transform.Rotation, follow);
        if (m_Camera is null)
        {
            return;
        }

        var top = player.moveSpeedLimit.Y;
        var k = top > 0f ? Math.Clamp((player._speed_f - (top * 0.5f)) / (top - (top * 0.5f)), 0f, 1f) : 0f;
        var target = Haldo.UserProfile.AccessibilitySettings.ReducedMotion ? BaseFieldOfView : BaseFieldOfView + (k * CameraField);
        var widen = Math.Clamp(dt * smoothTime * 0.5f, 0f, 1f);
        m_Camera.FieldOfView += (target - m_Camera.FieldOfView) * widen;
    }
}
