/*
 * Turns the root element of a parsed replay into a filled InputRecording, or throws
 * InputRecordingException. InputRecordingFile.Read has already checked that the root is an object
 * of the right form and version, and it keeps the JsonDocument open while this runs, since the
 * elements here are views into it. Read drives the helpers: Member finds a field, Int, Long, Array
 * and ReadMap check its type and bounds, and Event checks one input event. Frame times must be
 * read before events, because an event's frame is checked against the number of frames.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.Input;

/// <summary>
/// Reads a replay's fields one by one, each against the range the game can play, and refuses the first that is out
/// of it with the file, the field and the reason: nothing a hand-made file holds may reach the runtime unchecked.
/// </summary>
internal sealed class RecordingReader(JsonElement root, string name)
{
    /// <summary>The window sides a replay may ask for, as the host's own --windowed takes.</summary>
    public const int MinimumScreenSide = 64;

    public const int MaximumScreenSide = 16384;

    /// <summary>Four hours at 60 frames a second.</summary>
    public const int MaximumFrames = 4 * 60 * 60 * 60;

    public const int MaximumEvents = 1_000_000;

    /// <summary>The stored settings and notes a replay may carry.</summary>
    public const int MaximumEntries = 10_000;

    /// <summary>The longest frame: a stall of a minute; the runtime takes at most a third of a second of it anyway.</summary>
    public const float MaximumFrameSeconds = 60f;

    // Pointer positions may lie off the window (a mouse dragged out of it), not anywhere at all.
    private const float MaximumCoordinate = 4f * MaximumScreenSide;

    /// <summary>
    /// Matches the five numbers InputRecordingFile.Write puts in each event's array; the two must
    /// change together, along with the indexes used in Event.
    /// </summary>
    private const int EventFields = 5;

    public InputRecording Read()
    {
        // Written last in the file but read first, so a recording without its closing count is
        // reported as cut short before another field is blamed.
        var frameCount = Int("frameCount", 0, MaximumFrames, "cut short: its closing frame count is missing");
        var recording = new InputRecording
        {
            Seed = Int("seed", int.MinValue, int.MaxValue),
            ScreenWidth = Int("screenWidth", MinimumScreenSide, MaximumScreenSide),
            ScreenHeight = Int("screenHeight", MinimumScreenSide, MaximumScreenSide),
            ClockStart = Long("clockStart", 0L, DateTime.MaxValue.ToFileTimeUtc()),
        };
        // The maps are filled in place. GetString throws InvalidOperationException on text that no
        // string can hold, which InputRecordingFile.Read turns into a refusal.
        ReadMap("notes", recording.Notes, JsonValueKind.String, v => v.GetString()!);
        ReadMap("storedInts", recording.StoredInts, JsonValueKind.Number, v => v.TryGetInt32(out var i) ? i : throw Refuse($"a value of \"storedInts\" is {v.GetRawText()}, not a 32-bit whole number"));
        ReadMap("storedStrings", recording.StoredStrings, JsonValueKind.String, v => v.GetString()!);

        var times = Array("frameTimes", MaximumFrames);
        foreach (var time in times.EnumerateArray())
        {
            // The kind is tested first because TryGetDouble throws on an element that is no
            // number. Anything unreadable becomes NaN.
            var seconds = time.ValueKind == JsonValueKind.Number && time.TryGetDouble(out var d) ? d : double.NaN;
            // Negated on purpose: comparisons with NaN are false, so NaN is refused here, whereas
            // testing for below 0 or above the maximum would let it pass.
            if (!(seconds >= 0d && seconds <= MaximumFrameSeconds))
            {
                throw Refuse($"\"frameTimes\" holds a frame of {time.GetRawText()} s; a frame lasts 0 to {MaximumFrameSeconds} s");
            }

            recording.FrameTimes.Add((float)seconds);
        }

        // Checked before the events, whose frames are measured against this same count.
        if (frameCount != recording.FrameCount)
        {
            throw new InputRecordingException($"The replay '{name}' is cut short: it promises {frameCount} frames and holds {recording.FrameCount}.");
        }

        // Events may share a frame but not go back: frames 3, 3, 5 pass, while 3, 5, 4 is refused
        // at event 2 as coming after frame 5.
        var last = 0;
        var index = 0;
        foreach (var item in Array("events", MaximumEvents).EnumerateArray())
        {
            var e = Event(item, index++, recording.FrameCount);
            if (e.Frame < last)
            {
                // The index was already advanced when the event was read, hence the minus one.
                throw Refuse($"event {index - 1} at frame {e.Frame} is out of order (after frame {last})");
            }

            last = e.Frame;
            recording.Events.Add(e);
        }

        return recording;
    }

    private InputEvent Event(JsonElement item, int index, int frameCount)
    {
        // The kind must come first, as GetArrayLength throws on anything but an array. Once all
        // five are known to be numbers, the TryGet calls below return false instead of throwing.
        if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != EventFields || item.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
        {
            throw Refuse($"event {index} is {Shorten(item.GetRawText())}; an event is [frame, kind, x, y, key], five numbers");
        }

        // A fraction or a number beyond 32 bits becomes -1 and fails the range test. With 10
        // frames, 0 to 9 are valid; with none, no event is accepted.
        var frame = item[0].TryGetInt32(out var f) ? f : -1;
        if (frame < 0 || frame >= frameCount)
        {
            throw Refuse($"event {index} is at frame {item[0].GetRawText()}, out of order or outside the recording's {frameCount} frames");
        }

        var kind = item[1].TryGetInt32(out var k) && Enum.IsDefined((InputEventKind)k) ? (InputEventKind)k
            : throw Refuse($"event {index} is of kind {item[1].GetRawText()}, which is no known kind");
        var x = Coordinate(item[2], index, "x");
        var y = Coordinate(item[3], index, "y");
        var key = item[4].TryGetInt32(out var code) && Enum.IsDefined((Key)code) ? (Key)code
            : throw Refuse($"event {index} names key {item[4].GetRawText()}, which is no key the game reads");
        return new InputEvent(frame, kind, x, y, key);
    }

    private float Coordinate(JsonElement value, int index, string axis)
    {
        var number = value.TryGetDouble(out var d) ? d : double.NaN;
        // Both bounds are inclusive, 65536 pixels either way. NaN matches neither pattern, so an
        // unreadable number is refused too.
        return number is >= -MaximumCoordinate and <= MaximumCoordinate
            ? (float)number
            : throw Refuse($"event {index} has {axis} = {value.GetRawText()}; a position lies within ±{MaximumCoordinate.ToString(CultureInfo.InvariantCulture)} pixels");
    }

    private int Int(string field, int minimum, int maximum, string? missing = null)
    {
        var value = Member(field, missing);
        // Parsed as 64 bits and then compared, so the cast to int cannot overflow: a seed of
        // 3000000000 parses but exceeds the maximum and is refused.
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) && n >= minimum && n <= maximum
            ? (int)n
            : throw Refuse($"\"{field}\" is {Shorten(value.GetRawText())}; it must be a whole number from {minimum} to {maximum}");
    }

    private long Long(string field, long minimum, long maximum)
    {
        var value = Member(field);
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) && n >= minimum && n <= maximum
            ? n
            : throw Refuse($"\"{field}\" is {Shorten(value.GetRawText())}; it must be a whole number from {minimum} to {maximum}");
    }

    private JsonElement Array(string field, int maximumLength)
    {
        var value = Member(field);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Refuse($"\"{field}\" is {Shorten(value.GetRawText())}, not a list");
        }

        // The length is tested before the caller walks the elements, so an oversized list is
        // refused before its entries are converted.
        var length = value.GetArrayLength();
        return length <= maximumLength ? value : throw Refuse($"\"{field}\" holds {length} entries; a replay holds {maximumLength} at most");
    }

    private void ReadMap<T>(string field, Dictionary<string, T> map, JsonValueKind kind, Func<JsonElement, T> read)
    {
        var value = Member(field);
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Refuse($"\"{field}\" is {Shorten(value.GetRawText())}, not an object");
        }

        foreach (var property in value.EnumerateObject())
        {
            // Tested before each insertion, so a full map refuses one more property even if it
            // repeats a key already held.
            if (map.Count >= MaximumEntries)
            {
                throw Refuse($"\"{field}\" holds more than {MaximumEntries} entries");
            }

            if (property.Value.ValueKind != kind)
            {
                throw Refuse($"the entry \"{property.Name}\" of \"{field}\" is {Shorten(property.Value.GetRawText())}, not a {(kind == JsonValueKind.String ? "text" : "number")}");
            }

            // Assigned by index rather than with Add, so a repeated key overwrites the earlier
            // value instead of throwing.
            map[property.Name] = read(property.Value);
        }
    }

    /// <summary>
    /// A given missing text replaces the whole reason after "is", so it must read on from there.
    /// </summary>
    private JsonElement Member(string field, string? missing = null) =>
        root.TryGetProperty(field, out var value)
            ? value
            : throw new InputRecordingException($"The replay '{name}' is {missing ?? $"damaged: it has no \"{field}\""}.");

    /// <summary>
    /// Returns the exception instead of throwing it, which lets callers use it in throw expressions
    /// inside conditionals.
    /// </summary>
    private InputRecordingException Refuse(string reason) => new($"The replay '{name}' cannot be played: {reason}.");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
