using Platform.Core;

public sealed partial class GameConfigData
{
    /// <summary>The highest brake level <see cref="GetAIBrakeLevel"/> can give.</summary>
    public const int AIMaxBrakeLevel = 9;

    /// <summary>A computer racer's top speed on stage <paramref name="stageLevel"/>; a fresh draw every call.</summary>
    public float GetAIMoveSpeed(int stageLevel)
    {
        // Integer division truncates toward zero, so stages 0 and 1 share stage 2's step instead of going negative.
        var step = (stageLevel - 2) / 3 * 0.05f;
        var factor = Runtime.Current.Random.Range(step + playerMoveValue.AISpeedRange.X, step + playerMoveValue.AISpeedRange.Y);
        return factor * playerMoveValue.speedBase;
    }

    /// <summary>A computer racer's brake level on stage <paramref name="stageLevel"/>: 1 to 9, drawn from a window that cycles with the stage.</summary>
    public int GetAIBrakeLevel(int stageLevel)
    {
        if (stageLevel < 2)
        {
            return 1;
        }

        var lowest = ((stageLevel - 2) % 5) + 1;
        return Runtime.Current.Random.Range(lowest, lowest + 5);
    }
}
