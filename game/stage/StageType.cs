namespace Haldo;

/// <summary>The five track layouts; each has its own spline (in two directions) and its own marker set.</summary>
public enum StageType
{
    StageA = 0,
    StageB = 1,
    StageC = 2,
    StageD = 3,
    StageE = 4,
}
