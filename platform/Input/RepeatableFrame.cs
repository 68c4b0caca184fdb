using Platform.Core;

namespace Platform.Input;

/// <summary>
/// One frame run so that it can be run again alike: a background load is let finish its preparation first (so a scene
/// activates on the same frame however fast the worker was), and the wall clock, stopped, moves on by the frame's length.
/// </summary>
internal static class RepeatableFrame
{
    public static void Run(Runtime runtime, float seconds)
    {
        runtime.Scenes.WaitForPreparation();
        runtime.Clock.Advance(TimeSpan.FromTicks((long)Math.Round(seconds * (double)TimeSpan.TicksPerSecond)));
        runtime.Tick(seconds);
    }
}
