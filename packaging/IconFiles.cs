using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Haldo.Content;
using Platform.UI.Sprites;
using SkiaSharp;

namespace Packaging;

/// <summary>The game's icon as the files each desktop wants: PNGs by size, a Windows .ico, a macOS .icns.</summary>
internal static class IconFiles
{
    // The sizes a Windows icon holds; 256 is the largest the format names.
    private static readonly int[] s_IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // macOS's PNG-bearing icon types by size.
    private static readonly (string Type, int Size)[] s_IcnsTypes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static byte[] Png(int size) => Encode(GameIcon.Paint(size));

    /// <summary>An .ico whose images are PNGs, which Windows reads from Vista on.</summary>
    public static byte[] Ico()
    {
        var images = s_IcoSizes.Select(size => (Size: size, Png: Png(size))).ToArray();
        const int header = 6;
        const int entry = 16;
        var offset = header + (entry * images.Length);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Length);
        foreach (var (size, png) in images)
        {
            // A side of 256 is written as 0: the byte cannot hold it.
            writer.Write((byte)(size % 256));
            writer.Write((byte)(size % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            writer.Write(png);
        }

        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>An .icns of PNG images; its lengths are big-endian, unlike the .ico's.</summary>
    public static byte[] Icns()
    {
        var chunks = s_IcnsTypes.Select(t => (t.Type, Png: Png(t.Size))).ToArray();
        var total = 8 + chunks.Sum(c => 8 + c.Png.Length);
        var icns = new byte[total];
        WriteChunkHeader(icns, 0, "icns", total);
        var at = 8;
        foreach (var (type, png) in chunks)
        {
            WriteChunkHeader(icns, at, type, 8 + png.Length);
            png.CopyTo(icns, at + 8);
            at += 8 + png.Length;
        }

        return icns;
    }

    private static void WriteChunkHeader(byte[] into, int at, string type, int length)
    {
        for (var i = 0; i < 4; i++)
        {
            into[at + i] = (byte)type[i];
        }

        BinaryPrimitives.WriteInt32BigEndian(into.AsSpan(at + 4), length);
    }

    private static byte[] Encode(Sprite sprite)
    {
        var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(sprite.Pixels, 0, bitmap.GetPixels(), sprite.Pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
