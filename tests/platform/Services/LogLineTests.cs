/*
 * Checks that log lines written with interpolation match what plain string interpolation gives,
 * and that repeating one to a file allocates nothing. The first test collects lines of three
 * levels in a capturing sink and compares them in order. The second writes through a real file
 * sink in a temporary folder, which Dispose removes after the test.
 */
using Platform.Services;
using Tests.Platform.Storage;
using Tests.Support;

namespace Tests.Platform.Services;

/// <summary>An interpolated log line reads as string interpolation would write it, and a steady line makes no garbage.</summary>
public sealed class LogLineTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    [Fact]
    public void A_line_reads_as_string_interpolation_writes_it()
    {
        {
            var capture = new CapturingLogSink();
            var log = new Log();
            log.AddSink(capture);
            var speed = 19.05698f;
            var distance = 278.8645d;
            string? nobody = null;
            var racer = new Racer("Bot 1");
            var long_ = new string('x', 700);

            log.Info($"{racer} - breakSpeed = {speed}, breakDistance = {distance}");
            // Covers alignment, format, null and length together: {7,4} gives "   7", {-3,-4}
            // gives "-3  ", the speed rounds to 19.06 padded to ten characters, and null leaves
            // nothing between its bars.
            log.Warning($"[{7,4}|{-3,-4}|{speed,10:F2}|{nobody}|{"end",5}] {long_}{12345678901L}");
            log.Error($"{DayOfWeek.Friday} {true} {'c'} {racer,8}");

            Assert.Equal(
                [
                    (LogLevel.Info, $"{racer} - breakSpeed = {speed}, breakDistance = {distance}"),
                    (LogLevel.Warning, $"[{7,4}|{-3,-4}|{speed,10:F2}|{nobody}|{"end",5}] {long_}{12345678901L}"),
                    (LogLevel.Error, $"{DayOfWeek.Friday} {true} {'c'} {racer,8}"),
                ],
                capture.Entries.Select(e => (e.Level, e.Message)));
        }
    }

    [Fact]
    public void A_steady_interpolated_line_to_the_log_file_allocates_nothing()
    {
        using var sink = new FileLogSink(m_Folder.Path, WallClock.Fixed(new DateTime(2026, 12, 22, 21, 15, 0, 250, DateTimeKind.Utc)));
        var log = new Log();
        log.AddSink(sink);
        var speed = 19.5f;
        void Line() => log.Info($"Player - maxSpeed = {speed}, step = {3}");
        // The first line runs outside the measurement, so one-time set-up is not counted against
        // the steady state.
        Line();

        var bytes = Allocations.SteadyStateBytes(Line, iterations: 50);

        Assert.True(bytes == 0, $"50 interpolated lines allocated {bytes} bytes, none expected");
        // Reading the file back proves that the measured lines really were written; comparing only
        // the end leaves the time prefix out.
        Assert.EndsWith($"[info] Player - maxSpeed = {speed}, step = 3", File.ReadLines(sink.FilePath + "").Last(), StringComparison.Ordinal);
    }

    public void Dispose() => m_Folder.Dispose();

    private sealed class Racer(string name)
    {
        public override string ToString() => name;
    }
}
