using Platform.Objects;

namespace Platform.Animation;

/// <summary>Writes the channels a pose sets onto a transform and leaves the others as they are.</summary>
internal static class PoseWriter
{
    public static void Write(PoseBuffer pose, int index, Transform bone)
    {
        var channels = pose.Channels[index];
        if ((channels & BoneChannels.Position) != 0)
        {
            bone.LocalPosition = pose.Positions[index];
        }

        if ((channels & BoneChannels.Rotation) != 0)
        {
            bone.LocalRotation = pose.Rotations[index];
        }

        if ((channels & BoneChannels.Scale) != 0)
        {
            bone.LocalScale = pose.Scales[index];
        }
    }
}
