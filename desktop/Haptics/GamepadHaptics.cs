using Platform.Services;
using Raylib_cs;

namespace Desktop.Haptics;

/// <summary>
/// Plays the platform's haptics as gamepad rumble. The raylib build in this package runs on GLFW, whose
/// gamepad API has no rumble (raylib's SetGamepadVibration does nothing there); so on it the first
/// request is logged once and the rest are ignored.
/// </summary>
internal sealed class GamepadHaptics(Log log, bool rumbleSupported) : IHapticsPlayer
{
    /// <summary>Whether the bundled raylib can rumble a gamepad: only its SDL and web builds can, not GLFW's.</summary>
    public const bool BundledRaylibCanRumble = false;

    private const int Gamepad = 0;
    private bool m_Reported;

    public void Pulse(HapticKind kind)
    {
        var (strength, seconds) = kind switch
        {
            HapticKind.Selection => (0.25f, 0.03f),
            HapticKind.LightImpact => (0.35f, 0.05f),
            HapticKind.MediumImpact => (0.6f, 0.08f),
            HapticKind.HeavyImpact => (1f, 0.12f),
            HapticKind.Success => (0.5f, 0.15f),
            HapticKind.Warning => (0.7f, 0.2f),
            HapticKind.Failure => (1f, 0.3f),
            _ => (0.5f, 0.1f),
        };
        Rumble(strength, seconds);
    }

    public void Vibrate() => Rumble(1f, 0.4f);

    public void Stop() => Rumble(0f, 0f);

    private void Rumble(float strength, float seconds)
    {
        if (!rumbleSupported)
        {
            ReportOnce("Haptics: this build's window library cannot rumble a gamepad; haptic requests are ignored.");
            return;
        }

        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            ReportOnce("Haptics: no gamepad is connected; haptic requests are ignored until one is.");
            return;
        }

        Raylib.SetGamepadVibration(Gamepad, strength, strength, seconds);
    }

    private void ReportOnce(string message)
    {
        if (!m_Reported)
        {
            m_Reported = true;
            log.Info(message);
        }
    }
}
