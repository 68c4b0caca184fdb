namespace Platform.Splines;

/// <summary>How a parameter or distance outside the spline's range is brought back onto it.</summary>
public enum SplineWrap
{
    /// <summary>Past the end continues from the beginning (and before the beginning from the end).</summary>
    Wrap,

    /// <summary>Past either end stays at that end.</summary>
    Clamp,
}
