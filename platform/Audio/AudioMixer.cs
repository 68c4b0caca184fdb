using System.Text.Json.Serialization;

namespace Platform.Audio;

/// <summary>
/// A mixer asset: groups in a tree under "Master", and exposed float parameters by name, each driving one
/// group's attenuation in decibels. Built in code or read from config JSON (<see cref="AudioMixerDefinition"/>)
/// on the game thread; the audio thread only reads the group gains.
/// </summary>
[JsonConverter(typeof(AudioMixerJsonConverter))]
public sealed partial class AudioMixer
{
    public const string MasterName = "Master";

    private readonly Dictionary<string, AudioMixerGroup> m_Parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "AudioMixer")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Master = new AudioMixerGroup(this, MasterName, null);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyCollection<string> ExposedParameters => m_Parameters.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none is given).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw new ArgumentException($"Mixer group name '{name}' may not contain '/': it separates the names in a group's path.", nameof(name));
        }

        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException($"Group '{parent.Path}' belongs to mixer '{parent.Mixer.Name}', not '{Name}'.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent);
        parent.AddChild(group);
        return group;
    }

    /// <summary>Makes <paramref name="parameterName"/> drive <paramref name="group"/>'s attenuation.</summary>
    public void ExposeParameter(string parameterName, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameterName);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException($"Group '{group.Path}' belongs to mixer '{group.Mixer.Name}', not '{Name}'.", nameof(group));
        }

        if (!m_Parameters.TryAdd(parameterName, group))
        {
            throw new ArgumentException($"Mixer '{Name}' already exposes a parameter named '{parameterName}'.", nameof(parameterName));
        }
    }

    /// <summary>Sets an exposed parameter in decibels; false when the mixer exposes no parameter of that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!m_Parameters.TryGetValue(name, out var group))
        {
            return false;
        }

        group.VolumeDecibels = decibels;
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        if (m_Parameters.TryGetValue(name, out var group))
        {
            decibels = group.VolumeDecibels;
            return true;
        }

        decibels = 0f;
        return false;
    }

    /// <summary>
    /// Groups whose path holds <paramref name="subPath"/> as whole names ("SFX" finds "Master/SFX" and
    /// "Master/SFX/Clicks"; "Master" finds them all), in tree order, parents before children.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        var trimmed = subPath.Trim('/');
        var matches = new List<AudioMixerGroup>();
        foreach (var group in AllGroups())
        {
            var wrapped = $"/{group.Path}/";
            if (trimmed.Length > 0 && wrapped.Contains($"/{trimmed}/", StringComparison.Ordinal))
            {
                matches.Add(group);
            }
        }

        return [.. matches];
    }

    /// <summary>The first group in tree order with this name (or this full path), or null.</summary>
    public AudioMixerGroup? FindGroup(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        foreach (var group in AllGroups())
        {
            if (group.Name == nameOrPath || group.Path == nameOrPath)
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Every group, depth first from the master.</summary>
    public IReadOnlyList<AudioMixerGroup> AllGroups()
    {
        var all = new List<AudioMixerGroup>();
        Master.CollectTree(all);
        return all;
    }

    public override string ToString() => Name;
}
