namespace Haldo;

public static partial class Extension
{
    /// <summary>
    /// Moves <paramref name="rangeX_MidVal"/> linearly from the x range to the y range, extrapolating outside it.
    /// An empty x range (min equal to max) gives the y range's minimum instead of dividing by zero.
    /// </summary>
    public static float Remap(float rangeX_MidVal, float rangeX_MinVal, float rangeX_MaxVal, float rangeY_MinVal, float rangeY_MaxVal)
    {
        var span = rangeX_MaxVal - rangeX_MinVal;
        if (span == 0f)
        {
            return rangeY_MinVal;
        }

        return ((rangeX_MidVal - rangeX_MinVal) / span * (rangeY_MaxVal - rangeY_MinVal)) + rangeY_MinVal;
    }

    /// <summary><see cref="Remap"/>, clamped to [<paramref name="rangeY_MinVal"/>, <paramref name="rangeY_MaxVal"/>].</summary>
    public static float RemapClamp(float rangeX_MidVal, float rangeX_MinVal, float rangeX_MaxVal, float rangeY_MinVal, float rangeY_MaxVal) =>
        Maths.Clamp(Remap(rangeX_MidVal, rangeX_MinVal, rangeX_MaxVal, rangeY_MinVal, rangeY_MaxVal), rangeY_MinVal, rangeY_MaxVal);
}
