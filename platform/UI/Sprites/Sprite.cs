using System.Numerics;

namespace Platform.UI.Sprites;

/// <summary>
/// A picture the UI draws: RGBA pixels (8 bits a channel, straight alpha, rows from the top) with a native size
/// and nine-slice borders. The host uploads it once per <see cref="Id"/> and again only when
/// <see cref="Version"/> changes (glyph atlas pages grow as text needs new glyphs).
/// </summary>
public sealed class Sprite
{
    public Sprite(string id, int width, int height, byte[] pixels, SpriteBorder border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{id}' cannot be {width} x {height} pixels.");
        }

        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException(
                $"Sprite '{id}' is {width} x {height} and needs {width * height * 4} bytes of RGBA, not {pixels.Length}.",
                nameof(pixels));
        }

        if (border.Left + border.Right > width || border.Top + border.Bottom > height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite '{id}': borders {border} do not fit in {width} x {height}.");
        }

        Id = id;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
    }

    /// <summary>Stable name, the same in every run (the asset path for library sprites).</summary>
    public string Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width * Height * 4 bytes: R, G, B, A, straight (not premultiplied) alpha, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Insets in pixels that stay unstretched when the sprite is drawn sliced.</summary>
    public SpriteBorder Border { get; }

    /// <summary>Raised whenever <see cref="Pixels"/> change after creation; the host re-uploads on a new value.</summary>
    public int Version { get; private set; }

    public Vector2 NativeSize => new(Width, Height);

    /// <summary>The alpha of the pixel at (x, y), 0..255; x from the left, y from the top.</summary>
    public byte AlphaAt(int x, int y) => Pixels[(((y * Width) + x) * 4) + 3];

    internal void MarkChanged() => Version++;

    public override string ToString() => $"{Id} ({Width} x {Height})";
}
