/*
 * Checks WAV writing and reading in two ways. Clips made by synthesis go through WavFile.Write and
 * back through WavFile.Read, and the samples are compared within the precision of the format.
 * Files put together byte by byte with WavBuilder then cover what the round trip does not: an
 * extensible header, extra chunks, and broken or unsupported content, where the error must name
 * the file and the fault. Files on disk live in a temporary folder that is deleted after the test.
 */
using System.Buffers.Binary;
using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Tests.Platform.Audio;

public sealed class WavFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share a folder
    /// and can reuse file names.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("wav-tests-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private static AudioClip TestClip(int channels)
    {
        var left = SoundBuffer.Tone(Waveform.Sine, 440f, 0.05f, 44100).Gain(0.9f);
        // The two extremes are set by hand because integer formats are lopsided: 16 bits reach
        // -32768 but only 32767, so -1 can be stored exactly while +1 comes back one step low.
        left.Samples[0] = -1f;
        left.Samples[1] = 1f;
        // The right channel has another shape, pitch and level, so swapped or wrongly interleaved
        // channels show up as large errors.
        return channels == 1 ? left.ToClip("test") : SoundBuffer.ToStereoClip("test", left, SoundBuffer.Tone(Waveform.Saw, 300f, 0.05f, 44100).Gain(0.5f));
    }

    /// <summary>
    /// The integer tolerances are one step of the format, such as 1/32768 for 16 bits. A 32-bit
    /// step is finer than a float can hold near 1, so that row allows for float precision instead,
    /// and Float32 must come back exactly.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm8, 1, 1f / 128f)]
    [InlineData(WavSampleFormat.Pcm16, 1, 1f / 32768f)]
    [InlineData(WavSampleFormat.Pcm16, 2, 1f / 32768f)]
    [InlineData(WavSampleFormat.Pcm24, 2, 1f / 8388608f)]
    [InlineData(WavSampleFormat.Pcm32, 1, 1e-6f)]
    [InlineData(WavSampleFormat.Float32, 2, 0f)]
    public void A_clip_written_and_read_back_keeps_its_samples(WavSampleFormat format, int channels, float tolerance)
    {
        var clip = TestClip(channels);
        var path = Path.Combine(m_Folder, $"round-{format}-{channels}.wav");

        WavFile.Write(path, clip, format);
        var read = WavFile.Read(path);

        // A clip read from a path is named after the file, without folder or extension.
        Assert.Equal($"round-{format}-{channels}", read.Name);
        Assert.Equal((clip.Channels, clip.SampleRate, clip.Frames), (read.Channels, read.SampleRate, read.Frames));
        var worst = 0f;
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            worst = MathF.Max(worst, MathF.Abs(clip.Samples[i] - read.Samples[i]));
        }

        Assert.True(worst <= tolerance + 1e-7f, $"{format}: expected every sample within {tolerance}, worst error {worst}");
        // Full-scale negative is checked by its sign too, since an overflow while scaling would
        // turn it into a positive peak.
        Assert.True(MathF.Abs(read.Samples[0] + 1f) <= tolerance + (1f / 128f), "expected full-scale negative to survive");
    }

    [Fact]
    public void An_extensible_header_and_extra_chunks_are_read()
    {
        // Eight bytes make two stereo frames of 16 bits. The last two bytes stay zero and give the
        // final sample of 0.
        var data = new byte[8];
        BinaryPrimitives.WriteInt16LittleEndian(data, 16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2), -16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(4), 32767);
        // The three-byte LIST chunk is followed by a pad byte, so the reader finds the format
        // chunk only if it skips four bytes. Tag 0xFFFE marks an extensible header, whose real
        // format code, 1 for integer PCM, sits in the sub-format field.
        var bytes = new WavBuilder().Chunk("LIST", new byte[3]).Format(0xFFFE, 2, 8000, 16, extensible: 1).Chunk("data", data).Build();

        var clip = WavFile.Read(new MemoryStream(bytes), "extensible");

        Assert.Equal((2, 8000, 2), (clip.Channels, clip.SampleRate, clip.Frames));
        // Samples are divided by 32768, so 16384 becomes 0.5 and 32767 stays just below 1.
        Assert.Equal([0.5f, -0.5f, 32767f / 32768f, 0f], clip.Samples.ToArray());
    }

    /// <summary>
    /// A row holds a label that becomes the file name, the bytes, and a piece of text the error
    /// must contain. "truncated data" declares 400 bytes but has 100, "bad frame size" says 2 where
    /// two 16-bit channels need 4, and "partial frame" has 6 bytes, which is one and a half frames.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty", [], "too short" },
        { "not riff", new WavBuilder().Build("RIFX"), "RIFF/WAVE" },
        { "no fmt", new WavBuilder().Chunk("data", new byte[4]).Build(), "no 'fmt ' chunk" },
        { "no data", new WavBuilder().Format(1, 1, 8000, 16).Build(), "no 'data' chunk" },
        { "truncated data", new WavBuilder().Format(1, 1, 8000, 16).Chunk("data", new byte[100], declaredSize: 400).Build(), "truncated" },
        { "short fmt", new WavBuilder().Chunk("fmt ", new byte[10]).Build(), "at least 16" },
        { "adpcm", new WavBuilder().Format(2, 1, 8000, 4).Chunk("data", new byte[4]).Build(), "format code 2" },
        { "12-bit", new WavBuilder().Format(1, 1, 8000, 12).Chunk("data", new byte[4]).Build(), "12-bit integer" },
        { "64-bit float", new WavBuilder().Format(3, 1, 8000, 64).Chunk("data", new byte[8]).Build(), "64-bit float" },
        { "six channels", new WavBuilder().Format(1, 6, 8000, 16).Chunk("data", new byte[12]).Build(), "6 channels" },
        { "zero rate", new WavBuilder().Format(1, 1, 0, 16).Chunk("data", new byte[2]).Build(), "sample rate of 0" },
        { "bad frame size", new WavBuilder().Format(1, 2, 8000, 16, blockAlign: 2).Chunk("data", new byte[4]).Build(), "frame size" },
        { "partial frame", new WavBuilder().Format(1, 2, 8000, 16).Chunk("data", new byte[6]).Build(), "whole number" },
        { "nan sample", new WavBuilder().Format(3, 1, 8000, 32).Chunk("data", BitConverter.GetBytes(float.NaN)).Build(), "not a finite" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_or_unsupported_file_names_itself_and_its_fault(string label, byte[] bytes, string fault)
    {
        var path = Path.Combine(m_Folder, $"{label}.wav");
        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<WavFormatException>(() => WavFile.Read(path));

        // The path must be in the message as well as in FileName, so that a log line alone is
        // enough to find the file.
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        Assert.Equal(path, error.FileName);
    }

    [Fact]
    public void A_missing_file_says_which()
    {
        // The folder exists and only the file is missing, which is what makes this a
        // FileNotFoundException and not a missing directory.
        var path = Path.Combine(m_Folder, "nowhere.wav");

        var error = Assert.Throws<FileNotFoundException>(() => WavFile.Read(path));

        Assert.Contains("nowhere.wav", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Writes RIFF chunks by hand, so a test can break any part of a file.</summary>
    private sealed class WavBuilder
    {
        /// <summary>
        /// Holds the chunks in the order they were added. Build puts the 12-byte file header in
        /// front.
        /// </summary>
        private readonly MemoryStream m_Body = new();

        /// <summary>
        /// A negative blockAlign means it is worked out, for example 2 × 16 / 8 = 4, and any other
        /// value is written as given, even a wrong one. A nonzero extensible value selects the
        /// 40-byte header and becomes its sub-format code.
        /// </summary>
        public WavBuilder Format(ushort tag, ushort channels, uint rate, ushort bits, int blockAlign = -1, ushort extensible = 0)
        {
            var align = blockAlign >= 0 ? blockAlign : channels * bits / 8;
            var chunk = new byte[extensible != 0 ? 40 : 16];
            BinaryPrimitives.WriteUInt16LittleEndian(chunk, tag);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(2), channels);
            BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), rate);
            BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(8), (uint)(rate * align));
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(12), (ushort)align);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(14), bits);
            if (extensible != 0)
            {
                // The extension after this size field is 22 bytes long: 40 - 16 - 2.
                BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(16), 22);
                // The format code is the first two bytes of the sub-format GUID at offset 24. The
                // rest of the GUID, the valid bits and the channel mask stay zero.
                BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(24), extensible);
            }

            return Chunk("fmt ", chunk);
        }

        /// <summary>
        /// The id must be four ASCII characters, hence the trailing space in "fmt ". A declaredSize
        /// of 0 or more replaces the true length in the header only, so a chunk can claim more data
        /// than it has.
        /// </summary>
        public WavBuilder Chunk(string id, byte[] body, int declaredSize = -1)
        {
            m_Body.Write(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(declaredSize >= 0 ? declaredSize : body.Length));
            m_Body.Write(size);
            m_Body.Write(body);
            // RIFF aligns chunks to even offsets, and the pad byte is not counted in the size.
            // With a declared size nothing is added, so the file ends exactly where the body does.
            if (body.Length % 2 == 1 && declaredSize < 0)
            {
                m_Body.WriteByte(0);
            }

            return this;
        }

        public byte[] Build(string riff = "RIFF")
        {
            var file = new MemoryStream();
            file.Write(System.Text.Encoding.ASCII.GetBytes(riff));
            var size = new byte[4];
            // The RIFF size leaves out the first 8 bytes of the file, so it is the chunks plus the
            // 4 bytes of "WAVE".
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(m_Body.Length + 4));
            file.Write(size);
            file.Write("WAVE"u8);
            m_Body.WriteTo(file);
            return file.ToArray();
        }
    }
}
