using System.Text;

namespace Platform.Audio;

/// <summary>
/// Reads and writes RIFF WAV: integer PCM of 8, 16, 24 and 32 bits and 32-bit float, mono or stereo, also in the
/// extensible header form. Anything else, and any broken file, raises a <see cref="WavFormatException"/>.
/// </summary>
public static partial class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a clip named after the file (without its extension).</summary>
    public static AudioClip Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Parse(File.ReadAllBytes(path), path, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads a clip from a stream; <paramref name="name"/> names it and its errors.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(name);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Parse(copy.ToArray(), name, name);
    }

    public static void Write(string path, AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var file = File.Create(path);
        Write(file, clip, format);
    }

    public static void Write(Stream stream, AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var bytesPerSample = BytesPerSample(format);
        var dataBytes = (long)clip.Data.Length * bytesPerSample;
        if (dataBytes > uint.MaxValue - 44)
        {
            throw new ArgumentException($"Clip '{clip.Name}' is too long for a WAV file.", nameof(clip));
        }

        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        writer.Write((uint)(36 + dataBytes));
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16u);
        writer.Write(format == WavSampleFormat.Float32 ? FormatFloat : FormatPcm);
        writer.Write((ushort)clip.Channels);
        writer.Write((uint)clip.SampleRate);
        writer.Write((uint)(clip.SampleRate * clip.Channels * bytesPerSample));
        writer.Write((ushort)(clip.Channels * bytesPerSample));
        writer.Write((ushort)(bytesPerSample * 8));
        writer.Write("data"u8);
        writer.Write((uint)dataBytes);
        foreach (var sample in clip.Data)
        {
            WriteSample(writer, Math.Clamp(sample, -1f, 1f), format);
        }

        if ((dataBytes & 1) == 1)
        {
            writer.Write((byte)0);
        }
    }

    // One scale both ways (full scale is 2^(bits-1)), so reading what was written is off by at most half a step;
    // only +1.0 itself clips to the largest positive value.
    private static void WriteSample(BinaryWriter writer, float x, WavSampleFormat format)
    {
        switch (format)
        {
            case WavSampleFormat.Pcm8:
                writer.Write((byte)(Quantize(x, 128d) + 128));
                break;
            case WavSampleFormat.Pcm16:
                writer.Write((short)Quantize(x, 32768d));
                break;
            case WavSampleFormat.Pcm24:
                var value = (int)Quantize(x, 8388608d);
                writer.Write((byte)value);
                writer.Write((byte)(value >> 8));
                writer.Write((byte)(value >> 16));
                break;
            case WavSampleFormat.Pcm32:
                writer.Write((int)Quantize(x, 2147483648d));
                break;
            case WavSampleFormat.Float32:
                writer.Write(x);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown WAV sample format.");
        }
    }

    private static long Quantize(float x, double fullScale) =>
        (long)Math.Clamp(Math.Round(x * fullScale), -fullScale, fullScale - 1d);

    private static int BytesPerSample(WavSampleFormat format) => format switch
    {
        WavSampleFormat.Pcm8 => 1,
        WavSampleFormat.Pcm16 => 2,
        WavSampleFormat.Pcm24 => 3,
        WavSampleFormat.Pcm32 or WavSampleFormat.Float32 => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown WAV sample format."),
    };
}
