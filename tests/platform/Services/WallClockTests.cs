/*
 * Checks a clock that can be frozen, moved by hand, shifted by an offset or returned to system
 * time. Fixed readings are compared exactly, whereas running ones are bracketed between two
 * readings of an ordinary clock.
 */
using Platform.Services;

namespace Tests.Platform.Services;

public sealed class WallClockTests
{
    private static readonly DateTime Moment = new(2026, 12, 22, 21, 15, 0, DateTimeKind.Utc);

    [Fact]
    public void AFixedClockReadsItsMomentUntilAdvanced()
    {
        var clock = WallClock.Fixed(Moment);

        Assert.Equal(Moment, clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(Moment.ToLocalTime(), clock.Now);

        clock.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(Moment.AddSeconds(1.5), clock.UtcNow);
    }

    [Fact]
    public void FileTimeCountsHundredNanosecondsSince1601Utc()
    {
        // A file time unit is one tick of 100 ns, so 12345 ticks past the 1601 epoch must read as
        // 12345.
        var clock = WallClock.Fixed(new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(12345));
        Assert.Equal(12345L, clock.FileTime);

        clock.SetFixed(Moment);
        Assert.Equal(Moment.ToFileTimeUtc(), clock.FileTime);
        Assert.Equal(clock.Now.ToFileTime(), clock.FileTime);
    }

    [Fact]
    public void ALocalMomentIsConvertedNotRelabelled()
    {
        // With a local zone of UTC+2 this is 23:15, and the clock must report 21:15 UTC, not 23:15
        // marked as UTC.
        var local = Moment.ToLocalTime();

        Assert.Equal(Moment, WallClock.Fixed(local).UtcNow);
    }

    [Fact]
    public void AnOffsetClockRunsOnSystemTimeShifted()
    {
        var system = new WallClock();
        var shifted = new WallClock();
        shifted.SetOffset(TimeSpan.FromDays(3));

        // Readings before and after enclose the shifted one, so the range needs no guessed
        // tolerance.
        var before = system.UtcNow;
        var reading = shifted.UtcNow;
        var after = system.UtcNow;

        Assert.False(shifted.IsFixed, "an offset clock keeps running");
        Assert.InRange(reading, before.AddDays(3), after.AddDays(3));

        shifted.UseSystemTime();
        Assert.InRange(shifted.UtcNow, after, system.UtcNow);
    }
}
