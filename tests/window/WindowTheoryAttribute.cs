namespace Tests.Window;

/// <summary>A table of cases that opens the real window; skipped like <see cref="WindowFactAttribute"/> without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.WhyNoDisplay is { } reason && !WindowEnvironment.IsCi)
        {
            Skip = reason;
        }
    }
}
