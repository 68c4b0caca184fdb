/*
 * Checks how the application's data folder is chosen from the platform, the environment and an
 * explicit setting, and that it is created on demand. Resolve receives the platform and a variable
 * lookup as arguments, so one machine can test the rules of all three systems without touching its
 * real environment.
 */
using System.Runtime.InteropServices;
using Platform.Storage;

namespace Tests.Platform.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset: "relative/xdg" falls back to
    /// .local/share under HOME. On OSX the variable is ignored even when absolute.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Cases => new()
    {
        // platform, HOME, XDG_DATA_HOME, APPDATA, expected parent of the application's folder
        { "LINUX", "/home/ann", null, null, "/home/ann/.local/share" },
        { "LINUX", "/home/ann", "", null, "/home/ann/.local/share" },
        { "LINUX", "/home/ann", "/data/xdg", null, "/data/xdg" },
        { "LINUX", "/home/ann", "relative/xdg", null, "/home/ann/.local/share" },
        { "OSX", "/Users/ann", "/data/xdg", null, "/Users/ann/Library/Application Support" },
        { "WINDOWS", null, null, @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Roaming" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheUsersDataFolderFollowsThePlatformsRules(string platform, string? home, string? xdg, string? appData, string parent)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };

        var folder = DataFolder.Resolve(new DataFolderOptions("SomeGame"), OSPlatform.Create(platform), name => environment.GetValueOrDefault(name));

        Assert.Equal(Path.Combine(parent, "SomeGame"), folder);
    }

    [Fact]
    public void AnExplicitFolderWinsAndBecomesAbsolute()
    {
        // The lookup answers every name with a usable home, so the explicit folder has to win over
        // a valid alternative. It is made absolute against the current directory.
        var folder = DataFolder.Resolve(new DataFolderOptions("SomeGame") { Directory = "some/dir" }, OSPlatform.Linux, _ => "/home/ann");

        Assert.Equal(Path.GetFullPath("some/dir"), folder);
    }

    [Theory]
    [InlineData("LINUX", "$HOME")]
    [InlineData("WINDOWS", "%APPDATA%")]
    public void AMissingHomeIsAClearError(string platform, string variable)
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(new DataFolderOptions("SomeGame"), OSPlatform.Create(platform), _ => null));

        // The message has to name the missing variable in the platform's own notation and the
        // option that gets round it.
        Assert.Contains(variable, error.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CreateMakesTheFolderOnDemand()
    {
        using var temp = new TempFolder();
        // Neither "nested" nor "SomeGame" exists yet, so Create has to make the parent as well.
        var wanted = Path.Combine(temp.Path, "nested", "SomeGame");

        Assert.Equal(wanted, DataFolder.Create(wanted));
        Assert.True(Directory.Exists(wanted), "the folder exists afterwards");
    }
}
