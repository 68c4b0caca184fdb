using Platform.Audio;

namespace Haldo;

public sealed partial class SoundManagerPlayer
{
    /// <summary>
    /// The first entry of the layer that is neither sounding nor marked paused, else a new one. A new entry
    /// shares the source of the latest entry that played <paramref name="clipName"/>, so a clip still sounding
    /// on every entry plays again on top of itself; otherwise it gets a new source routed to the layer's group.
    /// </summary>
    private SoundManagerClip FindFreeAudioSource(SoundType layer, string clipName)
    {
        var entries = Entries(layer);
        AudioSource? sameClip = null;
        foreach (var entry in entries)
        {
            if (entry._audioClipPath == clipName)
            {
                sameClip = entry._audiSource;
            }

            if (!entry._audiSource.IsPlaying && !entry._isPaused)
            {
                return entry;
            }
        }

        var source = sameClip ?? SceneObject.AddComponent<AudioSource>();
        source.OutputGroup = GetAudioGroup(layer);
        source.PlayOnAwake = false;
        var added = new SoundManagerClip(source);
        entries.Add(added);
        return added;
    }
}
