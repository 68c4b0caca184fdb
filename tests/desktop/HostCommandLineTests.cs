using Desktop.CommandLine;

namespace Tests.Desktop;

public class HostCommandLineTests
{
    private static readonly string[] Scenes = ["mesh", "particles"];

    private static (HostOptions? Options, int Code, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = HostCommandLine.Parse(args, Scenes, output, error, out var code);
        return (options, code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_option_is_read()
    {
        var (options, code, _, error) = Parse("--data-dir", "/tmp/d", "--seed", "42", "--windowed", "540x960", "--frames", "10",
            "--screenshot", "x.png", "--scene", "mesh", "--test-mode", "--mute", "--msaa");

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, error);
        Assert.Equal(
            new HostOptions
            {
                DataDirectory = "/tmp/d", Seed = 42, Windowed = new WindowSize(540, 960), Frames = 10,
                ScreenshotPath = "x.png", Scene = "mesh", TestMode = true, Mute = true, Multisample = true,
            },
            options);
    }

    [Fact]
    public void No_options_open_a_fitted_window_that_runs_until_closed()
    {
        var (options, code, _, _) = Parse();

        Assert.Equal(0, code);
        Assert.Equal(new HostOptions(), options);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--windowed", "wide" }, "'wide' is not a window size")]
    [InlineData(new[] { "--windowed", "10x960" }, "64 to 16384")]
    [InlineData(new[] { "--windowed", "-5x960" }, "is not a window size")]
    [InlineData(new[] { "--seed", "abc" }, "abc")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be a whole number of at least 1")]
    [InlineData(new[] { "--frames", "-1" }, "--frames must be a whole number of at least 1, not '-1'.")]
    [InlineData(new[] { "--frames", "abc" }, "--frames must be a whole number of at least 1, not 'abc'.")]
    [InlineData(new[] { "--frames", "2147483648" }, "not '2147483648'")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs the name of a folder.")]
    [InlineData(new[] { "--windowed", "0x0" }, "64 to 16384")]
    [InlineData(new[] { "--windowed", "99999x99999" }, "64 to 16384")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--scene", "race" }, "There is no sandbox scene 'race'. Scenes: mesh, particles.")]
    [InlineData(new[] { "--windowed", "540x960", "--fullscreen" }, "cannot be used together")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "'shot.jpg' must end in .png")]
    public void A_bad_option_prints_what_is_wrong_and_exits_with_2(string[] args, string expected)
    {
        var (options, code, _, error) = Parse(args);

        Assert.Null(options);
        Assert.Equal(HostCommandLine.UsageError, code);
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("sub")]
    public void A_data_dir_that_is_a_file_or_lies_under_one_exits_with_2(string below)
    {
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

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        var (options, code, output, _) = Parse("--help");

        Assert.Null(options);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--seed", "--windowed", "--fullscreen", "--frames", "--screenshot", "--scene", "--test-mode", "--mute", "--msaa", "--help" })
        {
            Assert.Contains(option, output);
        }
    }
}
