using Desktop.Hosting;

namespace Tests.Window;

/// <summary>What the machine offers the window tests: a display, CI, xdotool.</summary>
internal static class WindowEnvironment
{
    public static string? WhyNoDisplay { get; } = DisplayCheck.WhyNoDisplay(Environment.GetEnvironmentVariable);

    public static bool IsCi { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static string? XdotoolPath { get; } = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, "xdotool"))
        .FirstOrDefault(File.Exists);

    /// <summary>Fails the test when CI has no display; the test is skipped elsewhere before it gets here.</summary>
    public static void RequireDisplay()
    {
        if (WhyNoDisplay is { } reason)
        {
            Assert.Fail($"CI is set but the window tests have no display: {reason}");
        }
    }
}
