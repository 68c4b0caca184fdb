/*
 * Wraps a decoded bitmap so that tests can ask about its size, single pixels, colour variety,
 * matching pixels and mean colour. Load is the only way to get an instance, and it fails the test
 * if the file is missing or unreadable. The instance owns the native bitmap, so callers dispose it
 * when done. Rectangles include left and top but exclude right and bottom.
 */
using SkiaSharp;

namespace Tests.Window;

/// <summary>A decoded screenshot with the few questions the window tests ask of it.</summary>
internal sealed class ScreenshotImage : IDisposable
{
    private readonly SKBitmap m_Bitmap;

    private ScreenshotImage(SKBitmap bitmap) => m_Bitmap = bitmap;

    public int Width => m_Bitmap.Width;

    public int Height => m_Bitmap.Height;

    public static ScreenshotImage Load(string path)
    {
        Assert.True(File.Exists(path), $"the screenshot {path} was written");
        // Decode returns null for data it can't read, which the next assertion turns into a test
        // failure.
        var bitmap = SKBitmap.Decode(path);
        Assert.True(bitmap is not null, $"{path} decodes as an image");
        return new ScreenshotImage(bitmap!);
    }

    public SKColor this[int x, int y] => m_Bitmap.GetPixel(x, y);

    /// <summary>The number of different colours, counting every fourth pixel each way.</summary>
    public int DistinctColors()
    {
        var set = new HashSet<uint>();
        for (var y = 0; y < Height; y += 4)
        {
            for (var x = 0; x < Width; x += 4)
            {
                // The cast packs the four channels, alpha included, into one number; a 540 x 960
                // image gives 135 * 240 = 32400 samples.
                set.Add((uint)m_Bitmap.GetPixel(x, y));
            }
        }

        return set.Count;
    }

    /// <summary>Pixels inside the rectangle that match.</summary>
    public int Count(int left, int top, int right, int bottom, Func<SKColor, bool> match)
    {
        var n = 0;
        // Clamping to the image means a rectangle wholly outside it counts 0.
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            {
                if (match(m_Bitmap.GetPixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>The mean colour of the rectangle.</summary>
    public (double R, double G, double B) Mean(int left, int top, int right, int bottom)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        // Bounds are not clamped here, so the rectangle must lie inside the image and hold at
        // least one pixel; an empty one yields NaN.
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var c = m_Bitmap.GetPixel(x, y);
                r += c.Red;
                g += c.Green;
                b += c.Blue;
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }

    public void Dispose() => m_Bitmap.Dispose();
}
