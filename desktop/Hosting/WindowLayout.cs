using Desktop.CommandLine;

namespace Desktop.Hosting;

/// <summary>Picks the window's size: the command line's, or portrait 9:16 as large as fits the screen.</summary>
internal static class WindowLayout
{
    /// <summary>How much of the screen's height the default window takes, leaving room for panels and title bar.</summary>
    public const float ScreenShare = 0.85f;

    public static WindowSize FitPortrait(int screenWidth, int screenHeight)
    {
        var height = (int)(screenHeight * ScreenShare);
        var width = height * 9 / 16;
        if (width > screenWidth * ScreenShare)
        {
            width = (int)(screenWidth * ScreenShare);
            height = width * 16 / 9;
        }

        return new WindowSize(Math.Max(width, WindowSize.MinimumSide), Math.Max(height, WindowSize.MinimumSide));
    }
}
