using System.Globalization;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// How much of a frame is one flat colour: pixels sampled on a grid, their colours binned at 5 bits a channel, the
/// fullest bin's share. A lit scene with sky, ground and racers stays well under half; a camera inside a box
/// sees one face, near all of it one colour.
/// </summary>
internal readonly record struct FlatColour(int Frame, float Share, byte R, byte G, byte B)
{
    public const int Bins = 1 << 15;

    private const int Step = 4;

    public string Hex => string.Create(CultureInfo.InvariantCulture, $"#{R:x2}{G:x2}{B:x2}");

    /// <summary>Measures an RGBA8 image; <paramref name="histogram"/> is scratch space of <see cref="Bins"/> counts.</summary>
    public static unsafe FlatColour Measure(Image image, int[] histogram, int frame)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width <= 0 || image.Height <= 0)
        {
            throw new ArgumentException($"A frame to measure is RGBA8, not {image.Format}.", nameof(image));
        }

        Array.Clear(histogram);
        var pixels = (byte*)image.Data;
        var samples = 0;
        for (var y = Step / 2; y < image.Height; y += Step)
        {
            var row = pixels + ((long)y * image.Width * 4);
            for (var x = Step / 2; x < image.Width; x += Step)
            {
                var p = row + (x * 4);
                histogram[((p[0] >> 3) << 10) | ((p[1] >> 3) << 5) | (p[2] >> 3)]++;
                samples++;
            }
        }

        var fullest = 0;
        for (var i = 1; i < histogram.Length; i++)
        {
            if (histogram[i] > histogram[fullest])
            {
                fullest = i;
            }
        }

        return new FlatColour(frame, (float)histogram[fullest] / samples,
            (byte)(((fullest >> 10) & 31) << 3), (byte)(((fullest >> 5) & 31) << 3), (byte)((fullest & 31) << 3));
    }
}
