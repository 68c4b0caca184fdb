/*
 * Keeps bone poses in parallel arrays indexed by bone, where the flags in Channels tell which
 * values count. Each setter stores a value and adds its flag. Clear resets only the flags, so old
 * values stay in the arrays and a reader must test the flag first.
 */
using System.Numerics;

namespace Platform.Animation;

/// <summary>Local poses for a fixed list of bones, with the channels set on each; sized once, reused every frame.</summary>
internal sealed class PoseBuffer
{
    public PoseBuffer(int boneCount)
    {
        Positions = new Vector3[boneCount];
        Rotations = new Quaternion[boneCount];
        Scales = new Vector3[boneCount];
        Channels = new BoneChannels[boneCount];
    }

    public Vector3[] Positions { get; }

    public Quaternion[] Rotations { get; }

    public Vector3[] Scales { get; }

    public BoneChannels[] Channels { get; }

    public int Count => Channels.Length;

    public void Clear() => Array.Clear(Channels);

    /// <summary>
    /// Copies as many entries as this buffer has, so the other needs at least that many bones; with
    /// fewer, Array.Copy throws.
    /// </summary>
    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Positions, Positions, Count);
        Array.Copy(other.Rotations, Rotations, Count);
        Array.Copy(other.Scales, Scales, Count);
        Array.Copy(other.Channels, Channels, Count);
    }

    public void SetPosition(int bone, Vector3 value)
    {
        Positions[bone] = value;
        Channels[bone] |= BoneChannels.Position;
    }

    public void SetRotation(int bone, Quaternion value)
    {
        Rotations[bone] = value;
        Channels[bone] |= BoneChannels.Rotation;
    }

    public void SetScale(int bone, Vector3 value)
    {
        Scales[bone] = value;
        Channels[bone] |= BoneChannels.Scale;
    }
}
