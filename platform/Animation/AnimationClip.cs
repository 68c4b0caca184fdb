using System.Numerics;
using Platform.Objects;

namespace Platform.Animation;

/// <summary>
/// Poses of named bones over time: per bone a local position, rotation and scale track, each keyframed (smooth
/// through its keys) or a function of clip time in seconds. Built in code, then shared by every animator that
/// plays it; once a controller that plays it is in use, its tracks are fixed.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> m_Tracks = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0 seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip is made to repeat: keyframes then join smoothly across the end, and states loop it by default.</summary>
    public bool Loop { get; }

    public IReadOnlyList<BoneTrack> Tracks => m_Tracks;

    internal bool IsFrozen { get; private set; }

    public AnimationClip SetPositionKeys(string bone, params ReadOnlySpan<Vector3Key> keys)
    {
        Track(bone).Position = new KeyedVector3Channel(bone, "position", keys, Length, Loop);
        return this;
    }

    public AnimationClip SetRotationKeys(string bone, params ReadOnlySpan<QuaternionKey> keys)
    {
        Track(bone).Rotation = new KeyedRotationChannel(bone, keys, Length, Loop);
        return this;
    }

    public AnimationClip SetScaleKeys(string bone, params ReadOnlySpan<Vector3Key> keys)
    {
        Track(bone).Scale = new KeyedVector3Channel(bone, "scale", keys, Length, Loop);
        return this;
    }

    /// <summary>The bone's local position as a function of clip time in seconds (0 to <see cref="Length"/>).</summary>
    public AnimationClip SetPositionFunction(string bone, Func<float, Vector3> position)
    {
        ArgumentNullException.ThrowIfNull(position);
        Track(bone).Position = new FunctionVector3Channel(position);
        return this;
    }

    /// <summary>The bone's local rotation as a function of clip time in seconds (0 to <see cref="Length"/>).</summary>
    public AnimationClip SetRotationFunction(string bone, Func<float, Quaternion> rotation)
    {
        ArgumentNullException.ThrowIfNull(rotation);
        Track(bone).Rotation = new FunctionRotationChannel(rotation);
        return this;
    }

    /// <summary>The bone's local scale as a function of clip time in seconds (0 to <see cref="Length"/>).</summary>
    public AnimationClip SetScaleFunction(string bone, Func<float, Vector3> scale)
    {
        ArgumentNullException.ThrowIfNull(scale);
        Track(bone).Scale = new FunctionVector3Channel(scale);
        return this;
    }

    /// <summary>
    /// Poses the bones below root as the clip stands at time seconds, outside any controller. A looping clip wraps
    /// the time; another holds its first or last pose outside 0 to <see cref="Length"/>. Missing bones are logged
    /// and skipped.
    /// </summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var local = LocalTime(time / Length, Loop);
        var pose = new PoseBuffer(1);
        foreach (var track in m_Tracks)
        {
            var bone = BoneFinder.FindOrWarn(root.Transform, track.Bone, $"Clip '{Name}'");
            if (bone is null)
            {
                continue;
            }

            pose.Clear();
            track.Sample(local, pose, 0);
            PoseWriter.Write(pose, 0, bone);
        }
    }

    /// <summary>Clip time in seconds at a normalised time (1 per play-through).</summary>
    internal float LocalTime(float normalizedTime, bool loop)
    {
        var fraction = loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        return fraction * Length;
    }

    internal List<BoneTrack> TrackList => m_Tracks;

    internal void Freeze() => IsFrozen = true;

    private BoneTrack Track(string bone)
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Clip '{Name}' is already in use by an animator or a clip player; add its tracks before it first plays.");
        }

        foreach (var track in m_Tracks)
        {
            if (track.Bone == bone)
            {
                return track;
            }
        }

        var added = new BoneTrack(bone);
        m_Tracks.Add(added);
        return added;
    }
}
