/*
 * Passes JSON through AudioMixerDefinition in both directions, leaving validation and tree
 * building to AudioMixer. The definition holds public fields, so the options must include fields,
 * as ConfigJson's do.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Audio;

/// <summary>Reads and writes a mixer as its <see cref="AudioMixerDefinition"/>, so "AudioMixer" can ship as config JSON.</summary>
public sealed class AudioMixerJsonConverter : JsonConverter<AudioMixer>
{
    public override AudioMixer Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var definition = JsonSerializer.Deserialize<AudioMixerDefinition>(ref reader, options)
            ?? throw new JsonException("A mixer config holds null.");
        try
        {
            return AudioMixer.FromDefinition(definition);
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            // ArgumentException arrives from the mixer's own checks, such as a NaN master volume
            // or a blank parameter name.
            throw new JsonException(ex.Message, ex);
        }
    }

    public override void Write(Utf8JsonWriter writer, AudioMixer value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value.ToDefinition(), options);
}
