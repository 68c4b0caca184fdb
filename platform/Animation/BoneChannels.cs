namespace Platform.Animation;

/// <summary>Which parts of a bone's local pose a track or a pose sets.</summary>
[Flags]
public enum BoneChannels : byte
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
