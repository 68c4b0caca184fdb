namespace Platform.Animation;

/// <summary>
/// What one clip does to one bone: its local position, rotation and scale over time, each optional. The bone is
/// named by a path below the animated object ("Body/Neck/Head") or by a name unique below it ("Head").
/// </summary>
public sealed class BoneTrack
{
    internal BoneTrack(string bone) => Bone = bone;

    public string Bone { get; }

    public BoneChannels Channels
    {
        get
        {
            var channels = BoneChannels.None;
            if (Position is not null)
            {
                channels |= BoneChannels.Position;
            }

            if (Rotation is not null)
            {
                channels |= BoneChannels.Rotation;
            }

            if (Scale is not null)
            {
                channels |= BoneChannels.Scale;
            }

            return channels;
        }
    }

    internal Vector3Channel? Position { get; set; }

    internal RotationChannel? Rotation { get; set; }

    internal Vector3Channel? Scale { get; set; }

    /// <summary>Writes the channels this track has into the pose at index bone, at clip time (seconds).</summary>
    internal void Sample(float time, PoseBuffer pose, int bone)
    {
        if (Position is not null)
        {
            pose.SetPosition(bone, Position.Evaluate(time));
        }

        if (Rotation is not null)
        {
            pose.SetRotation(bone, Rotation.Evaluate(time));
        }

        if (Scale is not null)
        {
            pose.SetScale(bone, Scale.Evaluate(time));
        }
    }
}
