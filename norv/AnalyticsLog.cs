using System.Buffers;
using System.Text;
using System.Text.Json;
using Platform.Core;
using Platform.Storage;

namespace Norv;

/// <summary>
/// Appends each event as one JSON object on its own line to <see cref="FileName"/> in the data folder: the moment
/// (platform clock, UTC), the event's name and its parameters in the order given, in UTF-8 without a byte-order mark
/// (JSON line readers take the first line as it is). Nothing leaves the machine. At <see cref="RotateAtBytes"/> the
/// file becomes "analytics.jsonl.1" (the older ones move up to .<see cref="KeptGenerations"/>) and a new one starts.
/// An event that cannot be written is dropped with one warning line; the game goes on.
/// </summary>
internal sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The size at which the file is set aside for a new one: 1 MiB, some 3,500 won races.</summary>
    public const long RotateAtBytes = 1024 * 1024;

    /// <summary>How many set-aside files are kept besides the one being written.</summary>
    public const int KeptGenerations = 3;

    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Runtime m_Runtime;
    /// <summary>
    /// Start moments by case-sensitive event name; an end event takes its entry out.
    /// </summary>
    private readonly Dictionary<string, DateTime> m_TimedStarts = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps the missing-folder message to one per instance instead of one per event.
    /// </summary>
    private bool m_ToldNoFolder;

    public AnalyticsLog(Runtime runtime) => m_Runtime = runtime;

    public string? FilePath => m_Runtime.DataDirectory is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>
    /// Writes one event. A <paramref name="timed"/> event starts a measurement under its name; a later one with
    /// <paramref name="endTimed"/> records the seconds since that start.
    /// </summary>
    public void Write(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters, long? targets = null,
        bool timed = false, bool endTimed = false)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var now = m_Runtime.Clock.UtcNow;
        double? duration = null;
        // The end is handled before the start, so an event with both flags closes the earlier
        // measurement and opens a new one at the same moment. Removing the entry means a second
        // end without a new start gets no duration.
        if (endTimed && m_TimedStarts.Remove(eventName, out var started))
        {
            duration = (now - started).TotalSeconds;
        }

        if (timed)
        {
            // A repeated start replaces the earlier one, so the duration counts from the latest.
            m_TimedStarts[eventName] = now;
        }

        var line = Compose(now, eventName, parameters, targets, timed, endTimed, duration);
        Append(eventName, line);
    }

    private void Append(string eventName, string line)
    {
        if (FilePath is not { } path)
        {
            if (!m_ToldNoFolder)
            {
                m_ToldNoFolder = true;
                m_Runtime.Log.Info("Analytics: no data folder, so events are not recorded in this run.");
            }

            return;
        }

        if (Unusable(path) is { } problem)
        {
            m_Runtime.Log.Warning($"Analytics: the event {JsonSerializer.Serialize(eventName)} was not recorded: {problem}.");
            return;
        }

        try
        {
            var bytes = s_Utf8.GetBytes(line + "\n");
            if (File.Exists(path) && new FileInfo(path).Length + bytes.Length > RotateAtBytes)
            {
                Rotate(path);
            }

            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            m_Runtime.Log.Warning($"Analytics: the event {JsonSerializer.Serialize(eventName)} was not recorded: {e.Message}");
        }
    }

    // A pipe would block the open and a device swallows the events; a link out of the data folder would write where
    // the player never put the game's files.
    private static string? Unusable(string path)
    {
        if (DataFile.LinkOutside(path, Path.GetDirectoryName(path)!) is { } target)
        {
            return $"\"{path}\" is a link out of the data folder (to \"{target}\")";
        }

        return DataFile.Problem(path, long.MaxValue);
    }

    private static void Rotate(string path)
    {
        File.Delete($"{path}.{KeptGenerations}");
        for (var generation = KeptGenerations - 1; generation >= 1; generation--)
        {
            if (File.Exists($"{path}.{generation}"))
            {
                File.Move($"{path}.{generation}", $"{path}.{generation + 1}");
            }
        }

        File.Move(path, path + ".1");
    }

    private static string Compose(DateTime now, string eventName, IEnumerable<KeyValuePair<string, object>>? parameters,
        long? targets, bool timed, bool endTimed, double? duration)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer must be disposed before the buffer is read: disposing flushes its last bytes
        // into the buffer.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // The quoted T and Z are literal characters and nothing is converted here, so the
            // moment passed in must already be UTC.
            json.WriteString("time", now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            if (targets is { } t)
            {
                json.WriteNumber("targets", t);
            }

            if (timed)
            {
                json.WriteBoolean("timed", true);
            }

            if (endTimed)
            {
                // Written even when no start was found; the missing durationSeconds then tells the
                // reader so.
                json.WriteBoolean("timedEnd", true);
                if (duration is { } seconds)
                {
                    // Kept to milliseconds: 12.34567 becomes 12.346.
                    json.WriteNumber("durationSeconds", Math.Round(seconds, 3));
                }
            }

            // Parameters get an object of their own, so one named "time" or "event" cannot collide
            // with the fields above.
            json.WriteStartObject("params");
            var written = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (key, value) in parameters ?? [])
            {
                // A JSON object with a key twice reads differently in every parser: the first one stays.
                if (key is not null && written.Add(key))
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string text:
                json.WriteStringValue(text);
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case Enum named:
                // Gives the member's name, or the number as text when the value has no name.
                json.WriteStringValue(named.ToString());
                break;
            case sbyte or byte or short or ushort or int or uint or long:
                // These types all fit a long, so one conversion serves them; a ulong can exceed it
                // and has its own case below.
                json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case ulong big:
                json.WriteNumberValue(big);
                break;
            case decimal exact:
                json.WriteNumberValue(exact);
                break;
            case float single when float.IsFinite(single):
                json.WriteNumberValue(single);
                break;
            case double real when double.IsFinite(real):
                json.WriteNumberValue(real);
                break;
            case float or double:
                // JSON has no NaN or infinity.
                json.WriteNullValue();
                break;
            case DateTime moment:
                // ToUniversalTime takes a DateTime of unspecified kind as local time and shifts it
                // accordingly.
                json.WriteStringValue(moment.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                // Any other type is recorded as its text, in the invariant culture where the type
                // supports one.
                json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
