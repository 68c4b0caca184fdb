using System.Diagnostics;
using Desktop.Audio;
using Desktop.Rendering;
using Platform.Audio;
using Raylib_cs;

namespace Desktop.Hosting;

internal sealed partial class Host
{
    private readonly Stopwatch m_Clock = new();
    private double m_LastFrameAt;
    private int m_Frames;

    /// <summary>Frames run so far.</summary>
    public int FrameCount => m_Frames;

    /// <summary>Set by the benchmark to run uncapped (0); null honours the game's target frame rate.</summary>
    internal int? FrameRateOverride { get; set; }

    /// <summary>
    /// Runs frames until the window is asked to close, the game quits, SIGINT or SIGTERM comes or the frame budget
    /// runs out; then quits cleanly. Returns the process exit code: after a signal, 128 plus its number.
    /// </summary>
    private int RunLoop()
    {
        while (true)
        {
            var closing = Raylib.WindowShouldClose() || m_Signals.ExitCode is not null;
            var lastFrame = closing || m_Runtime.App.QuitRequested || (m_Options.Frames is { } limit && m_Frames + 1 >= limit);
            var failure = RunFrame(lastFrame ? m_Options.ScreenshotPath : null);
            if (lastFrame || m_Runtime.App.QuitRequested)
            {
                if (m_Signals.ExitCode is not null)
                {
                    m_Runtime.Log.Info($"{m_Signals.SignalName} received: quitting cleanly.");
                }

                // The clean quit: the stored settings are flushed once more before the window goes.
                KeepPlacement();
                failure ??= WriteFilmStrip();
                var flushed = m_Runtime.Shutdown() & SaveRecording();
                if (failure is not null)
                {
                    m_Runtime.Log.Error(failure);
                    return ExitCodes.Failure;
                }

                return !flushed ? ExitCodes.Failure : m_Signals.ExitCode ?? ExitCodes.Success;
            }
        }
    }

    /// <summary>Writes the film strip, if one is being made, and logs what it saw; returns what went wrong, or null.</summary>
    private string? WriteFilmStrip()
    {
        if (m_Film is null)
        {
            return null;
        }

        var failure = m_Film.Write();
        if (failure is null)
        {
            m_Runtime.Log.Info(m_Film.Summary());
        }

        return failure;
    }

    /// <summary>
    /// NOTE: one platform frame per displayed frame, in this order: window events and screen size, the
    /// platform's Tick (which reads input first), the 3D scene, the UI (its overlay last), the screenshot (before EndDrawing swaps the
    /// buffers), EndDrawing (which also waits for the frame-rate cap). Allocation-free once warm.
    /// Returns what went wrong with the screenshot, or null.
    /// </summary>
    internal string? RunFrame(string? screenshotPath = null)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        SyncScreen();
        FollowFocus();
        SyncFrameRate();
        if (!m_Clock.IsRunning)
        {
            m_Clock.Start();
        }

        var now = m_Clock.Elapsed.TotalSeconds;
        try
        {
            TickFrame(m_Frames == 0 ? 0d : now - m_LastFrameAt);
        }
        catch (Exception e)
        {
            // The runtime isolates game code's faults; what still gets here is the platform's own, and one bad frame
            // is better logged than the player's session lost.
            m_Runtime.Log.Error($"The frame failed: {e}");
        }

        m_LastFrameAt = now;
        MarkFirstFrame("tick");
        if (PausedForWindow)
        {
            PausedVeil.Show(m_Runtime);
        }

        Raylib.BeginDrawing();
        m_Scene!.Draw(m_Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (m_Film is not null && m_Scene.Stats.DrawCalls > 0 && m_Runtime.GetSystem<Platform.Rendering.RenderSystem>().MainCamera is { } camera)
        {
            m_Film.MeasureView(m_Frames + 1, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), camera.NearClipPlane, camera.FarClipPlane);
        }

        MarkFirstFrame("scene drawn");
        m_Ui!.Draw(m_Runtime);
        MarkFirstFrame("ui drawn");
        FocusRing.Draw(m_Runtime);
        m_Film?.Grab(m_Frames + 1);
        var failure = screenshotPath is null ? null : Screenshot.Capture(screenshotPath);
        Raylib.EndDrawing();
        m_Frames++;
        if (m_Frames == 1)
        {
            if (StartupTimeline.Finish() is var (total, phases))
            {
                m_Runtime.Log.Info($"First frame drawn {total:F0} ms after the process started.");
                m_Runtime.Log.Info($"Start-up phases, ms after the process started: {phases}.");
            }

            // After the first picture, so probing for a sound device never delays it; until then the mixer keeps game time.
            m_Audio = AudioOutput.Open(m_Runtime.GetSystem<AudioSystem>(), m_Runtime.Log, m_Options.Mute);
        }

        return failure;
    }

    private void MarkFirstFrame(string phase)
    {
        if (m_Frames == 0)
        {
            StartupTimeline.Mark(phase);
        }
    }
}
