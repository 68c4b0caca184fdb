namespace Tests.Support;

/// <summary>
/// Where tests leave what a person may want to look at afterwards: the test results folder, outside what git
/// tracks, unless <c>HALDO_SCREENSHOTS</c> names another folder (docs/make-screenshots.sh points it at the docs).
/// </summary>
public static class TestArtifacts
{
    public static string Screenshots { get; } = Path.GetFullPath(
        Environment.GetEnvironmentVariable("HALDO_SCREENSHOTS") is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(AppContext.BaseDirectory, "../../../TestResults/screenshots"));

    /// <summary>The path for a screenshot of that name, its folder made.</summary>
    public static string Screenshot(string name)
    {
        Directory.CreateDirectory(Screenshots);
        return Path.Combine(Screenshots, name);
    }
}
