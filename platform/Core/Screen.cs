namespace Platform.Core;

/// <summary>The size of the window's drawing area in pixels, written by the host (or a test) before a frame.</summary>
public sealed class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public float Aspect => (float)Width / Height;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} x {height} pixels cannot be drawn.");
        }

        Width = width;
        Height = height;
    }
}
