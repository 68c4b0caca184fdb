namespace Platform.Audio;

/// <summary>One group of a mixer's config: its name, the group it sits under and its attenuation in decibels.</summary>
public sealed class AudioMixerGroupDefinition
{
    public string name = "";
    public string parent = AudioMixer.MasterName;
    public float volume;
}
