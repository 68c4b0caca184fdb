namespace Platform.Routines;

/// <summary>What a routine can yield besides null (next frame), another <see cref="Routine"/> or a nested iterator.</summary>
public static class Wait
{
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
