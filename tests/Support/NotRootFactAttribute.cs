namespace Tests.Support;

/// <summary>
/// A test that needs file permissions to be enforced: root reads and writes every file whatever its mode, so
/// there the test is skipped (the same failures are also tested through a seam that makes the read fail).
/// </summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file modes are tested on Unix only.";
        }
        else if (Environment.UserName == "root")
        {
            Skip = "Running as root, which file permissions do not stop, so a file it may not read cannot be made.";
        }
    }
}
