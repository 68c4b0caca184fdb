using Haldo.Content;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>Gives the open window the game's icon, for its title bar and the task bar.</summary>
internal static class WindowIcon
{
    // Big enough for a task bar on a dense screen; the window system scales it down for the title bar.
    private const int Size = 128;

    public static unsafe void Apply()
    {
        var icon = GameIcon.Paint(Size);
        fixed (byte* pixels = icon.Pixels)
        {
            // The window library copies the pixels, so the sprite may go once this returns.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
