using Platform.Audio;

namespace Haldo;

public sealed partial class SoundManagerPlayer
{
    /// <summary>
    /// The first entry of the layer that is neither sounding nor marked paused; else the latest entry that played
    /// <paramref name="clipName"/>, so a clip still sounding on every entry plays again on top of itself; else a new
    /// entry with a new source routed to the layer's group.
    /// </summary>
    private SoundManagerClip FindFreeAudioSource(SoundType layer, string clipName)
    {
        var entries = Entries(layer);
        SoundManagerClip? sameClip = null;
        foreach (var entry in entries)
        {
            if (entry._audioClipPath == clipName)
            {
                sameClip = entry;
            }

            if (!entry._audiSource.IsPlaying && !entry._isPaused)
            {
                return entry;
            }
        }

        // A clip already sounding plays again on top through its own entry: a second entry for the same source would
        // grow the layer by one at every overlap (a burst of coin chimes), for as long as the player lives.
        if (sameClip is not null)
        {
            return sameClip;
        }

        var source = SceneObject.AddComponent<AudioSource>();
        source.OutputGroup = GetAudioGroup(layer);
        source.PlayOnAwake = false;
        var added = new SoundManagerClip(source);
        entries.Add(added);
        return added;
    }
}
