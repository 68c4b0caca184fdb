using Platform.Audio;

namespace Haldo.Content.Audio;

/// <summary>
/// The mixer asset: "BGM" (music) and "SFX" (effects) under the master, each driven by its exposed volume
/// parameter ("BGM_Volume", "SFX_Volume") in decibels, 0 unchanged and -80 silent. The balance between music
/// and effects is set in the clips' own levels, so unmuting a layer (0 dB) never changes it.
/// </summary>
internal static class GameAudioMixer
{
    public const string Name = "AudioMixer";

    public static AudioMixer Create()
    {
        var definition = new AudioMixerDefinition { name = Name };
        foreach (var layer in Enum.GetValues<SoundType>())
        {
            var group = layer.ToString();
            definition.groups.Add(new AudioMixerGroupDefinition { name = group });
            definition.exposedParameters.Add(group + "_Volume", group);
        }

        return AudioMixer.FromDefinition(definition);
    }
}
