using System.Buffers;
using System.Text.Json;

namespace Platform.Storage;

// The file is a JSON object: { "version": 1, "ints": { key: number }, "strings": { key: text } }.
// JSON escapes quotes, newlines and any Unicode in keys and values, and a parser that checks the whole shape
// tells a damaged file from a good one, so nothing half-understood is ever loaded. Other members (a later
// version's additions, a hand-made note) are kept byte for byte as raw JSON and written back after the three known
// ones: even text that no string can hold (an escaped lone surrogate) goes back as it came.
public sealed partial class SettingsStore
{
    private const int FormatVersion = 1;

    private static readonly string[] s_KnownMembers = ["version", "ints", "strings"];

    private readonly List<(string Name, string RawValue)> m_OtherMembers = [];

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
            foreach (var (name, value) in m_OtherMembers)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(value, skipInputValidation: true);
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Fills the store from the file's bytes; returns what is wrong with them (the store is then empty), or null
    /// when they are good.
    /// </summary>
    /// <exception cref="SettingsStoreException">A newer version wrote the file: it is whole, but not ours to trim.</exception>
    private string? TryParse(byte[] content, string path)
    {
        var problem = Parse(content, path);
        if (problem is not null)
        {
            ClearContent();
        }

        return problem;
    }

    private string? Parse(byte[] content, string path)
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
                || !version.TryGetInt32(out var number) || number < FormatVersion)
            {
                return $"it has no \"version\": {FormatVersion}";
            }

            if (number > FormatVersion)
            {
                throw new SettingsStoreException(path,
                    $"The stored settings \"{path}\" were written by a newer version of the game (format {number}; this version reads format {FormatVersion}). "
                    + "They were left as they are: run the newer version, or move the file away to start with empty settings.");
            }

            foreach (var member in root.EnumerateObject().Where(m => !s_KnownMembers.Contains(m.Name)))
            {
                m_OtherMembers.Add((member.Name, member.Value.GetRawText()));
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
