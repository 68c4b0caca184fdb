using System.Text.Json;
using System.Text.Json.Serialization;

namespace Haldo.Stage;

/// <summary>
/// The stage list's reader, generated at build time: the list is read on the first frame, where reflection over its
/// types cost tens of milliseconds. Its options are the config reader's own (fields by exact name, comments and
/// trailing commas allowed, unknown members skipped, enums as names or numbers).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(StageConfigFile))]
internal sealed partial class StageListJson : JsonSerializerContext;
