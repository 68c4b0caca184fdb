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
    /// Parses <paramref name="args"/>. Returns the options to run with, or null with the exit code to end with:
    /// 0 after --help, <see cref="UsageError"/> after printing what is wrong.
    /// </summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames, TextWriter output, TextWriter error, out int exitCode)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Keep stored settings and the log in DIR instead of the user's data folder.",
            HelpName = "DIR",
        };
        dataDir.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is not null && string.IsNullOrWhiteSpace(path))
            {
                r.AddError("--data-dir needs the name of a folder.");
            }
            else if (path is not null && FileInTheWay(path) is { } file)
            {
                r.AddError($"--data-dir needs a folder, but '{file}' is a file.");
            }
        });
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the game's random stream with N, so a run can be repeated.",
            HelpName = "N",
        };
        var windowed = new Option<WindowSize?>("--windowed")
        {
            Description = "Open a window of W x H pixels (default: portrait 9:16, sized to fit the screen).",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles it at any time)." };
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
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string>();
            if (path is not null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot writes a PNG: '{path}' must end in .png.");
            }
        });
        var scene = new Option<string>("--scene")
        {
            Description = $"Open one sandbox scene instead of the game (chooser lists them all): {string.Join(", ", sceneNames)}.",
            HelpName = "NAME",
        };
        scene.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (name is not null && !sceneNames.Contains(name))
            {
                r.AddError($"There is no sandbox scene '{name}'. Scenes: {string.Join(", ", sceneNames)}.");
            }
        });
        var stage = new Option<int?>("--stage")
        {
            Description = "With --test-mode: open this stage number for one run; the stored profile is left as it is.",
            HelpName = "N",
        };
        stage.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--stage takes a stage number of 1 or more.");
            }
        });
        var testMode = new Option<bool>("--test-mode") { Description = "Run as a tester's build: the game's test tools are shown." };
        var mute = new Option<bool>("--mute") { Description = "Run without opening a sound device." };
        var msaa = new Option<bool>("--msaa") { Description = "Smooth edges with 4x multisampling (cheap on a graphics card, costly on software GL)." };

        var root = new RootCommand("Haldo Derby: hold to gallop, release to coast, tap after the brake line to brake.")
        {
            dataDir, seed, windowed, fullscreen, frames, screenshot, scene, stage, testMode, mute, msaa,
        };
        root.Validators.Add(r =>
        {
            if (r.GetResult(windowed) is not null && r.GetValue(fullscreen))
            {
                r.AddError("--windowed and --fullscreen cannot be used together.");
            }

            if (r.GetResult(stage) is not null && !r.GetValue(testMode))
            {
                r.AddError("--stage is a tester's option: it needs --test-mode.");
            }
        });

        var result = root.Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = error };
        if (result.Action is HelpAction)
        {
            exitCode = result.Invoke(invocation);
            return null;
        }

        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }

            error.WriteLine("Run with --help to see every option.");
            exitCode = UsageError;
            return null;
        }

        exitCode = 0;
        return new HostOptions
        {
            DataDirectory = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Windowed = result.GetValue(windowed),
            Fullscreen = result.GetValue(fullscreen),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            Scene = result.GetValue(scene),
            Stage = result.GetValue(stage),
            TestMode = result.GetValue(testMode),
            Mute = result.GetValue(mute),
            Multisample = result.GetValue(msaa),
        };
    }

    /// <summary>The file that stands where the folder or one of its parents would be, or null.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (var path = Path.GetFullPath(folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }

            if (Directory.Exists(path))
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>A parser rather than a validator: a validator reading a value that does not convert throws.</summary>
    private static int? ParseFrames(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
        {
            return null;
        }

        var text = result.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames >= 1)
        {
            return frames;
        }

        result.AddError($"--frames must be a whole number of at least 1, not '{text}'.");
        return null;
    }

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
