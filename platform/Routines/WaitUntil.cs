namespace Platform.Routines;

/// <summary>Waits until the condition holds; it is tested once per frame, first in the frame after the yield.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
