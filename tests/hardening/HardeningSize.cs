using System.Globalization;

namespace Tests.Hardening;

/// <summary>
/// How big a hardening run is: the CI size unless the environment asks for more, e.g.
/// <c>HALDO_FUZZ_RACES=2000 HALDO_FUZZ_SEED=7 dotnet test --filter Fuzz</c>.
/// </summary>
internal static class HardeningSize
{
    public static int Get(string variable, int ciSize)
    {
        var text = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(text))
        {
            return ciSize;
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"{variable} is \"{text}\"; it must be a whole number above 0.");
    }
}
