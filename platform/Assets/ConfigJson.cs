using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Platform.Assets;

/// <summary>
/// How config assets and stored records are read and written: public fields by exact name, unknown members
/// ignored, missing members keep their construction defaults, enums as numbers or names.
/// </summary>
public static class ConfigJson
{
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    public static JsonSerializerOptions Indented { get; } = Create(indented: true);

    public static T Read<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"The text holds null, not a {typeof(T).Name}.");

    public static object Read(string json, Type type) =>
        JsonSerializer.Deserialize(json, type, Options) ?? throw new JsonException($"The text holds null, not a {type.Name}.");

    /// <summary>Reads with generated metadata (see <see cref="AssetRegistry.RegisterConfigReader{T}"/>).</summary>
    public static object Read(string json, JsonTypeInfo typeInfo) =>
        JsonSerializer.Deserialize(json, typeInfo) ?? throw new JsonException($"The text holds null, not a {typeInfo.Type.Name}.");

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
