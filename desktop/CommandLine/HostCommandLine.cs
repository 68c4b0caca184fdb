/*
 * Turns command-line words into a HostOptions, or into printed text and an exit code. Parse
 * declares the options, whose validators and custom parsers add errors to the result instead of
 * throwing, and then deals with help, version, collected errors, the replay file and the paths in
 * that order. The first of these that ends the run returns null, so files and folders are touched
 * only once the words themselves are in order. Game options that a command does not offer are
 * never registered, and the final mapping leaves their values null.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Desktop.CommandLine;

/// <summary>The host's options, parsed with System.CommandLine.</summary>
internal static class HostCommandLine
{
    /// <summary>The exit code for an unknown option or a bad value.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses <paramref name="args"/> and checks the paths they name: a --data-dir must be a folder this user can write
    /// in, and a --screenshot a file that can be written (missing folders are made). Returns the options to run with,
    /// or null with the exit code to end with: 0 after --help, <see cref="UsageError"/> after printing what is wrong.
    /// </summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode) =>
        Parse(args, HostCommand.Game, output, error, out exitCode, out _);

    /// <summary>
    /// Parses the command line of <paramref name="command"/>: the host's options and the program's own, whose values
    /// the program reads from <paramref name="parsed"/> (null when the options are null).
    /// </summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, HostCommand command, TextWriter output, TextWriter error, out int exitCode,
        out ParseResult? parsed)
    {
        parsed = null;
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Keep stored settings and the log in DIR instead of the user's data folder.",
            HelpName = "DIR",
        };
        // A missing value reads as null and is left to the check from NeedsValue; this one refuses
        // a value that is there but blank, such as "".
        dataDir.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is not null && string.IsNullOrWhiteSpace(path))
            {
                r.AddError("--data-dir needs the name of a folder.");
            }
        });
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the game's random stream with N, so a run can be repeated.",
            HelpName = "N",
            CustomParser = ParseSeed,
        };
        var windowed = new Option<WindowSize?>("--windowed")
        {
            Description = "Open a window of W x H pixels (default: portrait 9:16, sized to fit the screen).",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        var fullscreen = Switch("--fullscreen", "Start in fullscreen (F11 toggles it at any time).");
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
            CustomParser = ParseFrames,
        };
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Write the last frame drawn to FILE as a PNG.",
            HelpName = "FILE",
        };
        // Case does not matter: shot.PNG passes and shot.jpg is refused. Whether the file can be
        // written is checked after parsing, by PathChecks.
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is not null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot writes a PNG: '{path}' must end in .png.");
            }
        });
        var film = new Option<string>("--film-strip")
        {
            Description = "Write a contact sheet of the run to FILE (a PNG): every Nth frame with its number, and log the flattest 3D view.",
            HelpName = "FILE",
        };
        film.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is not null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--film-strip writes a PNG: '{path}' must end in .png.");
            }
        });
        // Has no default on the option itself, because the root validator takes a result for it as
        // a sign that the user gave it. The default is filled in when the HostOptions are built.
        var filmEvery = new Option<int?>("--film-every")
        {
            Description = $"With --film-strip: keep one frame in N (default {Hosting.FilmStrip.DefaultEvery}).",
            HelpName = "N",
            CustomParser = r => ParsePositive(r, "--film-every"),
        };
        var filmFrom = new Option<int?>("--film-from")
        {
            Description = "With --film-strip: the first frame kept (default 1).",
            HelpName = "N",
            CustomParser = r => ParsePositive(r, "--film-from"),
        };
        var stage = new Option<int?>("--stage")
        {
            Description = "With --test-mode: open this stage number for one run; the stored profile is left as it is.",
            HelpName = "N",
            CustomParser = ParseStage,
        };
        var input = new Option<string>("--input")
        {
            Description = "With --test-mode: play the finger from a script instead of the devices, as in '200:tap=ButtonStart,400:hold'.",
            HelpName = "STEPS",
        };
        // Problem gives null for a script it accepts and otherwise the message to print. The
        // script is only checked here; its text goes on unchanged in HostOptions.InputScript.
        input.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is { } text && Input.InputScript.Problem(text) is { } problem)
            {
                r.AddError(problem);
            }
        });
        var testMode = Switch("--test-mode", "Run as a tester's build: the game's test tools are shown.");
        var mute = Switch("--mute", "Run without opening a sound device.");
        var msaa = Switch("--msaa", "Smooth edges with 4x multisampling (cheap on a graphics card, costly on software GL).");

        var record = new Option<string>("--record")
        {
            Description = "Record the run into FILE, a replay that --replay plays back frame for frame.",
            HelpName = "FILE",
        };
        var replay = new Option<string>("--replay")
        {
            Description = "Play the replay in FILE instead of the mouse and keys, with its own seed and stored settings.",
            HelpName = "FILE",
        };
        var root = new RootCommand(command.Description) { dataDir, seed, windowed, fullscreen, frames, screenshot, film, filmEvery, filmFrom };
        // Left unregistered when the command does not offer them, so a typed --stage then counts
        // as an unmatched word and is reported by NotAnOption. The option objects still exist, and
        // the root validator finds no result for them. --test-mode, --mute and --msaa are
        // registered for every command.
        Option[] gameOnly = [stage, input, record, replay];
        foreach (var option in (Option[])[.. command.Options, stage, input, testMode, mute, msaa, record, replay])
        {
            if (command.OffersGameOptions || !gameOnly.Contains(option))
            {
                root.Options.Add(option);
            }
        }

        // Has to follow the last registration, so that the program's own options are covered too.
        // Switches have an arity of zero and are passed over.
        foreach (var option in root.Options.Where(o => o.Arity.MaximumNumberOfValues > 0))
        {
            NeedsValue(option);
        }

        // Words that are no option are reported below in the game's own words.
        root.TreatUnmatchedTokensAsErrors = false;
        // Holds the rules between options, which no single option's validator can see. GetResult
        // is null for an option that was not given, so the value options are tested by presence
        // and the switches by value.
        root.Validators.Add(r =>
        {
            if (r.GetResult(windowed) is not null && r.GetValue(fullscreen))
            {
                r.AddError("--windowed and --fullscreen cannot be used together.");
            }

            if ((r.GetResult(filmEvery) is not null || r.GetResult(filmFrom) is not null) && r.GetResult(film) is null)
            {
                r.AddError("--film-every and --film-from shape a film strip: they need --film-strip.");
            }

            if (r.GetResult(stage) is not null && !r.GetValue(testMode))
            {
                r.AddError("--stage is a tester's option: it needs --test-mode.");
            }

            if (r.GetResult(input) is not null && !r.GetValue(testMode))
            {
                r.AddError("--input is a tester's option: it needs --test-mode.");
            }

            // For example, --replay run.bin --seed 3 is refused, since the recording brings its
            // own seed. --windowed is not in the list: the recording's screen size replaces it
            // further down.
            if (r.GetResult(replay) is not null && (r.GetResult(record) is not null || r.GetResult(seed) is not null || r.GetResult(stage) is not null || r.GetResult(input) is not null))
            {
                r.AddError("--replay plays the recording's own seed, stage and input: it cannot go with --record, --seed, --stage or --input.");
            }
        });

        var result = root.Parse(args);
        // Comes before the error check, so a mistake elsewhere on the line does not keep the user
        // from the help.
        if (result.Action is HelpAction)
        {
            // The help goes to a string first, because the part about extra arguments has to be
            // cut out before anything reaches the output.
            using var help = new StringWriter();
            exitCode = result.Invoke(new InvocationConfiguration { Output = help, Error = error });
            output.Write(WithoutExtraArguments(help.ToString()));
            return null;
        }

        // RootCommand brings one VersionOption of its own, and Single throws if a command's
        // options add another. Tested ahead of the errors, so that PrintVersion decides what may
        // stand beside --version.
        if (result.GetResult(root.Options.OfType<VersionOption>().Single()) is not null)
        {
            return PrintVersion(args, output, error, out exitCode);
        }

        // Joins the errors from parsers and validators with one sentence for each stray word, so
        // the user sees all of these mistakes in one run.
        var problems = result.Errors.Select(e => e.Message).Concat(result.UnmatchedTokens.Select(NotAnOption)).ToList();
        if (problems.Count > 0)
        {
            foreach (var problem in problems)
            {
                error.WriteLine(problem);
            }

            error.WriteLine("Run with --help to see every option.");
            exitCode = UsageError;
            return null;
        }

        Platform.Input.InputRecording? recording = null;
        // Loaded before the path checks, which can make missing folders, so a replay that cannot
        // be read ends the run without leaving new folders behind. An InputRecordingException
        // becomes a usage error with its own message; other exceptions go on to the caller.
        if (command.OffersGameOptions && result.GetValue(replay) is { } replayPath)
        {
            try
            {
                recording = Platform.Input.InputRecordingFile.Load(replayPath);
            }
            catch (Platform.Input.InputRecordingException e)
            {
                error.WriteLine(e.Message);
                exitCode = UsageError;
                return null;
            }
        }

        // All three paths are checked before anything is printed, so their problems appear
        // together. An entry is null when the option was not given or its path is fine. The film
        // strip shares the screenshot's check and passes its own option name for the message.
        var pathProblems = new[]
        {
            result.GetValue(dataDir) is { } folder ? PathChecks.DataFolderProblem(folder) : null,
            result.GetValue(screenshot) is { } shot ? PathChecks.ScreenshotProblem(shot) : null,
            result.GetValue(film) is { } sheet ? PathChecks.ScreenshotProblem(sheet, "--film-strip") : null,
        };
        if (pathProblems.Any(p => p is not null))
        {
            foreach (var problem in pathProblems.OfType<string>())
            {
                error.WriteLine(problem);
            }

            exitCode = UsageError;
            return null;
        }

        exitCode = 0;
        // Set on this last path alone, so each earlier return leaves parsed null along with the
        // options.
        parsed = result;
        var offered = command.OffersGameOptions;
        // Defaults come in here: --film-strip without the two other film options keeps every
        // DefaultEvery-th frame from frame 1. With a replay, the window takes the recorded width
        // and height, whatever --windowed says, and Seed stays null because the validator refuses
        // the two together.
        return new HostOptions
        {
            DataDirectory = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Fullscreen = result.GetValue(fullscreen),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            FilmStripPath = result.GetValue(film),
            FilmEvery = result.GetValue(filmEvery) ?? Hosting.FilmStrip.DefaultEvery,
            FilmFrom = result.GetValue(filmFrom) ?? 1,
            Stage = offered ? result.GetValue(stage) : null,
            InputScript = offered ? result.GetValue(input) : null,
            TestMode = result.GetValue(testMode),
            Mute = result.GetValue(mute),
            Multisample = result.GetValue(msaa),
            RecordPath = offered ? result.GetValue(record) : null,
            Replay = recording,
            Windowed = recording is null ? result.GetValue(windowed) : new WindowSize(recording.ScreenWidth, recording.ScreenHeight),
        };
    }

    /// <summary>An option that is on when given and takes no value, so "--mute yes" is an unknown word, not a type error.</summary>
    // Stray words are read (to be refused in the game's own words), which the stock help would advertise as arguments.
    private static string WithoutExtraArguments(string help)
    {
        // Relies on the library's exact help wording: if either text is not found, that part of
        // the help stays as it was. A usage line ending in "[options] [[--] <additional
        // arguments>...]]" ends in "[options]" afterwards.
        var usage = help.Replace(" [[--] <additional arguments>...]]", string.Empty, StringComparison.Ordinal);
        var extra = usage.IndexOf("Additional Arguments:", StringComparison.Ordinal);
        // Everything from the heading to the end is dropped, so this holds only while that section
        // comes last. The blank lines left before it shrink to one line end.
        return extra < 0 ? usage : usage[..extra].TrimEnd() + Environment.NewLine;
    }

    // The version is an answer, not a run: it opens no window and touches no data folder.
    private static HostOptions? PrintVersion(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Counts the raw words, so --version alone passes, while --version --mute is a usage error
        // even though both are known options.
        if (args.Count != 1)
        {
            error.WriteLine("--version prints the game's version and goes with no other option.");
            exitCode = UsageError;
            return null;
        }

        output.WriteLine(Haldo.Content.GameVersion.NameAndVersion);
        exitCode = 0;
        return null;
    }

    /// <summary>
    /// Zero arity stops the parser from taking the next word as a value, and also keeps the option
    /// out of the NeedsValue loop.
    /// </summary>
    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Lets the parser see the option without its value, so the error below says what is missing instead of the
    /// parser's "Required argument missing".
    /// </summary>
    private static void NeedsValue(Option option)
    {
        // Because zero values are now allowed, the custom parsers must accept an empty token list.
        // They return null without an error there, which leaves the message to the validator
        // below.
        option.Arity = ArgumentArity.ZeroOrOne;
        option.Validators.Add(r =>
        {
            // Tokens holds the values and not the option's name. A bare --seed therefore gives
            // "--seed needs a value after it: --seed N.", where N is the HelpName, so an option
            // that takes a value should have one.
            if (r.Tokens.Count == 0)
            {
                r.AddError($"{option.Name} needs a value after it: {option.Name} {option.HelpName}.");
            }
        });
    }

    /// <summary>
    /// Goes by the first character alone: --foo is called an unknown option, as is a stray -5,
    /// while the "yes" in --mute yes gets the second sentence.
    /// </summary>
    private static string NotAnOption(string token) => token.StartsWith('-')
        ? $"There is no option '{token}'."
        : $"'{token}' is not an option, nor the value of one (a switch such as --mute takes none).";

    /// <summary>
    /// Accepts a leading sign, so -7 is a valid seed. Spaces, separators and decimals do not parse,
    /// and neither does 2147483648, one above the int range; they all end in the same error.
    /// </summary>
    private static int? ParseSeed(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
        {
            return null;
        }

        var text = result.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return seed;
        }

        result.AddError($"--seed must be a whole number from {int.MinValue} to {int.MaxValue}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// NumberStyles.None takes bare digits, so -1 and +3 fail to parse, while 0 parses and is then
    /// refused by the lower bound. No upper limit is checked here beyond that of int.
    /// </summary>
    private static int? ParseStage(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
        {
            return null;
        }

        var text = result.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var stage) && stage >= 1)
        {
            return stage;
        }

        result.AddError($"--stage takes a stage number of 1 or more, not '{text}'.");
        return null;
    }

    /// <summary>A parser rather than a validator: a validator reading a value that does not convert throws.</summary>
    private static int? ParseFrames(ArgumentResult result) => ParsePositive(result, "--frames");

    /// <summary>
    /// Shared by --frames, --film-every and --film-from, with the name passed in for the message.
    /// 0, -2, 1.5 and a number too large for int are all refused with the same text.
    /// </summary>
    private static int? ParsePositive(ArgumentResult result, string option)
    {
        if (result.Tokens.Count == 0)
        {
            return null;
        }

        var text = result.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1)
        {
            return value;
        }

        result.AddError($"{option} must be a whole number of at least 1, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Leaves both the format and the wording of the error to WindowSize.TryParse, which is handed
    /// null when there is no value.
    /// </summary>
    private static WindowSize? ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (WindowSize.TryParse(text, out var size, out var message))
        {
            return size;
        }

        result.AddError(message);
        return null;
    }
}
