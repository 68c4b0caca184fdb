using Desktop.Audio;
using Desktop.CommandLine;
using Desktop.Haptics;
using Desktop.Input;
using Desktop.Rendering;
using Haldo.Content;
using Platform.Audio;
using Platform.Core;
using Platform.UI.Navigation;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The desktop host: opens the window, runs the platform's frame once per displayed frame, draws what
/// the scene holds and turns the devices into the platform's input. Main thread only.
/// </summary>
internal sealed partial class Host : IDisposable
{
    public const string WindowTitle = GameVersion.Name;

    /// <summary>The data folder's name under the user's data root.</summary>
    public const string ApplicationName = "HaldoDerby";

    /// <summary>The frame rate the host caps at when the game asks for none.</summary>
    public const int DefaultFrameRate = 60;

    private readonly HostOptions m_Options;
    private readonly Action<Runtime>? m_OpenInstead;
    private readonly Runtime m_Runtime;
    private readonly DeviceInput m_Input = new();
    private readonly QuitSignals m_Signals;
    private SceneRenderer? m_Scene;
    private UiRenderer? m_Ui;
    private AudioOutput? m_Audio;
    private FilmStrip? m_Film;
    private int m_AppliedFrameRate = int.MinValue;
    private bool m_WindowOpen;

    /// <summary>
    /// Starts the runtime on <paramref name="options"/>' data folder as it stands (null keeps the settings in memory):
    /// <see cref="HostLauncher"/> has resolved and claimed it, and passes why it has none as <paramref name="folderWarning"/>.
    /// Once the window is up the host boots the game, or opens <paramref name="openInstead"/> when given (the sandbox's scenes).
    /// </summary>
    /// <exception cref="Platform.Storage.SettingsStoreException">The stored settings exist but cannot be used.</exception>
    public Host(HostOptions options, string? folderWarning = null, Action<Runtime>? openInstead = null)
    {
        m_Options = options;
        m_OpenInstead = openInstead;
        m_Signals = new QuitSignals();
        try
        {
            m_Runtime = new Runtime(new RuntimeOptions
            {
                // A replay runs on the recording's seed and settings and leaves the player's stored ones alone.
                DataDirectory = options.Replay is null ? options.DataDirectory : null,
                Seed = options.Replay?.Seed ?? options.Seed,
                IsDevelopmentBuild = options.TestMode,
                LogStartLine = GameVersion.NameAndVersion,
            });
        }
        catch
        {
            m_Signals.Dispose();
            throw;
        }

        if (folderWarning is not null)
        {
            m_Runtime.Log.Warning(folderWarning);
        }

        m_Runtime.Input.Source = options.TestMode && options.InputScript is { } script ? InputScript.Create(m_Runtime, script) : m_Input;
        m_Runtime.GetSystem<UINavigator>();
        m_Runtime.GetSystem<Platform.UI.SaveProblemNotice>();
        LoadPlacement();
        m_Runtime.Haptics.Player = new GamepadHaptics(m_Runtime.Log, GamepadHaptics.BundledRaylibCanRumble);
        if (options.Replay is null)
        {
            // A replay plays a run again; it must not open the pages the recorded player opened.
            m_Runtime.Web.Opener = new Platform.Services.SystemBrowser(m_Runtime.Log).Open;
        }

        m_Runtime.GetSystem<AudioSystem>().SampleRate = AudioOutput.SampleRate;
    }

    public Runtime Runtime => m_Runtime;

    internal SceneRenderer? Scene => m_Scene;

    internal UiRenderer? Ui => m_Ui;

    /// <summary>Runs until the window closes or the frame budget is spent. Returns the process exit code.</summary>
    public int Run()
    {
        Open();
        return RunLoop();
    }

    /// <summary>Opens the window, prepares the drawing and boots the first scene.</summary>
    internal void Open()
    {
        OpenWindow();
        StartupTimeline.Mark("window placed");
        m_Scene = new SceneRenderer();
        m_Ui = new UiRenderer();
        StartupTimeline.Mark("renderers");
        m_Film = m_Options.FilmStripPath is { } film ? new FilmStrip(film, m_Options.FilmEvery, m_Options.FilmFrom) : null;
        if (m_OpenInstead is { } open)
        {
            open(m_Runtime);
            return;
        }

        // The game installed itself while the window opened (see OpenWindow).
        SyncScreen();
        StartRecordingOrReplay();
        m_Runtime.Scenes.Boot(0);
        StartupTimeline.Mark("boot scene");
    }

    public void Dispose()
    {
        m_Audio?.Dispose();
        m_Film?.Dispose();
        m_Ui?.Dispose();
        m_Scene?.Dispose();
        m_Runtime.Dispose();
        m_Signals.Dispose();
        if (m_WindowOpen)
        {
            Raylib.CloseWindow();
            m_WindowOpen = false;
        }
    }

    private void OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow | (m_Options.Multisample ? ConfigFlags.Msaa4xHint : 0);
        var fit = m_Options.Windowed is null && m_StoredPlacement is null;
        if (fit)
        {
            // Hidden until sized: the monitor's size is known only once the window library runs.
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        var size = m_Options.Windowed ?? new WindowSize(540, 960);
        // NOTE: the window library takes a tenth of a second to open (the GL driver loads), all of it in native code; what
        // needs no window is done meanwhile on a thread of its own (which ends, so the runtime it made current goes with it).
        // The runtime is touched by nothing else until it is done.
        var ahead = new Task<Platform.UI.Sprites.Sprite>(PrepareAhead, TaskCreationOptions.LongRunning);
        ahead.Start();
        Raylib.InitWindow(size.Width, size.Height, WindowTitle);
        // Set before the wait: if the work beside it fails, the window it rethrows over is still closed on dispose.
        m_WindowOpen = Raylib.IsWindowReady();
        StartupTimeline.Mark("window library");
        var icon = ahead.GetAwaiter().GetResult();
        StartupTimeline.Mark("work beside the window");
        if (!m_WindowOpen)
        {
            throw new InvalidOperationException("The window could not be opened; raylib's log above says why.");
        }

        DisplayLoss.SaveFirst(SaveOnDisplayLoss);
        WindowIcon.Apply(icon);
        StartupTimeline.Mark("icon");
        // Escape is the game's "back", not a way out; the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.MinimumSide * 3, WindowSize.MinimumSide * 4);
        if (fit)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var screenWidth = Raylib.GetMonitorWidth(monitor);
            var screenHeight = Raylib.GetMonitorHeight(monitor);
            var fitted = WindowLayout.FitPortrait(screenWidth, screenHeight);
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition((screenWidth - fitted.Width) / 2, (screenHeight - fitted.Height) / 2);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        else if (m_Options.Windowed is null)
        {
            RestorePlacement();
        }

        if (m_Options.Fullscreen || (m_Options.Windowed is null && m_StoredPlacement is { Fullscreen: true }))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        SyncScreen();
    }

    /// <summary>The window's icon painted, the game's first-frame readers and font prepared and, unless a sandbox scene opens instead, the game installed.</summary>
    private Platform.UI.Sprites.Sprite PrepareAhead()
    {
        GameInstaller.PrepareAhead();
        if (m_OpenInstead is null)
        {
            GameInstaller.Install(m_Runtime, new LaunchOptions
            {
                Stage = m_Options.TestMode ? m_Options.Stage : null,
                TestMode = m_Options.TestMode,
            });
        }

        return WindowIcon.Paint();
    }

    private void SaveOnDisplayLoss()
    {
        m_Runtime.Log.Error("The display went away: the settings are saved before the game ends.");
        m_Runtime.Store.Flush();
    }

    private void SyncScreen()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != m_Runtime.Screen.Width || height != m_Runtime.Screen.Height))
        {
            m_Runtime.Screen.SetSize(width, height);
        }
    }

    private void SyncFrameRate()
    {
        var wanted = m_Runtime.Time.TargetFrameRate;
        var rate = FrameRateOverride ?? (PausedForWindow ? BackgroundFrameRate : wanted > 0 ? wanted : DefaultFrameRate);
        if (rate != m_AppliedFrameRate)
        {
            Raylib.SetTargetFPS(rate);
            m_AppliedFrameRate = rate;
        }
    }
}
