/*
 * Turns the bytes of a whole WAV file into an AudioClip of float samples. Parse checks the header
 * and walks the chunks, ReadFormat validates the 'fmt ' chunk, and Decode converts the data
 * according to the resulting Format. Decoding waits until the walk is over, so the two chunks may
 * come in either order. Malformed or unsupported input ends in a WavFormatException carrying the
 * file name.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

public static partial class WavFile
{
    private static AudioClip Parse(byte[] bytes, string fileName, string clipName)
    {
        // The header is 'RIFF', a 4-byte size and 'WAVE'; the slices below need all 12 bytes.
        if (bytes.Length < 12)
        {
            throw new WavFormatException(fileName, $"it is too short to be a WAV file ({bytes.Length} bytes).");
        }

        if (!bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new WavFormatException(fileName, "it does not start with a RIFF/WAVE header.");
        }

        Format? format = null;
        // -1 means no data chunk was seen, which keeps a missing chunk apart from an empty one.
        var dataOffset = -1;
        var dataLength = 0;
        var at = 12;
        // A chunk header takes 8 bytes, so a shorter tail is ignored. If the last odd chunk lacks
        // its padding byte, the position lands one past the end and the loop stops.
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4, 4));
            var body = at + 8;
            // Compared as unsigned before any cast: a declared size above int.MaxValue would turn
            // negative as an int. Past this check the size fits both the array and an int.
            if (size > (uint)(bytes.Length - body))
            {
                throw new WavFormatException(fileName,
                    $"the '{id.TrimEnd()}' chunk declares {size} bytes but only {bytes.Length - body} remain (the file is truncated).");
            }

            // A later 'fmt ' chunk replaces an earlier one, while only the first data chunk
            // counts; chunks with other ids are skipped.
            if (id == "fmt ")
            {
                format = ReadFormat(bytes.AsSpan(body, (int)size), fileName);
            }
            else if (id == "data" && dataOffset < 0)
            {
                dataOffset = body;
                dataLength = (int)size;
            }

            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }

        if (format is null)
        {
            throw new WavFormatException(fileName, "it has no 'fmt ' chunk.");
        }

        if (dataOffset < 0)
        {
            throw new WavFormatException(fileName, "it has no 'data' chunk.");
        }

        var f = format.Value;
        // BlockAlign cannot be 0 here, as ReadFormat has matched it to at least one channel of 8
        // bits. For 16-bit stereo it is 4, so 10 bytes of data are refused.
        if (dataLength % f.BlockAlign != 0)
        {
            throw new WavFormatException(fileName,
                $"its data chunk of {dataLength} bytes is not a whole number of {f.BlockAlign}-byte frames.");
        }

        var samples = Decode(bytes.AsSpan(dataOffset, dataLength), f, fileName);
        return AudioClip.Wrap(clipName, samples, f.Channels, f.SampleRate);
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk, string fileName)
    {
        if (chunk.Length < 16)
        {
            throw new WavFormatException(fileName, $"its 'fmt ' chunk is {chunk.Length} bytes; at least 16 are needed.");
        }

        // Fields sit at fixed little-endian offsets: code 0, channels 2, rate 4, frame size 12,
        // bits 14. The byte rate at offset 8 is not read.
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format GUID takes 16 bytes from offset 24, hence 40.
            if (chunk.Length < 40)
            {
                throw new WavFormatException(fileName, "its extensible 'fmt ' chunk is too short to hold the sub-format.");
            }

            // The first two bytes of the sub-format GUID are the plain format code.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        var isFloat = tag == FormatFloat;
        if (tag != FormatPcm && !isFloat)
        {
            throw new WavFormatException(fileName, $"sample format code {tag} is not supported (only integer PCM and 32-bit float).");
        }

        if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
        {
            throw new WavFormatException(fileName,
                $"{bits}-bit {(isFloat ? "float" : "integer")} samples are not supported (PCM 8, 16, 24, 32 bits or 32-bit float).");
        }

        if (channels is not (1 or 2))
        {
            throw new WavFormatException(fileName, $"it has {channels} channels; only mono and stereo are supported.");
        }

        // The range is checked while the rate is still unsigned, before the cast to int below.
        if (sampleRate is 0 or > AudioClip.MaxSampleRate)
        {
            throw new WavFormatException(fileName, $"its sample rate of {sampleRate} Hz is out of range (1 to {AudioClip.MaxSampleRate}).");
        }

        // Decode steps through tightly packed samples, so a frame may hold no padding: 24-bit
        // stereo must give 2 * 24 / 8 = 6.
        if (blockAlign != channels * bits / 8)
        {
            throw new WavFormatException(fileName,
                $"its frame size of {blockAlign} bytes does not match {channels} channels of {bits} bits.");
        }

        return new Format(channels, (int)sampleRate, bits, isFloat, blockAlign);
    }

    /// <summary>
    /// Samples stay interleaved as in the file, so the result holds frames times channels values.
    /// </summary>
    private static float[] Decode(ReadOnlySpan<byte> data, Format format, string fileName)
    {
        var bytesPerSample = format.Bits / 8;
        var samples = new float[data.Length / bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by 2^(bits-1), so the lowest value becomes -1. 8-bit data is
            // unsigned around 128: 0 gives -1 and 255 about 0.992. In 24 bits the sbyte cast
            // carries the sign, so FF FF FF reads as -1. The float arm must precede the last one,
            // since both have 32 bits.
            samples[i] = format.Bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => (s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f,
                _ when format.IsFloat => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648d),
            };
            // Only float data can fail this; finite floats beyond 1 are kept as they are.
            if (!float.IsFinite(samples[i]))
            {
                throw new WavFormatException(fileName, $"sample {i} is not a finite number.");
            }
        }

        return samples;
    }

    private readonly record struct Format(int Channels, int SampleRate, int Bits, bool IsFloat, int BlockAlign);
}
