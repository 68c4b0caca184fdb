using System.Runtime.InteropServices;
using SkiaSharp;

namespace Platform.UI.Sprites;

/// <summary>Rasterises drawing code into a <see cref="Sprite"/> once, anti-aliased, through SkiaSharp.</summary>
public static class SpritePainter
{
    /// <summary>Runs <paramref name="draw"/> on a clear canvas of the given size and returns its pixels.</summary>
    public static Sprite Paint(string id, int width, int height, Action<SKCanvas> draw, SpriteBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(draw);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }

        return new Sprite(id, width, height, ReadStraightRgba(bitmap), border);
    }

    /// <summary>Paints an icon drawn in a 100 x 100 design box onto a square of <paramref name="size"/> pixels.</summary>
    public static Sprite PaintIcon(string id, int size, Action<SKCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (size < 8)
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"Icon '{id}' needs at least 8 pixels, not {size}.");
        }

        return Paint(id, size, size, canvas =>
        {
            canvas.Scale(size / 100f);
            draw(canvas);
        });
    }

    /// <summary>An anti-aliasing fill paint of one colour.</summary>
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>An anti-aliasing stroke paint with round joins.</summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    internal static byte[] ReadStraightRgba(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            if (!source.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0))
            {
                throw new InvalidOperationException($"SkiaSharp could not read back a {bitmap.Width} x {bitmap.Height} bitmap.");
            }
        }
        finally
        {
            handle.Free();
        }

        return pixels;
    }
}
