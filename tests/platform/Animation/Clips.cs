using System.Numerics;
using Platform.Animation;

namespace Tests.Platform.Animation;

/// <summary>Clips that hold one bone still, so a blended pose can be read off exactly.</summary>
internal static class Clips
{
    public static AnimationClip Hold(string name, string bone, Vector3 position, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).SetPositionKeys(bone, new Vector3Key(0f, position));

    public static AnimationClip Turn(string name, string bone, Quaternion rotation, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).SetRotationKeys(bone, new QuaternionKey(0f, rotation));

    /// <summary>The bone's x goes from 0 to 1 over the clip, linearly, as a function of time.</summary>
    public static AnimationClip Ramp(string name, string bone, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).SetPositionFunction(bone, t => new Vector3(t / length, 0f, 0f));
}
