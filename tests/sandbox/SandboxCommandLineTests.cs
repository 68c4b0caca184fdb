/*
 * Checks the sandbox's command line at two levels. Most tests go through Parse, which joins the
 * sandbox's own command to the host's parser in-process and hands back the scene, the exit code
 * and both texts. The last one starts the built sandbox as a process, to see the same refusal from
 * outside.
 */
using Desktop.CommandLine;
using Tests.Window;
using SandboxProgram = Sandbox.Program;

namespace Tests.Sandbox;

/// <summary>The sandbox's command line: the host's options, <c>--scene</c>, and none of the game's own.</summary>
public class SandboxCommandLineTests
{
    /// <summary>
    /// The scene is null both when --scene was not given and when the line was refused, so a caller
    /// that cares about the difference must look at the code too.
    /// </summary>
    private static (string? Scene, int Code, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (command, scene) = SandboxProgram.MakeCommand();
        var options = HostCommandLine.Parse(args, command, output, error, out var code, out var parsed);
        // The host's options and the parsed line come back together or not at all.
        Assert.Equal(options is null, parsed is null);
        return (parsed?.GetValue(scene), code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_known_scene_is_read_and_none_is_none()
    {
        Assert.Equal(("mesh", 0), (Parse("--scene", "mesh", "--mute").Scene, Parse("--scene", "mesh").Code));
        Assert.Equal((null, 0), (Parse("--mute").Scene, Parse("--mute").Code));
    }

    /// <summary>
    /// In the second row --mute must be seen as an option, not taken as the scene's name. The
    /// --test-mode rows show that test mode does not let the game's options in.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "race" }, "There is no sandbox scene 'race'. Scenes: chooser, mesh, ")]
    [InlineData(new[] { "--scene", "--mute" }, "--scene needs a value after it: --scene NAME.")]
    [InlineData(new[] { "--test-mode", "--stage", "3" }, "There is no option '--stage'.")]
    [InlineData(new[] { "--test-mode", "--input", "10:hold" }, "There is no option '--input'.")]
    [InlineData(new[] { "--record", "run.replay" }, "There is no option '--record'.")]
    [InlineData(new[] { "--replay", "run.replay" }, "There is no option '--replay'.")]
    public void A_bad_option_or_one_of_the_games_own_exits_with_2(string[] args, string expected)
    {
        var (_, code, _, error) = Parse(args);

        Assert.Equal(HostCommandLine.UsageError, code);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Help_lists_the_scene_and_the_hosts_options_but_not_the_games()
    {
        var (_, code, output, _) = Parse("--help");

        Assert.Equal(0, code);
        Assert.All(new[] { "--scene", "--data-dir", "--windowed", "--frames", "--screenshot", "--mute" }, o => Assert.Contains(o, output));
        Assert.All(new[] { "--stage", "--input", "--record", "--replay" }, o => Assert.DoesNotContain(o, output));
    }

    [Fact]
    public void The_built_sandbox_refuses_an_unknown_scene_with_2_before_it_looks_for_a_display()
    {
        // Without either display variable, a host that opened its window first would fail for want
        // of a display and not with this message.
        using var sandbox = HostProcess.StartSandbox(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--scene", "race");
        var result = sandbox.Finish(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 2, $"exit code 2, got {result.ExitCode}: {result.Error}");
        Assert.Contains("There is no sandbox scene 'race'.", result.Error);
    }
}
