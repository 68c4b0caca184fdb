namespace Desktop.CommandLine;

/// <summary>What the command line asked of the host.</summary>
internal sealed record HostOptions
{
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>A window of exactly this size; null sizes a 9:16 window to fit the screen.</summary>
    public WindowSize? Windowed { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame drawn to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Write a contact sheet of the run's frames to this PNG file when the run ends.</summary>
    public string? FilmStripPath { get; init; }

    /// <summary>The film strip keeps one frame in this many.</summary>
    public int FilmEvery { get; init; } = Hosting.FilmStrip.DefaultEvery;

    /// <summary>The film strip's first frame.</summary>
    public int FilmFrom { get; init; } = 1;

    /// <summary>Open this stage number for one run, without touching the stored profile; test mode only.</summary>
    public int? Stage { get; init; }

    /// <summary>The finger's steps played instead of the devices; test mode only.</summary>
    public string? InputScript { get; init; }

    /// <summary>A tester's run: the runtime reports a development build, so the game's test tools show.</summary>
    public bool TestMode { get; init; }

    /// <summary>No sound device is opened.</summary>
    public bool Mute { get; init; }

    /// <summary>
    /// 4x multisampled edges. Off unless asked for: on a software renderer (a virtual screen, CI) it costs a
    /// third more per frame and a tenth of a second at start-up, and screenshots never show it.
    /// </summary>
    public bool Multisample { get; init; }

    /// <summary>Record the run (seed, stored settings, every frame's length and input) into this replay file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording back instead of the devices, with its seed and settings; the stored settings are not touched.</summary>
    public Platform.Input.InputRecording? Replay { get; init; }
}
