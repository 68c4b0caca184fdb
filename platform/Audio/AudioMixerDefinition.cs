namespace Platform.Audio;

/// <summary>
/// A mixer as config JSON: groups in order (each parent defined before its children), the master's own
/// attenuation, and exposed parameters mapped to the group each drives.
/// </summary>
public sealed class AudioMixerDefinition
{
    public string name = "AudioMixer";
    public float masterVolume;
    public List<AudioMixerGroupDefinition> groups = [];
    public Dictionary<string, string> exposedParameters = [];
}
