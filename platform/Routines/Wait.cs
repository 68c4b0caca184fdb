namespace Platform.Routines;

/// <summary>What a routine can yield besides null (next frame), another <see cref="Routine"/> or a nested iterator.</summary>
public static class Wait
{
    private static readonly WaitCache<WaitForSeconds> s_Seconds = new(static seconds => new WaitForSeconds(seconds));
    private static readonly WaitCache<WaitForSecondsRealtime> s_RealSeconds = new(static seconds => new WaitForSecondsRealtime(seconds));

    /// <summary>A wait of this many scaled seconds; the same length gives the same wait, so yielding it again allocates nothing.</summary>
    public static WaitForSeconds Seconds(float seconds) => s_Seconds.Get(seconds);

    /// <summary>A wait of this many real seconds, shared like <see cref="Seconds"/>.</summary>
    public static WaitForSecondsRealtime RealSeconds(float seconds) => s_RealSeconds.Get(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
