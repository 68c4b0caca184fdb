namespace Platform.Services;

/// <summary>
/// The wall clock. The only reader of the system time in platform and game code, so tests can fix it or shift it.
/// </summary>
public sealed class WallClock
{
    private DateTime? m_FixedUtc;
    private TimeSpan m_Offset;

    /// <summary>A clock that always reads <paramref name="moment"/> until it is set or advanced.</summary>
    public static WallClock Fixed(DateTime moment)
    {
        var clock = new WallClock();
        clock.SetFixed(moment);
        return clock;
    }

    public bool IsFixed => m_FixedUtc.HasValue;

    public DateTime UtcNow => m_FixedUtc ?? (SystemUtcNow() + m_Offset);

    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>
    /// The current moment as a file time: 100-nanosecond intervals since 1601-01-01 00:00 UTC. The same number as
    /// <c>Now.ToFileTime()</c>, which converts to UTC first.
    /// </summary>
    public long FileTime => UtcNow.ToFileTimeUtc();

    /// <summary>Stops the clock at <paramref name="moment"/> (a local time is converted; an unspecified one is taken as UTC).</summary>
    public void SetFixed(DateTime moment) => m_FixedUtc = moment.Kind == DateTimeKind.Local
        ? moment.ToUniversalTime()
        : DateTime.SpecifyKind(moment, DateTimeKind.Utc);

    /// <summary>Runs on system time shifted by <paramref name="offset"/>.</summary>
    public void SetOffset(TimeSpan offset)
    {
        m_FixedUtc = null;
        m_Offset = offset;
    }

    /// <summary>Moves the clock on: a fixed clock to a later fixed moment, a running one by a larger offset.</summary>
    public void Advance(TimeSpan delta)
    {
        if (m_FixedUtc is { } fixedUtc)
        {
            m_FixedUtc = fixedUtc + delta;
        }
        else
        {
            m_Offset += delta;
        }
    }

    public void UseSystemTime() => SetOffset(TimeSpan.Zero);

#pragma warning disable RS0030 // This is the one place that may read the system clock: everything else reads this class.
    private static DateTime SystemUtcNow() => DateTime.UtcNow;
#pragma warning restore RS0030
}
