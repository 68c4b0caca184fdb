namespace Platform.Routines;

/// <summary>Waits this many scaled seconds: longer in slow motion, forever while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
