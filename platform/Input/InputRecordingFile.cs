using System.Text.Json;

namespace Platform.Input;

/// <summary>
/// Reads and writes <see cref="InputRecording"/> as JSON. The file names its form and version first and ends with the
/// frame count again, so a file cut short, one of another version and one that is no recording are each refused
/// with a message that says so. A replay is input from anywhere (a file a friend sent): every field is checked
/// against its range before anything plays it.
/// </summary>
public static class InputRecordingFile
{
    /// <summary>
    /// Written as the "format" value and compared exactly on reading; LooksLikeOurs also searches
    /// for it, so changing it makes existing recordings unreadable.
    /// </summary>
    public const string Format = "input-recording";

    /// <summary>The largest replay played: 64 MiB, several hours of play.</summary>
    public const int MaximumFileBytes = 64 * 1024 * 1024;

    public static void Save(InputRecording recording, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            // File.Create does not make missing folders; this call does nothing when the folder
            // already exists.
            Directory.CreateDirectory(folder);
        }

        using var stream = File.Create(path);
        Write(recording, stream);
    }

    /// <summary>
    /// Leaves the stream open for the caller; disposing the JSON writer only flushes what it has
    /// buffered.
    /// </summary>
    public static void Write(InputRecording recording, Stream stream)
    {
        // The default options write no spaces, and LooksLikeOurs depends on that when it searches
        // for the format property as exact bytes.
        using var json = new Utf8JsonWriter(stream);
        json.WriteStartObject();
        json.WriteString("format", Format);
        json.WriteNumber("version", InputRecording.CurrentVersion);
        json.WriteNumber("seed", recording.Seed);
        json.WriteNumber("screenWidth", recording.ScreenWidth);
        json.WriteNumber("screenHeight", recording.ScreenHeight);
        json.WriteNumber("clockStart", recording.ClockStart);
        WriteMap(json, "notes", recording.Notes, (w, v) => w.WriteStringValue(v));
        WriteMap(json, "storedInts", recording.StoredInts, (w, v) => w.WriteNumberValue(v));
        WriteMap(json, "storedStrings", recording.StoredStrings, (w, v) => w.WriteStringValue(v));
        json.WriteStartArray("frameTimes");
        foreach (var time in recording.FrameTimes)
        {
            json.WriteNumberValue(time);
        }

        json.WriteEndArray();
        json.WriteStartArray("events");
        foreach (var e in recording.Events)
        {
            // An event is an array without names: frame, kind, x, y, key. Parse reads these by
            // index, so the order is part of the file form.
            json.WriteStartArray();
            json.WriteNumberValue(e.Frame);
            json.WriteNumberValue((int)e.Kind);
            json.WriteNumberValue(e.X);
            json.WriteNumberValue(e.Y);
            json.WriteNumberValue((int)e.Key);
            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WriteNumber("frameCount", recording.FrameCount);
        json.WriteEndObject();
    }

    /// <exception cref="InputRecordingException">The file is missing, too large, cut short, of another version, no recording, or holds a value out of range.</exception>
    public static InputRecording Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = Storage.DataFile.ReadAllBytes(path, MaximumFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"The replay '{path}' cannot be read: {e.Message}", e);
        }

        return Read(bytes, path);
    }

    /// <exception cref="InputRecordingException">The bytes are too many, cut short, of another version, no recording, or hold a value out of range.</exception>
    public static InputRecording Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length > MaximumFileBytes)
        {
            throw new InputRecordingException($"The replay '{name}' holds {bytes.Length} bytes; a replay may hold {MaximumFileBytes / (1024 * 1024)} MiB at most.");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            throw new InputRecordingException(LooksLikeOurs(bytes)
                ? $"The replay '{name}' is cut short or damaged ({e.Message}); it cannot be played."
                : $"'{name}' is not a replay: it does not begin as an input recording does.", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            {
                throw new InputRecordingException($"'{name}' is not a replay: it names no \"{Format}\" form.");
            }

            if (!root.TryGetProperty("version", out var versionValue) || !versionValue.TryGetInt32(out var version))
            {
                throw new InputRecordingException($"The replay '{name}' names no version.");
            }

            if (version != InputRecording.CurrentVersion)
            {
                throw new InputRecordingException($"The replay '{name}' was written in version {version}; this build plays version {InputRecording.CurrentVersion} only.");
            }

            try
            {
                return new RecordingReader(root, name).Read();
            }
            catch (InvalidOperationException e)
            {
                // Text JSON can escape but no string can hold (a lone surrogate) in a note, a key or a stored value.
                throw new InputRecordingException($"The replay '{name}' is damaged: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// Finds the property anywhere in the bytes, not just at the start; the result only chooses an
    /// error message.
    /// </summary>
    private static bool LooksLikeOurs(ReadOnlySpan<byte> bytes) =>
        bytes.IndexOf(System.Text.Encoding.UTF8.GetBytes($"\"format\":\"{Format}\"")) >= 0;

    /// <summary>
    /// Sorts keys ordinally, so equal maps give the same text whatever order they were filled in.
    /// </summary>
    private static void WriteMap<T>(Utf8JsonWriter json, string name, Dictionary<string, T> map, Action<Utf8JsonWriter, T> value)
    {
        json.WriteStartObject(name);
        foreach (var (key, item) in map.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json.WritePropertyName(key);
            value(json, item);
        }

        json.WriteEndObject();
    }
}
