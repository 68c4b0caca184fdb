using Monitor = System.Drawing.Rectangle;
using Raylib_cs;

namespace Desktop.Hosting;

internal sealed partial class Host
{
    /// <summary>The pause reason the host holds while the window is in the background or minimised.</summary>
    public const string WindowPauseReason = "window in the background";

    /// <summary>Frames per second while the window is away: the game stands still, so it need not spin.</summary>
    public const int BackgroundFrameRate = 15;

    private WindowPlacement? m_StoredPlacement;
    private WindowPlacement? m_LastWindowed;
    private bool m_HadFocus;

    /// <summary>True while the host holds the runtime paused because the window is away.</summary>
    internal bool PausedForWindow => m_Runtime.PauseReasons.Contains(WindowPauseReason);

    private void LoadPlacement()
    {
        m_StoredPlacement = WindowPlacement.Load(m_Runtime.DataDirectory, out var problem);
        if (problem is not null)
        {
            m_Runtime.Log.Warning(problem);
        }
    }

    /// <summary>Puts the window back where it last stood, on a monitor that exists; false when nothing was stored.</summary>
    private bool RestorePlacement()
    {
        if (m_StoredPlacement is not { } stored)
        {
            return false;
        }

        var monitors = new List<Monitor>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new Monitor((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        var placed = stored.ClampTo(monitors);
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        m_LastWindowed = placed with { Fullscreen = false };
        return true;
    }

    /// <summary>
    /// Once per frame: a window that had the focus and lost it, or one minimised, pauses the game; it goes on when the
    /// window comes back. A window that never had the focus (a virtual screen with no window manager) runs.
    /// </summary>
    private void FollowFocus()
    {
        var focused = Raylib.IsWindowFocused();
        m_HadFocus |= focused;
        var away = Raylib.IsWindowMinimized() || (m_HadFocus && !focused);
        if (away != PausedForWindow)
        {
            m_Runtime.Log.Info(away ? "The window went to the background: the game is paused." : "The window is back: the game goes on.");
            m_Runtime.SetPause(WindowPauseReason, away);
        }

        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized())
        {
            // Made anew only when the window moved or changed size: a frame allocates nothing while it stands still.
            var at = Raylib.GetWindowPosition();
            var (x, y, width, height) = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (m_LastWindowed is not { } last || last.X != x || last.Y != y || last.Width != width || last.Height != height)
            {
                m_LastWindowed = new WindowPlacement(x, y, width, height, false);
            }
        }
    }

    /// <summary>Keeps where the window stands for the next start; a folder that refuses it is said in the log.</summary>
    private void KeepPlacement()
    {
        if (m_LastWindowed is not { } windowed)
        {
            return;
        }

        var placement = windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
        if (placement.Save(m_Runtime.DataDirectory) is { } problem)
        {
            m_Runtime.Log.Warning(problem);
        }
    }
}
