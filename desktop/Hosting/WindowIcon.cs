using Haldo.Content;
using Platform.UI.Sprites;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>Gives the open window the game's icon, for its title bar and the task bar.</summary>
internal static class WindowIcon
{
    // Big enough for a task bar on a dense screen; the window system scales it down for the title bar.
    private const int Size = 128;

    /// <summary>Paints the icon; any thread, so that it can be painted while the window opens.</summary>
    public static Sprite Paint() => GameIcon.Paint(Size);

    public static unsafe void Apply(Sprite icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            // The window library copies the pixels, so the sprite may go once this returns.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
