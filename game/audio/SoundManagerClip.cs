using Platform.Assets;
using Platform.Audio;

namespace Haldo;

/// <summary>One use of a pooled audio source of <see cref="SoundManagerPlayer"/>: the clip last played through it.</summary>
public sealed class SoundManagerClip(AudioSource source)
{
    /// <summary>Asset path of the clip last played through this entry; empty for a new entry.</summary>
    public string _audioClipPath = "";

    public AudioSource _audiSource = source;

    /// <summary>An entry marked paused is never taken as free.</summary>
    public bool _isPaused;

    /// <summary>Loads the clip at <see cref="_audioClipPath"/> onto the source; a path that names no clip leaves it without one.</summary>
    public void LoadSoundClip()
    {
        var runtime = _audiSource.Runtime;
        try
        {
            _audiSource.Clip = runtime.Assets.Load<AudioClip>(_audioClipPath);
        }
        catch (Exception error) when (error is AssetNotFoundException or InvalidCastException or ArgumentException)
        {
            runtime.Log.Error($"No sound clip for \"{_audioClipPath}\": {error.Message}");
            _audiSource.Clip = null;
        }
    }
}
