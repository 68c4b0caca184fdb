namespace Tests.Window;

/// <summary>
/// A test that opens the real window. It runs whenever a display can be reached; without one it is
/// skipped on a developer's machine, but when CI is set it runs and fails, so CI never passes without it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private bool m_NeedsXdotool;

    public WindowFactAttribute()
    {
        if (WindowEnvironment.WhyNoDisplay is { } reason && !WindowEnvironment.IsCi)
        {
            Skip = reason;
        }
    }

    /// <summary>The test drives the window with xdotool; without it the test is skipped, except under CI.</summary>
    public bool NeedsXdotool
    {
        get => m_NeedsXdotool;
        set
        {
            m_NeedsXdotool = value;
            if (value && Skip is null && WindowEnvironment.XdotoolPath is null && !WindowEnvironment.IsCi)
            {
                Skip = "xdotool is not installed (.ci/run installs it).";
            }
        }
    }
}
