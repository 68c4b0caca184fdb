/*
 * Runs the packaged game as a separate process and checks what it leaves on disk. Each test asks
 * the shared class fixture for a freshly unpacked copy, while the packages themselves are built
 * once, on first use. The two launch tests pass their copy to StartsAndKeepsToItsDataFolder, which
 * compares the installation before and after the run and looks through a temporary home for stray
 * files. The remaining test starts nothing and inspects the contents of the .deb.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Haldo.Content;
using Packaging;
using SkiaSharp;
using Tests.Platform.Storage;
using Tests.Support;
using Tests.Window;

namespace Tests.Packaging;

/// <summary>
/// The Linux packages as a player meets them: installed or unpacked, started from their launcher on a fresh home,
/// drawing the game and writing nothing but the player's data folder.
/// </summary>
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed class PackageInstallTests(LinuxPackagesFixture packages) : IClassFixture<LinuxPackagesFixture>
{
    [PackageFact]
    public void The_installed_deb_starts_from_its_launcher_and_writes_only_the_players_data_folder()
    {
        var root = packages.InstallDeb();
        StartsAndKeepsToItsDataFolder(root, Path.Combine(root, "usr", "bin", "haldo-derby"));
    }

    [PackageFact]
    public void The_unpacked_archive_starts_from_its_launcher_and_writes_only_the_players_data_folder()
    {
        var top = packages.UnpackArchive();
        // The archive must hold exactly one top folder, which UnpackArchive asserts, and its name
        // must begin with the package's stem for this version.
        Assert.StartsWith(PackageTarget.LinuxX64.Stem(GameVersion.Text), Path.GetFileName(top));
        StartsAndKeepsToItsDataFolder(top, Path.Combine(top, "haldo-derby"));
    }

    [PackageFact]
    public void The_deb_carries_its_version_a_menu_entry_the_icon_in_every_theme_size_and_only_linux_files()
    {
        var root = packages.InstallDeb();

        Assert.Equal($"haldo-derby_{GameVersion.Text}_amd64.deb", Path.GetFileName(packages.Deb));
        var entry = File.ReadAllLines(Path.Combine(root, "usr", "share", "applications", "haldo-derby.desktop"));
        // The entry was read as lines, so this matches a whole line: an Exec with extra arguments
        // or a path would fail.
        Assert.Contains("Exec=haldo-derby", entry);
        Assert.Contains("Icon=haldo-derby", entry);
        foreach (var size in GameIcon.Sizes)
        {
            var icon = Path.Combine(root, "usr", "share", "icons", "hicolor", $"{size}x{size}", "apps", "haldo-derby.png");
            using var image = SKBitmap.Decode(icon);
            Assert.True(image is { } && image.Width == size && image.Height == size, $"{icon} is a {size} x {size} PNG");
        }

        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToList();
        // Only file names are compared, so a debug or foreign file is caught in whichever folder
        // it lies.
        Assert.DoesNotContain(files, f => f!.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".dll.so", StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f!.EndsWith(".dylib", StringComparison.Ordinal) || f is "raylib.dll" or "libSkiaSharp.dll");
        Assert.Contains("libraylib.so", files);
        Assert.Contains("libSkiaSharp.so", files);
    }

    private static void StartsAndKeepsToItsDataFolder(string installed, string launcher)
    {
        using var home = new TempFolder();
        // The screenshot goes to a folder outside the home, or it would count as a file written
        // outside the data folder.
        using var shots = new TempFolder();
        // The temp folder lies inside the home, so a temporary file the game leaves behind fails
        // the check on written files too.
        var temp = Directory.CreateDirectory(Path.Combine(home.Path, "tmp")).FullName;
        var before = Snapshot(installed);
        var shot = Path.Combine(shots.Path, "first.png");

        var start = new ProcessStartInfo(launcher) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])["--frames", "90", "--screenshot", shot, "--windowed", "270x480", "--mute"])
        {
            start.ArgumentList.Add(a);
        }

        // A display of its own: a window appearing on the shared screen would take the focus from a window test's game.
        using var display = PrivateDisplay.Available ? PrivateDisplay.Start() : null;
        display?.Receive(start);

        start.Environment["HOME"] = home.Path;
        start.Environment["TMPDIR"] = temp;
        // An inherited XDG variable could send files away from the temporary home, where the
        // search below would miss them; without it the default under HOME applies.
        foreach (var xdg in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME" })
        {
            start.Environment.Remove(xdg);
        }

        using var process = Process.Start(start)!;
        // Both outputs are drained while the game runs, since a full pipe would block the game and
        // the wait would time out.
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{launcher} did not finish its 90 frames within two minutes");
        }

        Assert.True(process.ExitCode == 0, $"{launcher} exits with 0, got {process.ExitCode}: {error.Result}");
        // The very first text on standard error must be the version line, so a warning printed
        // before it fails the test.
        Assert.StartsWith($"[info] {GameVersion.NameAndVersion}", error.Result);
        using (var image = ScreenshotImage.Load(shot))
        {
            // A blank or single-coloured window has only a few colours, so more than 60 shows that
            // a page was really drawn.
            Assert.True(image.DistinctColors() > 60, $"the game drew its start page, {image.DistinctColors()} colours");
        }

        // The trailing separator keeps a sibling such as "HaldoDerby2" from passing the prefix
        // check.
        var data = Path.Combine(home.Path, ".local", "share", "HaldoDerby") + Path.DirectorySeparatorChar;
        var written = Directory.GetFiles(home.Path, "*", SearchOption.AllDirectories);
        Assert.Contains(written, f => f == data + "settings.json");
        Assert.All(written, f => Assert.True(f.StartsWith(data, StringComparison.Ordinal), $"{f} lies in the player's data folder {data}"));
        Assert.Equal(before, Snapshot(installed));
    }

    /// <summary>
    /// Describes each file by path, length and write time, so an added, removed or rewritten file
    /// changes the list. Sorting is needed because the file system promises no order. Contents are
    /// not read, and empty folders do not show.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => $"{f} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}")];
}
