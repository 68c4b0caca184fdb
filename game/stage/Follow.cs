/*
 * Each frame, Update adds the offset to the target's position and writes the sum back on the
 * followed axes only, re-reading this object's own position for the rest.
 */
using System.Numerics;
using Platform.Objects;

/// <summary>Keeps this object at another's position (plus an offset) on the chosen world axes.</summary>
public sealed class Follow : Behaviour
{
    public Direction dir;
    public Transform? follow;
    public Vector3 offset;

    /// <summary>The world axes that follow the target.</summary>
    public enum Direction
    {
        XYZ = 0,
        XZ = 1,
        XY = 2,
        YZ = 3,
        X = 4,
        Y = 5,
        Z = 6,
    }

    protected override void Update()
    {
        if (follow is null)
        {
            return;
        }

        var target = follow.Position + offset;
        var own = Transform.Position;
        // With XZ, a target at (1, 2, 3), offset (0, 5, 0) and own position (9, 9, 9) give (1, 9,
        // 3): offset on an unfollowed axis is ignored. XYZ takes the default arm.
        Transform.Position = dir switch
        {
            Direction.XZ => new Vector3(target.X, own.Y, target.Z),
            Direction.XY => new Vector3(target.X, target.Y, own.Z),
            Direction.YZ => new Vector3(own.X, target.Y, target.Z),
            Direction.X => new Vector3(target.X, own.Y, own.Z),
            Direction.Y => new Vector3(own.X, target.Y, own.Z),
            Direction.Z => new Vector3(own.X, own.Y, target.Z),
            _ => target,
        };
    }
}
