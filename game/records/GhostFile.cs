using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Platform.Core;

namespace Haldo.Records;

/// <summary>
/// One ghost per stage in the data folder's "ghosts" folder, as a small binary file: a header (magic, version,
/// stage, stop distance, sample count), 16 bytes per sample and a checksum. A file that is too large, cut short,
/// of another stage or with a wrong checksum is set aside once with a warning, so a race never waits on it.
/// </summary>
public static class GhostFile
{
    public const string FolderName = "ghosts";
    public const string DamagedExtension = ".damaged";

    private const uint Magic = 0x48474448; // "HDGH" little-endian
    private const int Version = 1;
    private const int HeaderBytes = 20;
    private const int SampleBytes = 16;
    private const int ChecksumBytes = 4;

    /// <summary>The largest file a ghost can be; anything larger is not read at all.</summary>
    public const int MaxBytes = HeaderBytes + (GhostRun.MaxSamples * SampleBytes) + ChecksumBytes;

    public static string PathOf(string dataFolder, int stage) =>
        Path.Combine(dataFolder, FolderName, string.Create(CultureInfo.InvariantCulture, $"stage-{stage}.ghost"));

    public static byte[] Encode(GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var bytes = new byte[HeaderBytes + (run.Samples.Count * SampleBytes) + ChecksumBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], run.Stage);
        BinaryPrimitives.WriteSingleLittleEndian(span[12..], run.StopDistance);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], run.Samples.Count);
        for (var i = 0; i < run.Samples.Count; i++)
        {
            var sample = run.Samples[i];
            var at = span[(HeaderBytes + (i * SampleBytes))..];
            BinaryPrimitives.WriteSingleLittleEndian(at, sample.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(at[4..], sample.Position.Y);
            BinaryPrimitives.WriteSingleLittleEndian(at[8..], sample.Position.Z);
            BinaryPrimitives.WriteHalfLittleEndian(at[12..], (Half)sample.Yaw);
            BinaryPrimitives.WriteHalfLittleEndian(at[14..], (Half)sample.Gait);
        }

        BinaryPrimitives.WriteUInt32LittleEndian(span[^ChecksumBytes..], Checksum(span[..^ChecksumBytes]));
        return bytes;
    }

    /// <summary>The run in <paramref name="bytes"/>, or an exception naming what is wrong with them.</summary>
    public static GhostRun Decode(ReadOnlySpan<byte> bytes, int expectedStage)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"it is {bytes.Length} bytes, more than a ghost's {MaxBytes}");
        }

        if (bytes.Length < HeaderBytes + SampleBytes + ChecksumBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
        {
            throw new InvalidDataException("it is not a ghost file");
        }

        var version = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (version != Version)
        {
            throw new InvalidDataException($"it is of version {version}, this game reads version {Version}");
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]);
        if (count < 1 || count > GhostRun.MaxSamples || bytes.Length != HeaderBytes + (count * SampleBytes) + ChecksumBytes)
        {
            throw new InvalidDataException($"it says {count} samples in {bytes.Length} bytes");
        }

        if (Checksum(bytes[..^ChecksumBytes]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[^ChecksumBytes..]))
        {
            throw new InvalidDataException("its checksum does not match");
        }

        var stage = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (stage != expectedStage)
        {
            throw new InvalidDataException($"it holds stage {stage}");
        }

        var samples = new GhostSample[count];
        for (var i = 0; i < count; i++)
        {
            var at = bytes[(HeaderBytes + (i * SampleBytes))..];
            var position = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(at),
                BinaryPrimitives.ReadSingleLittleEndian(at[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(at[8..]));
            var yaw = (float)BinaryPrimitives.ReadHalfLittleEndian(at[12..]);
            var gait = (float)BinaryPrimitives.ReadHalfLittleEndian(at[14..]);
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || !float.IsFinite(yaw) || !float.IsFinite(gait))
            {
                throw new InvalidDataException($"sample {i + 1} is not a place");
            }

            samples[i] = new GhostSample(position, yaw, gait);
        }

        return new GhostRun(stage, BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]), samples);
    }

    /// <summary>Writes the run whole: into a temporary file first, then over the old ghost.</summary>
    public static void Save(string dataFolder, GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var path = PathOf(dataFolder, run.Stage);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
        {
            stream.Write(Encode(run));
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// The stage's ghost, or none when there is none or it cannot be used. A file that cannot be used is renamed with
    /// <see cref="DamagedExtension"/> (kept for a look, never read again) and said once in a warning.
    /// </summary>
    public static GhostRun? Load(Runtime runtime, int stage)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.DataDirectory is not { } folder)
        {
            return null;
        }

        var path = PathOf(folder, stage);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MaxBytes)
            {
                throw new InvalidDataException($"it is {info.Length} bytes, more than a ghost's {MaxBytes}");
            }

            return Decode(File.ReadAllBytes(path), stage);
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Ghost \"{path}\" ignored: {error.Message}.");
            SetAside(runtime, path);
            return null;
        }
    }

    private static void SetAside(Runtime runtime, string path)
    {
        try
        {
            File.Move(path, path + DamagedExtension, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Ghost \"{path}\" could not be set aside: {error.Message}.");
        }
    }

    // FNV-1a: enough to tell a cut or scribbled file from a whole one.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }
}
