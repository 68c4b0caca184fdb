using Desktop.Hosting;

namespace Tests.Window;

/// <summary>
/// A test that opens the real window. It runs whenever a display can be reached; without one it is
/// skipped on a developer's machine, but when CI is set it runs and fails, so CI never passes without it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.WhyNoDisplay is { } reason && !WindowEnvironment.IsCi)
        {
            Skip = reason;
        }
    }
}

internal static class WindowEnvironment
{
    public static string? WhyNoDisplay { get; } = DisplayCheck.WhyNoDisplay(Environment.GetEnvironmentVariable);

    public static bool IsCi { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Fails the test when CI has no display; the test is skipped elsewhere before it gets here.</summary>
    public static void RequireDisplay()
    {
        if (WhyNoDisplay is { } reason)
        {
            Assert.Fail($"CI is set but the window tests have no display: {reason}");
        }
    }
}
