using System.Numerics;
using Haldo.Avatar;
using Platform.Objects;
using Platform.UI;

namespace Haldo;

/// <summary>
/// White streaks that rush out from the middle of the view towards its edges while the player's horse gallops near
/// its top speed, fading in with the same speed share that widens the camera's view: a cue the eye catches without
/// reading anything. Gone while coasting and braking, and with reduced motion.
/// </summary>
public sealed class SpeedStreaks : Behaviour
{
    /// <summary>Seconds for a streak to run from the inner to the outer edge of its band.</summary>
    public const float Cycle = 0.32f;

    /// <summary>How opaque the streaks are at top speed.</summary>
    public const float FullAlpha = 0.55f;

    public AvatarScript? player;
    public CanvasGroup? group;
    public Image[] streaks = [];

    /// <summary>Where the streaks start and end, in reference pixels from the view's vanishing point.</summary>
    public Vector2 band = new(420f, 1150f);

    public Vector2 vanishingPoint = new(0f, 180f);

    private float m_Strength;
    private float m_Clock;

    /// <summary>The streaks' strength from 0 to 1: the share of the top speed above its half, while galloping.</summary>
    public static float Strength(AvatarScript? racer)
    {
        if (racer is null || racer.IsFinish || racer.horseMode != HorseMode.ACCEL || GameManager.instance is not { isStart: true }
            || Haldo.UserProfile.AccessibilitySettings.ReducedMotion)
        {
            return 0f;
        }

        var top = racer.moveSpeedLimit.Y;
        return top > 0f ? Math.Clamp((racer._speed_f - (top * 0.5f)) / (top * 0.5f), 0f, 1f) : 0f;
    }

    protected override void Update()
    {
        var target = Strength(player);
        // Eased, so letting go fades them over a few frames rather than cutting them off.
        m_Strength += (target - m_Strength) * Math.Clamp(Time.DeltaTime * 8f, 0f, 1f);
        if (group is not null)
        {
            group.Alpha = m_Strength * FullAlpha;
        }

        if (m_Strength < 0.01f)
        {
            return;
        }

        m_Clock += Time.DeltaTime / Cycle;
        for (var i = 0; i < streaks.Length; i++)
        {
            var angle = (i * MathF.Tau / streaks.Length) + (0.37f * (i % 3));
            var t = (m_Clock + (i * 0.618f)) % 1f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var rect = UIRect.Of(streaks[i].SceneObject);
            rect.AnchoredPosition = vanishingPoint + (direction * (band.X + ((band.Y - band.X) * t)));
            rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - (MathF.PI * 0.5f));
            streaks[i].Color = new Vector4(1f, 1f, 1f, MathF.Sin(t * MathF.PI));
        }
    }
}
