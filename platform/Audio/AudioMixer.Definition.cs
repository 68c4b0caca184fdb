/*
 * Converts between a live mixer and its plain config form. FromDefinition adds the groups in list
 * order, then binds the exposed parameters to them. Config refers to groups by bare name rather
 * than path, so names must be unique across the whole tree. ToDefinition walks the tree depth
 * first, which puts parents before their children, the order FromDefinition needs.
 */
namespace Platform.Audio;

public sealed partial class AudioMixer
{
    /// <summary>Builds a mixer from its config; a fault names the mixer and the group or parameter at fault.</summary>
    public static AudioMixer FromDefinition(AudioMixerDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        var mixer = new AudioMixer(definition.name ?? "AudioMixer");
        mixer.Master.VolumeDecibels = definition.masterVolume;
        // Seeding the master lets groups and parameters refer to it, and makes a listed group
        // called "Master" fail as a duplicate.
        var byName = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal) { [MasterName] = mixer.Master };
        foreach (var group in definition.groups ?? [])
        {
            if (string.IsNullOrWhiteSpace(group?.name) || group.name.Contains('/', StringComparison.Ordinal))
            {
                throw new InvalidDataException($"Mixer '{mixer.Name}': a group needs a name without '/', got '{group?.name}'.");
            }

            if (byName.ContainsKey(group.name))
            {
                throw new InvalidDataException($"Mixer '{mixer.Name}': group '{group.name}' is defined twice.");
            }

            // Only groups already added are found, so a parent listed later, or a group naming
            // itself, fails; a null parent means the master.
            if (!byName.TryGetValue(group.parent ?? MasterName, out var parent))
            {
                throw new InvalidDataException(
                    $"Mixer '{mixer.Name}': group '{group.name}' sits under '{group.parent}', which is not defined before it.");
            }

            // Infinity passes this check: the VolumeDecibels setter clamps it to -80 or +20 dB.
            if (float.IsNaN(group.volume))
            {
                throw new InvalidDataException($"Mixer '{mixer.Name}': group '{group.name}' has no number for its volume.");
            }

            var added = mixer.AddGroup(group.name, parent);
            added.VolumeDecibels = group.volume;
            byName.Add(group.name, added);
        }

        foreach (var (parameter, groupName) in definition.exposedParameters ?? [])
        {
            if (!byName.TryGetValue(groupName ?? "", out var target))
            {
                throw new InvalidDataException($"Mixer '{mixer.Name}': parameter '{parameter}' drives group '{groupName}', which does not exist.");
            }

            mixer.ExposeParameter(parameter, target);
        }

        return mixer;
    }

    /// <summary>The mixer's current shape and volumes as config.</summary>
    public AudioMixerDefinition ToDefinition()
    {
        var definition = new AudioMixerDefinition { name = Name, masterVolume = Master.VolumeDecibels };
        foreach (var group in AllGroups())
        {
            // The master is the one group without a parent; its volume travels in masterVolume,
            // and listing it here would make the config unreadable.
            if (group.Parent is not null)
            {
                definition.groups.Add(new AudioMixerGroupDefinition { name = group.Name, parent = group.Parent.Name, volume = group.VolumeDecibels });
            }
        }

        foreach (var (parameter, group) in m_Parameters)
        {
            definition.exposedParameters.Add(parameter, group.Name);
        }

        return definition;
    }
}
