namespace Platform.Services;

/// <summary>The host's haptics output (gamepad rumble, a screen shake). Called on the main thread.</summary>
public interface IHapticsPlayer
{
    void Pulse(HapticKind kind);

    void Vibrate();

    void Stop();
}
