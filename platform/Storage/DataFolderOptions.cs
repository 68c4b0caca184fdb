namespace Platform.Storage;

/// <summary>Which data folder a run uses: the application's own folder under the user's data root, unless one is given.</summary>
/// <param name="ApplicationName">The folder's name under the user's data root; the host names its application.</param>
public sealed record DataFolderOptions(string ApplicationName)
{
    /// <summary>An explicit folder (the <c>--data-dir</c> option, the tests) that replaces the user's one.</summary>
    public string? Directory { get; init; }
}
