using System.Globalization;

namespace Sim.Cli;

/// <summary>Stages First to Last, both included; written "7" or "2-60".</summary>
public sealed record StageRange(int First, int Last)
{
    public static bool TryParse(string text, out StageRange range)
    {
        var parts = text.Split('-');
        range = new StageRange(1, 1);
        if (parts.Length is < 1 or > 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first) || first < 1)
        {
            return false;
        }

        var last = first;
        if (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last) || last < first))
        {
            return false;
        }

        range = new StageRange(first, last);
        return true;
    }

    /// <summary>As it is written on the command line, so help shows a default the way it is typed.</summary>
    public override string ToString() => First == Last
        ? First.ToString(CultureInfo.InvariantCulture)
        : string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}");
}
