/*
 * Builds the stage range and profile options, each with a default and a parser that turns a bad
 * value into a command line error.
 */
using System.CommandLine;

namespace Sim.Cli;

public static partial class SimCommandLine
{
    /// <summary>
    /// Each command can pass its own default range; one that does not parse falls back to stage 1
    /// alone.
    /// </summary>
    private static Option<StageRange> StagesOption(string defaultRange = "1") => new("--stages")
    {
        Description = "Stage number or range, such as 7 or 2-60.",
        HelpName = "A-B",
        DefaultValueFactory = _ => StageRange.TryParse(defaultRange, out var range) ? range : new StageRange(1, 1),
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
            if (StageRange.TryParse(text, out var range))
            {
                return range;
            }

            // The error fails the parse, so the null below does not reach a command's action.
            r.AddError($"--stages takes a stage number or a range such as 2-60, not '{text}'.");
            return null;
        },
    };

    private static Option<ProfileLevels> ProfileOption() => new("--profile")
    {
        Description = "The levels and gold the player starts with: fresh, or such as speed=3,brake=2,income=1,gold=500.",
        HelpName = "LEVELS",
        DefaultValueFactory = _ => new ProfileLevels(),
        CustomParser = r =>
        {
            // An option without a value is read as empty text, which ProfileLevels.TryParse
            // accepts as the default levels.
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
            if (ProfileLevels.TryParse(text, out var levels, out var problem))
            {
                return levels;
            }

            r.AddError($"--profile: {problem}");
            return null;
        },
    };
}
