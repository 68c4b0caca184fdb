using System.Buffers;
using System.Text.Json;

namespace Platform.Storage;

// The file is a JSON object: { "version": 1, "ints": { key: number }, "strings": { key: text } }.
// JSON escapes quotes, newlines and any Unicode in keys and values, and a parser that checks the whole shape
// tells a damaged file from a good one, so nothing half-understood is ever loaded.
public sealed partial class SettingsStore
{
    private const int FormatVersion = 1;

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("ints");
            foreach (var (key, value) in m_Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (key, value) in m_Strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Fills the store from the file's bytes; returns what is wrong with them, or null when they are good.</summary>
    private string? TryParse(byte[] content)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the file is not a JSON object";
            }

            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var number) || number != FormatVersion)
            {
                return $"it has no \"version\": {FormatVersion}";
            }

            return ReadSection(root, "ints", JsonValueKind.Number, (key, value) =>
                    value.TryGetInt32(out var i) && m_Ints.TryAdd(key, i) && !m_Strings.ContainsKey(key))
                ?? ReadSection(root, "strings", JsonValueKind.String, (key, value) =>
                    m_Strings.TryAdd(key, value.GetString()!) && !m_Ints.ContainsKey(key));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    private static string? ReadSection(JsonElement root, string name, JsonValueKind kind, Func<string, JsonElement, bool> add)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
        {
            return $"it has no \"{name}\" object";
        }

        foreach (var entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind != kind || !add(entry.Name, entry.Value))
            {
                return $"the entry \"{entry.Name}\" of \"{name}\" is not a {(kind == JsonValueKind.Number ? "32-bit integer" : "string")} or its key is stored twice";
            }
        }

        return null;
    }
}
