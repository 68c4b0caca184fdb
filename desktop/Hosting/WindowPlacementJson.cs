using System.Text.Json.Serialization;

namespace Desktop.Hosting;

/// <summary>The window placement's reader and writer, generated at build time: reflection over it cost a returning player tens of milliseconds before the first frame.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement.Stored))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
