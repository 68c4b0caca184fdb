/*
 * Walks the bytes of the generated ICO and ICNS files from header to images, so a wrong size,
 * offset or length field fails here. The ICO test follows each directory entry to its image and
 * decodes it; the ICNS test hops from chunk to chunk by stored length. A third test samples the
 * alpha of the painted icon directly. The tests share only the PNG signature.
 */
using System.Buffers.Binary;
using System.Runtime.Versioning;
using Packaging;
using SkiaSharp;

namespace Tests.Packaging;

/// <summary>The icon files each desktop reads, parsed back the way their readers do.</summary>
[SupportedOSPlatform("linux")]
public sealed class IconFilesTests
{
    private static readonly byte[] s_PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void The_ico_directory_points_at_one_png_per_size_each_of_its_stated_size()
    {
        var ico = IconFiles.Ico();

        // An ICO file opens with a reserved zero and the type 1, which means icon; the image count
        // follows.
        Assert.Equal((0, 1), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2)));
        var count = BitConverter.ToUInt16(ico, 4);
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = 6 + (16 * i);
            // The side is stored in one byte, so 256 does not fit and is written as 0.
            var side = ico[entry] == 0 ? 256 : ico[entry];
            var length = BitConverter.ToInt32(ico, entry + 8);
            var offset = BitConverter.ToInt32(ico, entry + 12);
            Assert.True(offset + length <= ico.Length, $"image {i} lies inside the file");
            using var image = SKBitmap.Decode(ico.AsSpan(offset, length));
            Assert.True(image is { } && image.Width == side && image.Height == side, $"image {i} is a {side} x {side} PNG");
            sizes.Add(side);
        }

        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    [Fact]
    public void The_icns_chunks_add_up_to_its_length_and_each_holds_a_png()
    {
        var icns = IconFiles.Icns();

        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(s_PngSignature, icns.AsSpan(at + 8, 8).ToArray());
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            // A chunk's length counts its own 8-byte header, so adding it lands on the next
            // chunk's type.
            at += length;
        }

        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09"], types);
    }

    [Fact]
    public void The_icon_is_opaque_in_the_middle_and_clear_in_its_rounded_corners()
    {
        var icon = Haldo.Content.GameIcon.Paint(64);

        Assert.Equal(255, icon.AlphaAt(32, 32));
        Assert.Equal(0, icon.AlphaAt(0, 0));
        Assert.Equal(0, icon.AlphaAt(63, 63));
    }
}
