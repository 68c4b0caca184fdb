/*
 * Reads the starting levels and gold a user types and writes them back in the same form. TryParse
 * begins with a fresh profile and replaces it with a changed copy for each pair, while ToString
 * names just the values that differ from fresh, so what TryParse accepted can be printed and
 * parsed again to an equal record. Setup joins the values to a stage, bot and seed for one race.
 */
using System.Globalization;
using Sim.Bots;
using Sim.Running;

namespace Sim.Cli;

/// <summary>The upgrade levels and balance a run starts from; written "speed=3,brake=2,income=1,gold=500" or "fresh".</summary>
public sealed record ProfileLevels(int Speed = 1, int Brake = 1, int Income = 1, int Gold = 0)
{
    public RaceSetup Setup(int stage, BotKind bot, int seed) => new(stage, bot, seed, Speed, Brake, Income, Gold);

    /// <summary>
    /// A repeated name keeps its last value, so "speed=3,speed=5" gives 5, and text without pairs,
    /// such as ",", succeeds as a fresh profile. On failure levels still holds the pairs read
    /// before the bad one, so use it only when the result is true.
    /// </summary>
    public static bool TryParse(string text, out ProfileLevels levels, out string problem)
    {
        levels = new ProfileLevels();
        problem = string.Empty;
        if (text == "fresh")
        {
            return true;
        }

        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pair = part.Split('=');
            // NumberStyles.None takes digits alone, so a sign, a space after '=' or a number too
            // large for an int ends here: "gold=-5" is reported as no pair.
            if (pair.Length != 2 || !int.TryParse(pair[1], NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            {
                problem = $"'{part}' is no NAME=NUMBER pair.";
                return false;
            }

            // Gold may be 0, being a balance and not a level. This test runs before the name is
            // looked up, so "foo=0" is told about levels, not about an unknown name.
            if (pair[0] != "gold" && value < 1)
            {
                problem = $"Upgrade levels start at 1, not {value}.";
                return false;
            }

            switch (pair[0])
            {
                case "speed":
                    levels = levels with { Speed = value };
                    break;
                case "brake":
                    levels = levels with { Brake = value };
                    break;
                case "income":
                    levels = levels with { Income = value };
                    break;
                case "gold":
                    levels = levels with { Gold = value };
                    break;
                default:
                    problem = $"There is no upgrade '{pair[0]}': speed, brake, income or gold.";
                    return false;
            }
        }

        return true;
    }

    /// <summary>As it is written on the command line: "fresh", or the pairs that differ from a fresh profile.</summary>
    public override string ToString()
    {
        var fresh = new ProfileLevels();
        var pairs = new List<string>();
        if (Speed != fresh.Speed)
        {
            pairs.Add(string.Create(CultureInfo.InvariantCulture, $"speed={Speed}"));
        }

        if (Brake != fresh.Brake)
        {
            pairs.Add(string.Create(CultureInfo.InvariantCulture, $"brake={Brake}"));
        }

        if (Income != fresh.Income)
        {
            pairs.Add(string.Create(CultureInfo.InvariantCulture, $"income={Income}"));
        }

        if (Gold != fresh.Gold)
        {
            pairs.Add(string.Create(CultureInfo.InvariantCulture, $"gold={Gold}"));
        }

        return pairs.Count == 0 ? "fresh" : string.Join(",", pairs);
    }
}
