/*
 * Checks how HostCommandLine.Parse turns arguments into either a HostOptions or an exit code with
 * text for the user. Every test goes through the local Parse helper, which gathers the options,
 * the code and both text streams. Null options mean the host must not run: code 0 then stands for
 * help or version, and UsageError for a mistake. Parsing also touches the disk, since it makes the
 * folders the run will write in and refuses unusable paths, so the path tests build real files and
 * folders and clean them up.
 */
using System.Runtime.Versioning;
using Desktop.CommandLine;
using Tests.Platform.Storage;
using Tests.Support;

namespace Tests.Desktop;

public class HostCommandLineTests
{
    /// <summary>
    /// Gives each call its own writers, so a test sees only the text of its own parse and nothing
    /// reaches the console.
    /// </summary>
    private static (HostOptions? Options, int Code, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = HostCommandLine.Parse(args, output, error, out var code);
        return (options, code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_option_is_read()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = Path.Combine(temp.Path, "shots", "x.png");
        var film = Path.Combine(temp.Path, "films", "race.png");
        // The seed is negative on purpose: a value that starts with a dash must be read as a
        // number and not taken for an option.
        var (options, code, _, error) = Parse("--data-dir", data, "--seed", "-42", "--windowed", "540x960", "--frames", "10",
            "--screenshot", shot, "--film-strip", film, "--film-every", "4", "--film-from", "30", "--test-mode", "--mute", "--msaa");

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, error);
        // Comparing the whole object also catches an option that was not given but came back
        // changed from its default.
        Assert.Equal(
            new HostOptions
            {
                DataDirectory = data, Seed = -42, Windowed = new WindowSize(540, 960), Frames = 10,
                ScreenshotPath = shot, FilmStripPath = film, FilmEvery = 4, FilmFrom = 30, TestMode = true, Mute = true, Multisample = true,
            },
            options);
        Assert.True(Directory.Exists(data) && Directory.Exists(Path.GetDirectoryName(shot)), "the checks make the folders the run will write in");
        // The listing adds the film strip's folder to the two checked above, and shows that
        // nothing else was made beside them.
        Assert.Equal(["data", "films", "shots"], temp.Files());
        // Proving that a folder can be written to must leave no trial file behind, nor an early
        // screenshot.
        Assert.Empty(Directory.GetFileSystemEntries(data));
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(shot)!));
    }

    [Fact]
    public void No_options_open_a_fitted_window_that_runs_until_closed()
    {
        var (options, code, _, _) = Parse();

        // Equal to a newly made HostOptions: with no arguments, parsing must not fill in anything
        // of its own.
        Assert.Equal(0, code);
        Assert.Equal(new HostOptions(), options);
    }

    /// <summary>
    /// Each expected text is a fragment looked for in the error output, so some rows pin a whole
    /// sentence and others only the part that matters. The numeric rows include overflow:
    /// 2147483648 is one more than an int can hold and must be reported like any other bad number.
    /// In the row with --input followed by --mute, the option after it must not be swallowed as its
    /// value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--windowed", "wide" }, "'wide' is not a window size")]
    [InlineData(new[] { "--windowed", "10x960" }, "64 to 16384")]
    [InlineData(new[] { "--windowed", "-5x960" }, "is not a window size")]
    [InlineData(new[] { "--seed", "abc" }, "--seed must be a whole number from -2147483648 to 2147483647, not 'abc'.")]
    [InlineData(new[] { "--seed", "1.5" }, "not '1.5'")]
    [InlineData(new[] { "--seed", "99999999999" }, "not '99999999999'")]
    [InlineData(new[] { "--mute", "yes" }, "'yes' is not an option, nor the value of one")]
    [InlineData(new[] { "--fullscreen", "false" }, "'false' is not an option")]
    [InlineData(new[] { "--seed" }, "--seed needs a value after it: --seed N.")]
    [InlineData(new[] { "--test-mode", "--input", "--mute" }, "--input needs a value after it: --input STEPS.")]
    [InlineData(new[] { "-x" }, "There is no option '-x'.")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be a whole number of at least 1")]
    [InlineData(new[] { "--frames", "-1" }, "--frames must be a whole number of at least 1, not '-1'.")]
    [InlineData(new[] { "--frames", "abc" }, "--frames must be a whole number of at least 1, not 'abc'.")]
    [InlineData(new[] { "--frames", "2147483648" }, "not '2147483648'")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs the name of a folder.")]
    [InlineData(new[] { "--windowed", "0x0" }, "64 to 16384")]
    [InlineData(new[] { "--windowed", "99999x99999" }, "64 to 16384")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--scene", "mesh" }, "There is no option '--scene'.")]
    [InlineData(new[] { "--windowed", "540x960", "--fullscreen" }, "cannot be used together")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "'shot.jpg' must end in .png")]
    [InlineData(new[] { "--film-strip", "race.gif" }, "--film-strip writes a PNG: 'race.gif' must end in .png.")]
    [InlineData(new[] { "--film-strip", "race.png", "--film-every", "0" }, "--film-every must be a whole number of at least 1, not '0'.")]
    [InlineData(new[] { "--film-every", "5" }, "--film-every and --film-from shape a film strip: they need --film-strip.")]
    [InlineData(new[] { "--film-from", "5" }, "they need --film-strip")]
    [InlineData(new[] { "--test-mode", "--stage", "0" }, "--stage takes a stage number of 1 or more, not '0'.")]
    [InlineData(new[] { "--test-mode", "--stage", "two" }, "--stage takes a stage number of 1 or more, not 'two'.")]
    public void A_bad_option_prints_what_is_wrong_and_exits_with_2(string[] args, string expected)
    {
        var (options, code, _, error) = Parse(args);

        // Null options are what keeps the host from starting, so they are checked along with the
        // code.
        Assert.Null(options);
        Assert.Equal(HostCommandLine.UsageError, code);
        Assert.Contains(expected, error);
        // A .NET type name in the text would mean that a raw exception reached the user.
        Assert.DoesNotContain("System.", error);
    }

    /// <summary>
    /// Whether the path is the file or lies below it, the message must name the file that is in the
    /// way, not the longer path that was asked for.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sub")]
    public void A_data_dir_that_is_a_file_or_lies_under_one_exits_with_2(string below)
    {
        // GetTempFileName creates the file as well as naming it, so a real file stands where the
        // folder is wanted.
        var file = Path.GetTempFileName();
        try
        {
            var (options, code, _, error) = Parse("--data-dir", Path.Combine(file, below));

            Assert.Null(options);
            Assert.Equal(HostCommandLine.UsageError, code);
            Assert.Contains($"--data-dir needs a folder, but '{file}' is a file.", error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Folders cannot be made under /proc, even by root, so those rows need no permission set-up.
    /// The other rows exceed the path length Linux accepts: 5 characters of "/tmp/" and 5000
    /// letters make the 5005 in the message, which reports the length in place of the path.
    /// </summary>
    public static TheoryData<string, string, string> UnusablePaths => new()
    {
        { "--data-dir", "/proc/haldo-test/data", "--data-dir '/proc/haldo-test/data' cannot be used: a folder on the way cannot be made there." },
        { "--data-dir", "/tmp/" + new string('d', 5000), "(5005 characters)' cannot be used: the path is too long for the file system." },
        { "--screenshot", "/proc/haldo-test/shot.png", "--screenshot '/proc/haldo-test/shot.png' cannot be written: a folder on the way cannot be made there." },
        { "--screenshot", "/tmp/" + new string('s', 5000) + ".png", "cannot be written: the path is too long for the file system." },
    };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void A_path_that_cannot_be_written_exits_with_2_before_the_run(string option, string path, string expected)
    {
        // Only parsing happens here, so the failure is found before a window or a game exists.
        var (options, code, _, error) = Parse(option, path);

        Assert.Null(options);
        Assert.Equal(HostCommandLine.UsageError, code);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_screenshot_under_a_file_or_onto_a_folder_exits_with_2()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("note"), "a file");
        // The folder's name ends in .png so that it passes the check on the ending and is refused
        // for being a folder.
        Directory.CreateDirectory(temp.File("shot.png"));

        var underFile = Parse("--screenshot", Path.Combine(temp.File("note"), "shot.png"));
        var ontoFolder = Parse("--screenshot", temp.File("shot.png"));

        // Comparing the codes as a pair shows both values when either is wrong.
        Assert.Equal((HostCommandLine.UsageError, HostCommandLine.UsageError), (underFile.Code, ontoFolder.Code));
        Assert.Contains($"'{temp.File("note")}' is a file, not a folder.", underFile.Error);
        Assert.Contains("is a folder: give the name of a .png file.", ontoFolder.Error);
    }

    /// <summary>
    /// Depends on mode bits being enforced, hence the attribute that skips it for root and on
    /// Windows.
    /// </summary>
    [NotRootFact]
    [UnsupportedOSPlatform("windows")]
    public void A_data_dir_or_screenshot_in_a_read_only_folder_exits_with_2()
    {
        using var temp = new TempFolder();
        var locked = Directory.CreateDirectory(temp.File("locked")).FullName;
        // Without the write bit nothing can be created inside, while read and execute still let
        // the check look into the folder.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var data = Parse("--data-dir", Path.Combine(locked, "data"));
            var shot = Parse("--screenshot", Path.Combine(locked, "shot.png"));

            Assert.Equal((HostCommandLine.UsageError, HostCommandLine.UsageError), (data.Code, shot.Code));
            Assert.Contains("cannot be used: permission to write there is denied.", data.Error);
            Assert.Contains("cannot be written: permission to write there is denied.", shot.Error);
        }
        finally
        {
            // Runs before temp is disposed at the end of the method, so the folder is writable
            // again by the time it is cleaned up.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        var (options, code, output, _) = Parse("--help");

        // Null options with code 0 tell the host to stop without this counting as an error.
        Assert.Null(options);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--seed", "--windowed", "--fullscreen", "--frames", "--screenshot", "--stage", "--input", "--test-mode", "--mute", "--msaa", "--record", "--replay", "--help", "--version" })
        {
            Assert.Contains(option, output);
        }

        // The parser refuses --scene as unknown, so the help must not offer it.
        Assert.DoesNotContain("--scene", output);
        // The usage line must end right after [options], with either style of line ending, so it
        // promises no positional arguments.
        Assert.Matches(@"Usage:\s+\S+ \[options\]\r?\n", output);
        Assert.DoesNotContain("additional arguments", output, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Version_prints_the_stamped_version_and_runs_nothing()
    {
        var (options, code, output, error) = Parse("--version");

        Assert.Null(options);
        Assert.Equal(0, code);
        // Trim drops the line ending; apart from that, the name and version must be the whole
        // output.
        Assert.Equal($"Haldo Derby {Haldo.Content.GameVersion.Text}", output.Trim());
        // Keeps the version to three dotted numbers with no suffix, so a build stamped with
        // anything more fails here.
        Assert.Matches(@"^\d+\.\d+\.\d+$", Haldo.Content.GameVersion.Text);
        Assert.Empty(error);
    }

    /// <summary>
    /// The last row puts --version after another option, so the refusal cannot depend on which
    /// comes first.
    /// </summary>
    [Theory]
    [InlineData("--version", "--stage", "3")]
    [InlineData("--version", "--test-mode")]
    [InlineData("--data-dir", "x", "--version")]
    public void Version_with_other_options_is_a_usage_error_that_starts_nothing(params string[] args)
    {
        var (options, code, _, error) = Parse(args);

        Assert.Null(options);
        Assert.Equal(HostCommandLine.UsageError, code);
        Assert.Contains("--version prints the game's version and goes with no other option.", error);
    }
}
