using System.Numerics;

/// <summary>Movement tuning shared by all racers, read when a racer is given its profile.</summary>
public sealed class AvatarMoveValue
{
    public Vector2 speedStepRange;
    public Vector2 breakMulRange;
    public float breakDistance;
    public float speedBase;
    public Vector2 AISpeedRange;
}
