namespace Sim.Report;

/// <summary>
/// A share of races won with its 95 % Wilson interval: the range the true rate lies in for all but one sample in
/// twenty. Unlike the normal approximation it stays inside 0 to 1 and is honest at 0 or all wins out of a few races.
/// </summary>
public readonly record struct WinInterval(int Wins, int Races)
{
    private const double Z = 1.959964;

    public float Rate => Races == 0 ? 0f : Wins / (float)Races;

    public float Low => (float)Bounds().Low;

    public float High => (float)Bounds().High;

    /// <summary>The intervals of several samples pooled: their wins over their races.</summary>
    public static WinInterval Pool(IEnumerable<WinInterval> samples)
    {
        var list = samples.ToList();
        return new WinInterval(list.Sum(s => s.Wins), list.Sum(s => s.Races));
    }

    /// <summary>"61 % (49-72)": the rate and its interval in whole percent.</summary>
    public override string ToString() => Races == 0
        ? "not measured"
        : FormattableString.Invariant($"{Rate * 100f:0} % ({Low * 100f:0}-{High * 100f:0})");

    private (double Low, double High) Bounds()
    {
        if (Races == 0)
        {
            return (0d, 1d);
        }

        var p = Wins / (double)Races;
        var n = Races;
        var z2 = Z * Z;
        var centre = (p + (z2 / (2 * n))) / (1 + (z2 / n));
        var half = Z * Math.Sqrt((p * (1 - p) / n) + (z2 / (4d * n * n))) / (1 + (z2 / n));
        return (Math.Max(0d, centre - half), Math.Min(1d, centre + half));
    }
}
