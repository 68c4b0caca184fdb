using System.Text.Json;
using System.Text.Json.Serialization;

namespace Haldo;

/// <summary>
/// The readers of the config assets read on the first frame, generated at build time: the stage list and the tuning,
/// where reflection over their types cost tens of milliseconds before the loading bar showed. Its options are the config
/// reader's own (fields by exact name, comments and trailing commas allowed, unknown members skipped, enums as names or numbers).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(StageConfigFile))]
[JsonSerializable(typeof(GameConfigData))]
internal sealed partial class ConfigAssetJson : JsonSerializerContext;
