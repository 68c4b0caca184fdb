using System.Globalization;
using System.Text.RegularExpressions;
using Tests.Platform.Storage;
using Tests.Support;

namespace Tests.Window;

/// <summary>
/// Whole races in the real window, one on each layout, each in its own host process with a film strip: the finger
/// holds from the start, so the camera passes the brake banner and the finish arch and the horse runs into the end
/// wall. The host measures every frame's depth buffer; no frame's 3D view may lie at the eye (a camera inside a
/// marker shows nothing but its flat colour).
/// </summary>
public sealed partial class ViewCoverWindowTests
{
    /// <summary>A stage of each layout, in several places and both ways round.</summary>
    public static TheoryData<char, int> Layouts => new() { { 'A', 2 }, { 'B', 10 }, { 'C', 34 }, { 'D', 13 }, { 'E', 9 } };

    [WindowTheory]
    [MemberData(nameof(Layouts))]
    public void Nothing_covers_the_view_over_a_whole_race(char layout, int stage)
    {
        using var temp = new TempFolder();
        var sheet = temp.File($"race_{layout}.png");
        // These races run beside the window collection, so each takes a display of its own: a second window on
        // the shared screen takes the focus, and the game it takes it from pauses.
        using var display = PrivateDisplay.Available ? PrivateDisplay.Start() : null;
        var result = HostProcess.Run(TimeSpan.FromMinutes(4), display?.Environment ?? new Dictionary<string, string?>(), "--test-mode", "--mute", "--stage", stage.ToString(CultureInfo.InvariantCulture),
            "--windowed", "540x960", "--data-dir", temp.File("data"), "--input", "30:tap=Norv Consent NE,60:tap=ButtonStart,200:hold",
            "--frames", "1500", "--film-strip", sheet, "--film-every", "100");

        Assert.True(result.ExitCode == 0, $"layout {layout}: the host ran the race and quit cleanly, exit {result.ExitCode}: {result.Error}");
        Assert.DoesNotContain("the tap is skipped", result.Error);
        var summary = Summary().Match(result.Error);
        Assert.True(summary.Success, $"layout {layout}: the host reported its film strip: {result.Error}");
        var share = float.Parse(summary.Groups["share"].Value, CultureInfo.InvariantCulture);
        Assert.True(share < 5f, $"layout {layout} (stage {stage}): frame {summary.Groups["frame"].Value} had {share} % of its view at the eye (mostly {summary.Groups["colour"].Value})");
        Assert.True(File.Exists(sheet), "the contact sheet was written");
    }

    [GeneratedRegex(@"the most covered 3D view was frame (?<frame>\d+), (?<share>[\d.]+) % of it within [\d.]+ units of the eye \(mostly (?<colour>#[0-9a-f]{6})\)")]
    private static partial Regex Summary();
}
