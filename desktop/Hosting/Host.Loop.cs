using System.Diagnostics;
using Raylib_cs;

namespace Desktop.Hosting;

internal sealed partial class Host
{
    /// <summary>
    /// NOTE: one platform frame per displayed frame, in this order: window events and screen size, the
    /// platform's Tick (which reads input first), drawing, the screenshot (before EndDrawing swaps the
    /// buffers), EndDrawing (which also waits for the frame-rate cap). Allocation-free once warm.
    /// The loop ends after the frame in which the window was asked to close, the game quit or the frame budget ran out.
    /// </summary>
    private int RunLoop()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        var closing = false;
        while (true)
        {
            closing |= Raylib.WindowShouldClose();
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            SyncScreen();
            SyncFrameRate();
            var now = clock.Elapsed.TotalSeconds;
            m_Runtime.Tick(frames == 0 ? 0d : now - last);
            last = now;

            Raylib.BeginDrawing();
            m_Scene!.Draw(m_Runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            frames++;
            var lastFrame = closing || m_Runtime.App.QuitRequested || (m_Options.Frames is { } limit && frames >= limit);
            string? failure = null;
            if (lastFrame && m_Options.ScreenshotPath is { } path)
            {
                failure = Screenshot.Capture(path);
            }

            Raylib.EndDrawing();
            if (frames == 1)
            {
                m_Runtime.Log.Info($"First frame drawn {MillisecondsSinceProcessStart():F0} ms after the process started.");
            }

            if (lastFrame)
            {
                // The clean quit: the stored settings are flushed once more before the window goes.
                var flushed = m_Runtime.Shutdown();
                if (failure is not null)
                {
                    m_Runtime.Log.Error(failure);
                    return 1;
                }

                return flushed ? 0 : 1;
            }
        }
    }
}
