using Platform.Core;

namespace Platform.Input;

/// <summary>
/// One frame run so that it can be run again alike: background loads prepare in the foreground (so a load's progress
/// and the frame its scene activates on do not hang on how fast a worker was; one begun before is let finish first),
/// and the wall clock, stopped, moves on by the frame's length.
/// </summary>
internal static class RepeatableFrame
{
    public static void Run(Runtime runtime, float seconds)
    {
        runtime.Scenes.PrepareInForeground = true;
        while (runtime.Scenes.IsPreparing)
        {
            Thread.Sleep(0);
        }

        runtime.Clock.Advance(TimeSpan.FromTicks((long)Math.Round(seconds * (double)TimeSpan.TicksPerSecond)));
        runtime.Tick(seconds);
    }
}
