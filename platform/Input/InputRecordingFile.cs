/*
 * Turns a recording into one JSON object and back, checking it on the way in. Save prepares the
 * folder and hands a file stream to Write; Load reads all bytes and hands them to Read. Read
 * settles whether the bytes are JSON, carry the right form and have the current version, and only
 * then lets Parse build the recording and check its frames and events. Write and Parse share
 * property names and the order of numbers in an event, so a change to one needs the same change in
 * the other.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Input;

/// <summary>
/// Reads and writes <see cref="InputRecording"/> as JSON. The file names its form and version first and ends with the
/// frame count again, so a file cut short, one of another version and one that is no recording are each refused
/// with a message that says so.
/// </summary>
public static class InputRecordingFile
{
    /// <summary>
    /// Written as the "format" value and compared exactly on reading; LooksLikeOurs also searches
    /// for it, so changing it makes existing recordings unreadable.
    /// </summary>
    public const string Format = "input-recording";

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

    /// <exception cref="InputRecordingException">The file is missing, cut short, of another version or no recording.</exception>
    public static InputRecording Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"The replay '{path}' cannot be read: {e.Message}", e);
        }

        return Read(bytes, path);
    }

    /// <exception cref="InputRecordingException">The bytes are cut short, of another version or no recording.</exception>
    public static InputRecording Read(ReadOnlySpan<byte> bytes, string name)
    {
        JsonDocument document;
        try
        {
            // Parse takes memory rather than a span, hence the copy.
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            // Broken JSON has no root to inspect, so a search of the raw bytes picks which of the
            // two messages fits.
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
                // The filter below leaves out InputRecordingException, so Parse's own messages
                // pass through unwrapped; a missing property or a wrong value type gets the
                // general "damaged" message.
                return Parse(root, name);
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or FormatException)
            {
                throw new InputRecordingException($"The replay '{name}' is damaged: {e.Message}", e);
            }
        }
    }

    private static InputRecording Parse(JsonElement root, string name)
    {
        if (!root.TryGetProperty("frameCount", out var countValue))
        {
            throw new InputRecordingException($"The replay '{name}' is cut short: its closing frame count is missing.");
        }

        var recording = new InputRecording
        {
            Seed = root.GetProperty("seed").GetInt32(),
            ScreenWidth = root.GetProperty("screenWidth").GetInt32(),
            ScreenHeight = root.GetProperty("screenHeight").GetInt32(),
            ClockStart = root.GetProperty("clockStart").GetInt64(),
        };
        // The maps and lists already exist from their initializers, so they are filled in place.
        ReadMap(root, "notes", recording.Notes, v => v.GetString() ?? string.Empty);
        ReadMap(root, "storedInts", recording.StoredInts, v => v.GetInt32());
        ReadMap(root, "storedStrings", recording.StoredStrings, v => v.GetString() ?? string.Empty);
        foreach (var time in root.GetProperty("frameTimes").EnumerateArray())
        {
            var seconds = time.GetSingle();
            // Zero is an allowed length; a negative or non-finite one is refused before it can
            // reach the clock.
            if (!float.IsFinite(seconds) || seconds < 0f)
            {
                throw new InputRecordingException($"The replay '{name}' is damaged: a frame lasts {seconds.ToString(CultureInfo.InvariantCulture)} s.");
            }

            recording.FrameTimes.Add(seconds);
        }

        // With a frameCount of 600 and 599 frame times, the recording is refused.
        if (countValue.GetInt32() != recording.FrameCount)
        {
            throw new InputRecordingException($"The replay '{name}' is cut short: it promises {countValue.GetInt32()} frames and holds {recording.FrameCount}.");
        }

        var last = 0;
        foreach (var item in root.GetProperty("events").EnumerateArray())
        {
            var e = new InputEvent(item[0].GetInt32(), (InputEventKind)item[1].GetInt32(), item[2].GetSingle(), item[3].GetSingle(), (Key)item[4].GetInt32());
            // Frames may repeat but not fall, and must lie inside the recording. With 10 frames,
            // events at 0, 0, 9 pass; 3 followed by 2 fails, and so does 10. Starting last at 0
            // also refuses a negative first frame.
            if (e.Frame < last || e.Frame >= recording.FrameCount || !Enum.IsDefined(e.Kind))
            {
                throw new InputRecordingException($"The replay '{name}' is damaged: an event at frame {e.Frame} is out of order or of no known kind.");
            }

            last = e.Frame;
            recording.Events.Add(e);
        }

        return recording;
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

    /// <summary>
    /// Throws KeyNotFoundException when the map is absent, which Read reports as damage. If a name
    /// occurs twice, the later value wins.
    /// </summary>
    private static void ReadMap<T>(JsonElement root, string name, Dictionary<string, T> map, Func<JsonElement, T> value)
    {
        foreach (var property in root.GetProperty(name).EnumerateObject())
        {
            map[property.Name] = value(property.Value);
        }
    }
}
