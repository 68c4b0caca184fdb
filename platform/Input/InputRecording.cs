namespace Platform.Input;

/// <summary>
/// Everything that makes a run repeat itself frame for frame: the random seed, the stored settings it started from,
/// the screen size, the wall clock's first moment, each frame's length and every input event with its frame. The
/// notes carry what the recording tool wants to check on playback (a stage, a result).
/// </summary>
public sealed class InputRecording
{
    /// <summary>The version of the file form this build writes and plays.</summary>
    public const int CurrentVersion = 1;

    public int Seed { get; init; }

    public int ScreenWidth { get; init; } = Core.Screen.DefaultWidth;

    public int ScreenHeight { get; init; } = Core.Screen.DefaultHeight;

    /// <summary>The wall clock's reading before the first frame, as a UTC file time.</summary>
    public long ClockStart { get; init; }

    public Dictionary<string, int> StoredInts { get; init; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> StoredStrings { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The length of every frame, in seconds, in order; its count is the recording's length in frames.</summary>
    public List<float> FrameTimes { get; init; } = [];

    /// <summary>Input events in frame order.</summary>
    public List<InputEvent> Events { get; init; } = [];

    public Dictionary<string, string> Notes { get; init; } = new(StringComparer.Ordinal);

    public int FrameCount => FrameTimes.Count;
}
